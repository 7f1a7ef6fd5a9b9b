using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.UI.Shell;

/// <summary>
/// Scales an object by its distance to another along one axis: full size (<see cref="maxScale"/>) where the
/// two meet, shrinking linearly to <see cref="minScale"/> at <see cref="minScaleDistance"/> and beyond.
/// </summary>
public sealed class UIProximityScale : Component
{
    public enum ProximityAxis
    {
        X = 0,
        Y = 1,
    }

    public Vector3 maxScale = Vector3.One;
    public Vector3 minScale = new(0.8f, 0.8f, 1f);
    public float minScaleDistance = 300f;
    public ProximityAxis proximityAxis = ProximityAxis.Y;
    public GameObject? proximityObject;
    public GameObject? targetObject;

    protected override void Start() => targetObject = GameObject;

    protected override void Update()
    {
        if (targetObject == null || proximityObject == null) return;
        var a = targetObject.Transform.Position;
        var b = proximityObject.Transform.Position;
        float d = MathF.Abs(proximityAxis == ProximityAxis.X ? a.X - b.X : a.Y - b.Y);
        targetObject.Transform.LocalScale = ScaleAt(d);
    }

    /// <summary>The scale at distance <paramref name="d"/> from the other object.</summary>
    public Vector3 ScaleAt(float d)
    {
        if (minScaleDistance <= 0) return d <= 0 ? maxScale : minScale;
        if (d > minScaleDistance) return minScale;
        return maxScale - (maxScale - minScale) * (d / minScaleDistance);
    }
}
