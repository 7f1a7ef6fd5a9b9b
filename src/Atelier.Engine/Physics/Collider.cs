using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Physics;

/// <summary>
/// A shape that rays and particles hit. Shapes are given in the object's local space and follow its
/// transform (position, rotation and scale). An enabled collider on an active object is known to the
/// world's <see cref="Physics"/>; nothing else is needed to make it hittable.
/// </summary>
public abstract class Collider : Component
{
    // The shape's frame as of the last Prepare: world to local for points and directions, and
    // the matrix that carries local normals back to world space (inverse transpose).
    private protected Matrix4x4 toLocal;
    private protected Matrix4x4 normalToWorld;
    private protected bool frameValid;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var len = ray.Direction.Length();
        if (!(len > 1e-12f)) return false;
        var dir = ray.Direction / len;
        Prepare();
        if (!Cast(ray.Origin, dir, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(ray.Origin + dir * distance, normal, distance, this);
        return true;
    }

    /// <summary>Reads the transform once so that many casts can follow cheaply.</summary>
    internal abstract void Prepare();

    /// <summary>Casts from <paramref name="origin"/> along the unit <paramref name="direction"/> against the prepared shape.
    /// A ray that starts inside a solid shape does not hit it.</summary>
    internal abstract bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    private protected void PrepareFrame()
    {
        frameValid = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out toLocal);
        if (frameValid) normalToWorld = Matrix4x4.Transpose(toLocal);
    }

    private protected Vector3 NormalToWorld(Vector3 localNormal) => Vector3.Normalize(Vector3.TransformNormal(localNormal, normalToWorld));

    protected sealed override void OnEnable() => World.Physics.Register(this);
    protected sealed override void OnDisable() => World.Physics.Unregister(this);
}
