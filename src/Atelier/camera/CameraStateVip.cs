using Atelier.Engine.Core;

namespace Atelier.Cameras;

/// <summary>The room as the VIP client comes in.</summary>
public sealed class CameraStateVip : CameraState
{
    public CameraStateVip(CameraBehaviour owner, Transform viewpoint) : base(owner, viewpoint) { }

    public override void Activate() => SetFieldOfView(50f);

    public override Transform GetDesiredCameraTransform() => posTs;
}
