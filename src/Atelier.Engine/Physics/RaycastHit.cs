using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there (facing the ray) and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    public override string ToString() => $"hit {collider?.name} at {point} (distance {distance})";
}
