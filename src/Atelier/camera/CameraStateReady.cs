using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Cameras;

/// <summary>The idle room behind the start menu: a wide view that turns slowly from side to side.</summary>
public sealed class CameraStateReady : CameraState
{
    /// <summary>The anchor's Euler angles after the last sweep step.</summary>
    public Vector3 rot;
    public float speed = 0.01f;
    public bool isLeft;
    public float limitMin = -40f;
    public float limitMax = -25f;

    public CameraStateReady(CameraBehaviour owner, Transform viewpoint) : base(owner, viewpoint) { }

    public override void Activate()
    {
        SetFieldOfView(70f);
        if (Rig == null) return;
        speed = Rig.mainSpeed;
        limitMax = Rig.mainMax;
        limitMin = Rig.mainMin;
    }

    public override Transform GetDesiredCameraTransform()
    {
        rot = Sweep(posTs, speed, limitMin, limitMax, ref isLeft);
        return posTs;
    }
}
