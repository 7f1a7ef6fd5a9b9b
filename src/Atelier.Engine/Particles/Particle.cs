using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Particles;

/// <summary>
/// One live particle, in world space. The renderer draws each as a soft round billboard of diameter
/// <see cref="Size"/> in <see cref="Color"/>; <see cref="Age01"/> lets it fade particles out if it wishes.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;
    /// <summary>The lifetime it was born with.</summary>
    public float StartLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime > 0 ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
