using Atelier.Engine.Core;
using Atelier.Engine.Particles;

namespace Atelier.Engine.Painting;

/// <summary>
/// Sits beside a <see cref="ParticleSystem"/> (with collision messages on) and a <see cref="DabPaintDecal"/>:
/// every particle collision paints at its intersection point, except that <see cref="Skip"/> collisions
/// are passed over after each one that paints.
/// </summary>
public sealed class DabHitParticles : Component, IParticleCollisionListener
{
    private readonly List<ParticleCollisionEvent> events = new();
    private int toSkip;

    /// <summary>Collisions passed over between two that paint; 0 paints every one.</summary>
    public int Skip { get; set; }

    public void OnParticleCollision(GameObject other)
    {
        var system = GetComponent<ParticleSystem>();
        var decal = GetComponent<DabPaintDecal>();
        if (system == null || decal == null) return;
        if (events.Capacity < system.GetSafeCollisionEventSize()) events.Capacity = system.GetSafeCollisionEventSize();
        int n = Math.Min(system.GetCollisionEvents(other, events), events.Count);
        for (int i = 0; i < n; i++)
        {
            if (toSkip > 0) { toSkip--; continue; }
            toSkip = Math.Max(0, Skip);
            var e = events[i];
            decal.HandleHitPoint(e.Intersection, e.Normal);
        }
    }
}
