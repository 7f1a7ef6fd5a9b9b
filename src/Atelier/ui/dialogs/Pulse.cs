using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.UI.Dialogs;

/// <summary>A gentle, endless swell of an object's size (glows, offers); runs in real time and can be switched off.</summary>
public sealed class Pulse : Component
{
    public float from = 0.94f;
    public float to = 1.06f;
    /// <summary>Seconds of one swell and back.</summary>
    public float period = 1.2f;
    /// <summary>Degrees per second of an added slow turn (0: none).</summary>
    public float spin;

    private float t;

    protected override void Update()
    {
        t += World.Time.UnscaledDeltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(t / period * MathF.Tau);
        float s = from + (to - from) * k;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (spin != 0) Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * spin * MathF.PI / 180f);
    }
}
