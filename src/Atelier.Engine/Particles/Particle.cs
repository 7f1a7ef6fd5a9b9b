using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Particles;

/// <summary>
/// One live particle, in world space. The renderer draws each as a soft round billboard of diameter
/// <see cref="size"/> in <see cref="color"/>; <see cref="Age01"/> lets it fade particles out if it wishes.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    /// <summary>Seconds left to live.</summary>
    public float remainingLifetime;
    /// <summary>The lifetime it was born with.</summary>
    public float startLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => startLifetime > 0 ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}
