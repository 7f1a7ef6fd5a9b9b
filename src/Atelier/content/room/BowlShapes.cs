using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Content.Room;

/// <summary>
/// The eighteen paint bowls and bottles, turned on a lathe: bowl n is bottle id 200 + n. Each stands on
/// y = 0 with its opening upward around the Y axis, about 0.1–0.17 across. Vertex colours are white (handles a
/// little darker), so the material's colour is the bowl's colour.
/// </summary>
public static class BowlShapes
{
    public const int Count = 18;
    private const int Around = 28;

    private static readonly Lazy<Mesh>[] Cached =
        Enumerable.Range(0, Count).Select(n => new Lazy<Mesh>(() => Build(n))).ToArray();

    /// <summary>The colour each bowl is sold in.</summary>
    public static readonly IReadOnlyList<Color> Colors = new[]
    {
        "#FF7A59", "#2BB3A3", "#6EC6FF", "#FFC83D", "#AB3399", "#7FD8BE", "#FFAE80", "#A78BDB", "#5DB86A",
        "#F27BA6", "#3F86D9", "#E8503A", "#B5D94C", "#E8C48F", "#4FD1E0", "#C2407A", "#FF9A2E", "#7A5C9E",
    }.Select(Color.FromHex).ToArray();

    /// <summary>The mesh of bowl <paramref name="n"/> (0..17), made once and shared: do not change it.</summary>
    public static Mesh Bowl(int n)
    {
        if ((uint)n >= Count) throw new ArgumentOutOfRangeException(nameof(n), n, "bowls are numbered 0-17");
        return Cached[n].Value;
    }

    private static Mesh Build(int n)
    {
        var b = new MeshBuilder();
        var trim = RoomColors.Shade(Color.White, 0.9f);
        switch (n)
        {
            case 0: // round bowl
                Vessel(b, 0.006f, P(0, 0), P(0.03f, 0), P(0.032f, 0.006f), P(0.047f, 0.012f), P(0.06f, 0.028f), P(0.066f, 0.048f), P(0.067f, 0.062f));
                break;
            case 1: // wide dish
                Vessel(b, 0.005f, P(0, 0), P(0.045f, 0), P(0.047f, 0.006f), P(0.062f, 0.012f), P(0.078f, 0.022f), P(0.086f, 0.032f));
                break;
            case 2: // tall jar
                Vessel(b, 0.005f, P(0, 0), P(0.04f, 0), P(0.045f, 0.008f), P(0.047f, 0.1f), P(0.041f, 0.114f), P(0.039f, 0.12f), P(0.043f, 0.13f));
                break;
            case 3: // round flask with a long neck
                Vessel(b, 0.004f, P(0, 0), P(0.03f, 0), P(0.048f, 0.012f), P(0.058f, 0.038f), P(0.052f, 0.064f), P(0.03f, 0.084f), P(0.017f, 0.094f), P(0.015f, 0.142f), P(0.02f, 0.152f));
                break;
            case 4: // pot with two handles
                Vessel(b, 0.006f, P(0, 0), P(0.045f, 0), P(0.055f, 0.014f), P(0.06f, 0.048f), P(0.056f, 0.074f), P(0.059f, 0.082f));
                Handle(b, trim, new Vector3(0.058f, 0.05f, 0), 0.018f, 0.005f, 0);
                Handle(b, trim, new Vector3(-0.058f, 0.05f, 0), 0.018f, 0.005f, 180);
                break;
            case 5: // vase: full belly, narrow waist, flared mouth
                Vessel(b, 0.004f, P(0, 0), P(0.034f, 0), P(0.05f, 0.028f), P(0.053f, 0.054f), P(0.036f, 0.094f), P(0.022f, 0.118f), P(0.025f, 0.14f), P(0.039f, 0.162f));
                break;
            case 6: // mug
                Vessel(b, 0.005f, P(0, 0), P(0.041f, 0), P(0.045f, 0.005f), P(0.046f, 0.09f));
                Handle(b, trim, new Vector3(0.045f, 0.046f, 0), 0.027f, 0.007f, 0);
                break;
            case 7: // teapot: round body, spout, handle, lid knob
                Vessel(b, 0.005f, P(0, 0), P(0.04f, 0), P(0.06f, 0.024f), P(0.066f, 0.05f), P(0.056f, 0.074f), P(0.036f, 0.088f), P(0.032f, 0.092f));
                b.At(new Vector3(0, 0.089f, 0)).Tint(trim).Lathe(new Vector2[] { P(0.034f, 0), P(0.03f, 0.012f), P(0, 0.016f) }, Around);
                b.At(new Vector3(0, 0.112f, 0)).Tint(trim).Sphere(0.01f, 12, 6);
                b.At(new Vector3(-0.075f, 0.06f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f)).Tint(trim).Cone(0.014f, 0.055f, 14, 0.007f);
                Handle(b, trim, new Vector3(0.062f, 0.05f, 0), 0.026f, 0.007f, 0);
                break;
            case 8: // bucket with a bail
                Vessel(b, 0.004f, P(0, 0), P(0.04f, 0), P(0.042f, 0.004f), P(0.056f, 0.09f));
                b.At(new Vector3(0, 0.088f, 0)).Tint(trim).Torus(0.056f, 0.004f, Around, 8);
                b.At(new Vector3(0, 0.088f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2)).Tint(trim).Torus(0.056f, 0.0025f, 20, 6, 180f);
                break;
            case 9: // conical flask
                Vessel(b, 0.004f, P(0, 0), P(0.055f, 0), P(0.058f, 0.006f), P(0.02f, 0.09f), P(0.018f, 0.122f), P(0.023f, 0.128f));
                break;
            case 10: // amphora with small handles
                Vessel(b, 0.004f, P(0, 0), P(0.02f, 0), P(0.022f, 0.01f), P(0.04f, 0.04f), P(0.055f, 0.08f), P(0.045f, 0.11f), P(0.025f, 0.13f), P(0.022f, 0.15f), P(0.031f, 0.162f));
                Handle(b, trim, new Vector3(0.035f, 0.128f, 0), 0.014f, 0.004f, 0);
                Handle(b, trim, new Vector3(-0.035f, 0.128f, 0), 0.014f, 0.004f, 180);
                break;
            case 11: // paint can
                Vessel(b, 0.003f, P(0, 0), P(0.05f, 0), P(0.05f, 0.09f));
                b.At(new Vector3(0, 0.09f, 0)).Tint(trim).Torus(0.05f, 0.004f, Around, 8);
                b.At(new Vector3(0, 0.004f, 0)).Tint(trim).Torus(0.05f, 0.004f, Around, 8);
                b.At(new Vector3(0, 0.06f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2)).Tint(trim).Torus(0.052f, 0.0025f, 20, 6, 180f);
                break;
            case 12: // bottle
                Vessel(b, 0.003f, P(0, 0), P(0.035f, 0), P(0.037f, 0.005f), P(0.037f, 0.09f), P(0.03f, 0.11f), P(0.014f, 0.125f), P(0.013f, 0.16f), P(0.017f, 0.166f));
                break;
            case 13: // goblet: foot, stem and cup
                Vessel(b, 0.004f, 0.064f, P(0, 0), P(0.04f, 0), P(0.04f, 0.006f), P(0.009f, 0.012f), P(0.007f, 0.05f), P(0.022f, 0.06f), P(0.046f, 0.08f), P(0.053f, 0.11f));
                break;
            case 14: // honey pot with lid
                Vessel(b, 0.005f, P(0, 0), P(0.04f, 0), P(0.058f, 0.03f), P(0.058f, 0.056f), P(0.045f, 0.075f), P(0.033f, 0.08f));
                b.At(new Vector3(0, 0.078f, 0)).Tint(trim).Lathe(new Vector2[] { P(0, 0), P(0.04f, 0), P(0.04f, 0.006f), P(0.01f, 0.012f), P(0, 0.012f) }, Around);
                b.At(new Vector3(0, 0.097f, 0)).Tint(trim).Sphere(0.011f, 12, 6);
                break;
            case 15: // flared bell bowl
                Vessel(b, 0.004f, P(0, 0), P(0.025f, 0), P(0.026f, 0.008f), P(0.031f, 0.012f), P(0.04f, 0.03f), P(0.06f, 0.05f), P(0.076f, 0.066f));
                break;
            case 16: // gourd
                Vessel(b, 0.004f, P(0, 0), P(0.03f, 0), P(0.045f, 0.02f), P(0.047f, 0.04f), P(0.03f, 0.065f), P(0.028f, 0.075f), P(0.038f, 0.095f), P(0.035f, 0.115f), P(0.015f, 0.13f), P(0.017f, 0.14f));
                break;
            default: // pitcher with a handle
                Vessel(b, 0.004f, P(0, 0), P(0.04f, 0), P(0.05f, 0.03f), P(0.048f, 0.07f), P(0.04f, 0.1f), P(0.046f, 0.126f));
                Handle(b, trim, new Vector3(0.047f, 0.07f, 0), 0.03f, 0.006f, 0);
                break;
        }
        return b.ToMesh("bowl" + n);
    }

