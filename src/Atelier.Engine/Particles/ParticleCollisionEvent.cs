using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.Particles;

/// <summary>One particle hitting a collider: where, with which surface normal, and what it hit.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, GameObject ColliderObject);

/// <summary>
/// Components on a particle system's object that implement this hear, once per frame and per collider
/// hit, that particles collided; the events of that frame are read with the system's GetCollisionEvents.
/// </summary>
public interface IParticleCollisionListener
{
    void OnParticleCollision(GameObject other);
}
