namespace Atelier.Engine.Particles;

/// <summary>Particles hitting the world's colliders. Particles are points; each frame's motion is cast as a segment.</summary>
public sealed class ParticleCollisionModule
{
    public bool enabled { get; set; }
    /// <summary>Share of the speed into the surface kept after a hit (0 = sticks to it, 1 = full rebound).</summary>
    public float bounce { get; set; } = 1f;
    /// <summary>Share of the whole speed lost on each hit.</summary>
    public float dampen { get; set; }
    /// <summary>Share of its start lifetime a particle loses on each hit; 1 kills it on its first hit.</summary>
    public float lifetimeLoss { get; set; }
    /// <summary>Layers the particles collide with.</summary>
    public int collidesWith { get; set; } = -1;
    /// <summary>Call OnParticleCollision on the emitter's listeners once per frame for each object hit.</summary>
    public bool sendCollisionMessages { get; set; }
}