    private static Vector2 P(float r, float y) => new(r, y);

    private static void Vessel(MeshBuilder b, float wall, params Vector2[] outer) => Vessel(b, wall, wall, outer);

    /// <summary>
    /// An open vessel from its outer profile (bottom centre first, the rim last): a rounded lip, then the
    /// inner wall <paramref name="wall"/> inside the outer one, down to an inner floor at <paramref name="floor"/>.
    /// </summary>
    private static void Vessel(MeshBuilder b, float wall, float floor, params Vector2[] outer)
    {
        var profile = new List<Vector2>(outer);
        var rim = outer[^1];
        profile.Add(new Vector2(rim.X - wall * 0.5f, rim.Y + wall * 0.4f));
        profile.Add(new Vector2(MathF.Max(0.001f, rim.X - wall), rim.Y));
        for (int k = outer.Length - 2; k >= 1; k--)
        {
            var p = outer[k];
            if (p.Y <= floor + 1e-4f) break;
            profile.Add(new Vector2(MathF.Max(0.001f, p.X - wall), p.Y));
        }
        profile.Add(new Vector2(MathF.Max(0.001f, RadiusAt(outer, floor) - wall), floor));
        profile.Add(new Vector2(0, floor));
        b.At(Vector3.Zero).Tint(Color.White).Lathe(profile, Around);
    }

    /// <summary>The outer radius where the profile (rising from the bottom) reaches height <paramref name="y"/>.</summary>
    private static float RadiusAt(Vector2[] outer, float y)
    {
        for (int k = 1; k < outer.Length; k++)
        {
            var a = outer[k - 1];
            var c = outer[k];
            if (c.Y >= y && c.Y > a.Y) return a.X + (c.X - a.X) * Math.Clamp((y - a.Y) / (c.Y - a.Y), 0, 1);
        }
        return outer[^1].X;
    }

    /// <summary>An upright loop handle whose middle is at <paramref name="centre"/>, sticking out along +X turned by <paramref name="yaw"/>.</summary>
    private static void Handle(MeshBuilder b, Color color, Vector3 centre, float radius, float thickness, float yaw)
    {
        // The half ring lies in the XY plane bulging toward +X; its open ends sit in the wall.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        b.At(centre, rot).Tint(color).Torus(radius, thickness, 16, 8, 180f);
    }
}
