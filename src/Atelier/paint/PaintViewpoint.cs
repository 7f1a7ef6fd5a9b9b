using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Paint;

/// <summary>
/// Glides the main camera between the room's idle view and the painting view over the table.
/// </summary>
public sealed class PaintViewpoint : Component
{
    public static readonly Vector3 DrawPosition = new(0f, 1.05f, 0.42f);
    public static readonly Vector3 DrawEuler = new(-68f, 0f, 0f);

    public Vector3 idlePosition;
    public Vector3 idleEuler;
    public bool painting;
    /// <summary>How fast the camera closes in, per second.</summary>
    public float speed = 4f;

    protected override void LateUpdate()
    {
        var (p, e) = painting ? (DrawPosition, DrawEuler) : (idlePosition, idleEuler);
        float k = Math.Clamp(World.Time.DeltaTime * speed, 0f, 1f);
        transform.localPosition = Vector3.Lerp(transform.localPosition, p, k);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, Euler.ToQuaternion(e), k);
    }

    /// <summary>Goes to the view at once (the camera follows no glide this frame).</summary>
    public void Snap()
    {
        var (p, e) = painting ? (DrawPosition, DrawEuler) : (idlePosition, idleEuler);
        transform.localPosition = p;
        transform.localRotation = Euler.ToQuaternion(e);
    }
}
