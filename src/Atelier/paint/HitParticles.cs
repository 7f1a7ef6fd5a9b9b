/*
 * Passes each landing point that the particle system reports for a collision to the paint
 * manager's custom counter, and does nothing while the emitter or the counter is missing.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Flow;

namespace Atelier.Paint;

/// <summary>Feeds the grid counter with every point where the pouring emitter's particles land.</summary>
public sealed class HitParticles : Component, IParticleCollisionListener
{
    /// <summary>
    /// Static, so the instances share one buffer; its contents mean something only within a single
    /// callback, and only the first n entries are read.
    /// </summary>
    private static readonly List<ParticleCollisionEvent> collisionEvents = new();
    public ParticleSystem? cachedParticleSystem;

    public void OnParticleCollision(GameObject other)
    {
        cachedParticleSystem ??= GetComponent<ParticleSystem>();
        var counter = GameManager.Instance?.paintManager?.customCounter;
        if (cachedParticleSystem == null || counter == null) return;
        if (collisionEvents.Capacity < cachedParticleSystem.GetSafeCollisionEventSize())
            collisionEvents.Capacity = cachedParticleSystem.GetSafeCollisionEventSize();
        int n = cachedParticleSystem.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < n; i++)
        {
            var p = collisionEvents[i].Intersection;
            counter.Hit(p.X, p.Y, p.Z);
        }
    }
}
