using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The celebration when a picture is finished, centred on a 0.5 × 0.5 picture lying at y = 0: three
/// bursts of paint drops thrown up from around the picture ("yan1".."yan3"), a soft glow of slow wide
/// particles over it ("dise") and two sets of twinkles ("star1", "star2"). Nothing plays until the level
/// finish starts the systems; the finish also tints them with the colours the player used.
/// </summary>
internal static class FinishEffect
{
    public static readonly IReadOnlyList<string> SystemNames = ["yan1", "yan2", "yan3", "dise", "star1", "star2"];

    // An emitter's cone opens along its local −Y; this turns it to throw upward.
    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    public static ObjectTemplate Template() => new("FinishFx", root =>
    {
        Drops(root, "yan1", new Vector3(-0.15f, 0.01f, -0.08f), Palette.Coral);
        Drops(root, "yan2", new Vector3(0.15f, 0.01f, -0.08f), Palette.Teal);
        Drops(root, "yan3", new Vector3(0f, 0.01f, 0.1f), Palette.Sky);
        Glow(root);
        Twinkles(root, "star1", new Vector3(0, 0.08f, 0), 0.24f, new FloatRange(0.008f, 0.02f), 0f, [0f, 0.25f, 0.5f, 0.75f], 12);
        Twinkles(root, "star2", new Vector3(0, 0.14f, 0), 0.2f, new FloatRange(0.012f, 0.028f), -0.01f, [0.1f, 0.45f, 0.8f, 1.15f], 8);
    });

    private static ParticleSystem System(GameObject root, string name, Vector3 position, Quaternion rotation)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Emission.RateOverTime = 0f;
        ps.Collision.Enabled = false;
        return ps;
    }

    /// <summary>Drops of paint thrown up in two quick bursts that arc and fall back.</summary>
    private static void Drops(GameObject root, string name, Vector3 position, Color colour)
    {
        var ps = System(root, name, position, Upward);
        ps.Main.Duration = 1f;
        // Up to about 0.3 high and back down onto the table in 1–1.4 s, landing within about 0.3 of the emitter.
        ps.Main.StartLifetime = new FloatRange(1f, 1.4f);
        ps.Main.StartSpeed = new FloatRange(0.7f, 0.95f);
        ps.Main.StartSize = new FloatRange(0.012f, 0.03f);
        ps.Main.GravityModifier = 0.15f;
        ps.Main.StartColor = colour;
        ps.Main.MaxParticles = 80;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 15f;
        ps.Shape.Radius = 0.02f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.12f, 20));
    }

    /// <summary>Large faint particles drifting slowly off the picture, a glowing disc over it.</summary>
    private static void Glow(GameObject root)
    {
        // High enough that the camera-facing particles do not dip into the table.
        var ps = System(root, "dise", new Vector3(0, 0.06f, 0), Upward);
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = new FloatRange(1.5f, 2.5f);
        ps.Main.StartSpeed = new FloatRange(0.02f, 0.06f);
        ps.Main.StartSize = new FloatRange(0.07f, 0.13f);
        ps.Main.GravityModifier = -0.004f;
        ps.Main.StartColor = Palette.Gold.WithAlpha(0.25f);
        ps.Main.MaxParticles = 40;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 80f;
        ps.Shape.Radius = 0.18f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 18), new ParticleBurst(0.4f, 12));
    }

    /// <summary>Small bright sparkles popping up in a ball over the picture, a few at a time.</summary>
    private static void Twinkles(GameObject root, string name, Vector3 position, float radius, FloatRange size, float gravity, float[] times, int count)
    {
        var ps = System(root, name, position, Quaternion.Identity);
        ps.Main.Duration = times[^1] + 0.1f;
        ps.Main.StartLifetime = new FloatRange(1f, 1.8f);
        ps.Main.StartSpeed = new FloatRange(0.01f, 0.05f);
        ps.Main.StartSize = size;
        ps.Main.GravityModifier = gravity;
        ps.Main.StartColor = Color.Lerp(Palette.Gold, Color.White, 0.6f);
        ps.Main.MaxParticles = count * times.Length;
        ps.Shape.ShapeType = ParticleShapeType.Sphere;
        ps.Shape.Radius = radius;
        ps.Emission.SetBursts(times.Select(t => new ParticleBurst(t, count)).ToArray());
    }
}
