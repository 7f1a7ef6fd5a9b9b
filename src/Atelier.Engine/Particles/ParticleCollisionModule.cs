namespace Atelier.Engine.Particles;

/// <summary>Particles hitting the world's colliders. Particles are points; each frame's motion is cast as a segment.</summary>
public sealed class ParticleCollisionModule
{
    public bool Enabled { get; set; }
    /// <summary>Share of the speed into the surface kept after a hit (0 = sticks to it, 1 = full rebound).</summary>
    public float Bounce { get; set; } = 1f;
    /// <summary>Share of the whole speed lost on each hit.</summary>
    public float Dampen { get; set; }
    /// <summary>Share of its start lifetime a particle loses on each hit; 1 kills it on its first hit.</summary>
    public float LifetimeLoss { get; set; }
    /// <summary>Layers the particles collide with.</summary>
    public int CollidesWith { get; set; } = -1;
    /// <summary>Call OnParticleCollision on the emitter's listeners once per frame for each object hit.</summary>
    public bool SendCollisionMessages { get; set; }
}
