using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Cameras;

/// <summary>
/// One viewpoint of the main camera. It is made with its viewpoint object and keeps that object's child
/// "pos" as the anchor the camera sits on; once per frame it says where the camera should be, and it may
/// change the camera's settings when it becomes active or stops being so.
/// </summary>
public abstract class CameraState
{
    /// <summary>The anchor the camera follows.</summary>
    public Transform posTs;

    protected CameraState(CameraBehaviour owner, Transform viewpoint)
    {
        Owner = owner;
        var anchor = viewpoint.Find("pos");
        if (anchor == null) owner.World.Log.Log($"camera viewpoint '{viewpoint.Name}' has no anchor 'pos'; the viewpoint itself is used");
        posTs = anchor ?? viewpoint;
    }

    protected CameraBehaviour Owner { get; }

    /// <summary>The rig that owns the state machine; null while the behaviour runs on its own.</summary>
    protected GameCamera? Rig => Owner.gameCamera;

    /// <summary>The camera whose settings the state changes.</summary>
    protected Camera? MainCamera => Rig?.MainCamera;

    protected float DeltaTime => Owner.World.Time.DeltaTime;

    public abstract Transform GetDesiredCameraTransform();

    public virtual void Activate() { }

    public virtual void Deactivate() { }

    protected void SetFieldOfView(float fov)
    {
        if (MainCamera != null) MainCamera.FieldOfView = fov;
    }

    protected void SetShadowDistance(float distance)
    {
        if (Rig != null) Rig.shadowDistance = distance;
    }

    /// <summary>
    /// The slow turn about the vertical axis: a fixed step per frame (not per second) between the two
    /// limits, reversing when it passes one of them. Yaws of 200° and more count as negative. Returns the
    /// anchor's Euler angles after the step.
    /// </summary>
    protected static Vector3 Sweep(Transform anchor, float speed, float limitMin, float limitMax, ref bool isLeft)
    {
        var e = anchor.EulerAngles;
        float y = e.Y;
        if (y >= 200f) y -= 360f;
        if (isLeft)
        {
            y -= speed;
            if (y < limitMin) isLeft = false;
        }
        else
        {
            y += speed;
            if (y > limitMax) isLeft = true;
        }
        var turned = new Vector3(e.X, y, e.Z);
        anchor.EulerAngles = turned;
        return turned;
    }
}
