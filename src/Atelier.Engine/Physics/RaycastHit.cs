using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there (facing the ray) and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.Point = point;
        this.Normal = normal;
        this.Distance = distance;
        this.Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    public override string ToString() => $"hit {Collider?.Name} at {Point} (distance {Distance})";
}
