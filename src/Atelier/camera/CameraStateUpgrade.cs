using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Cameras;

/// <summary>
/// The room while it is furnished: the view sweeps slowly across the room and the finger can turn it
/// between the two limits; while the finger is down the sweep waits.
/// </summary>
public sealed class CameraStateUpgrade : CameraState
{
    /// <summary>Where the anchor looks when the state becomes active: a little down, turned toward the room.</summary>
    public static readonly Vector3 StartEuler = new(-10f, -30f, 0f);

    /// <summary>The anchor's Euler angles after the last sweep step.</summary>
    public Vector3 rot;
    public float speed = 0.06f;
    public bool isLeft;
    public float dragSpeedX = 10f;
    public float limitMin = -85f;
    public float limitMax = -20f;

    public CameraStateUpgrade(CameraBehaviour owner, Transform viewpoint) : base(owner, viewpoint) { }

    public override void Activate()
    {
        SetShadowDistance(15f);
        posTs.EulerAngles = StartEuler;
        isLeft = true;
    }

    public override Transform GetDesiredCameraTransform()
    {
        if (!Owner.isPressInScene) rot = Sweep(posTs, speed, limitMin, limitMax, ref isLeft);
        if (MainCamera != null && Rig != null)
        {
            float k = Math.Clamp(DeltaTime * 10f, 0f, 1f);
            MainCamera.FieldOfView += (Rig.upgradeFov - MainCamera.FieldOfView) * k;
        }
        return posTs;
    }

    public override void Deactivate() => SetShadowDistance(10f);

    /// <summary>Turns the view by the finger's horizontal movement (screen pixels), within the limits.</summary>
    public void onDrag(Vector2 delta)
    {
        var e = posTs.EulerAngles;
        float y = e.Y + delta.X * DeltaTime * dragSpeedX;
        if (y >= 200f) y -= 360f;
        if (y > limitMax) y = limitMax;
        if (y < limitMin) y = limitMin;
        posTs.EulerAngles = new Vector3(e.X, y, e.Z);
    }
}
