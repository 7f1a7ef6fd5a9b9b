using Atelier.Engine.Core;

namespace Atelier.Cameras;

/// <summary>Over the painting table: close clip planes and short shadows while a level is painted.</summary>
public sealed class CameraStateGame : CameraState
{
    public CameraStateGame(CameraBehaviour owner, Transform viewpoint) : base(owner, viewpoint) { }

    public override void Activate()
    {
        if (MainCamera != null)
        {
            MainCamera.NearClipPlane = 0.01f;
            MainCamera.FarClipPlane = 10f;
        }
        SetShadowDistance(3f);
    }

    public override Transform GetDesiredCameraTransform() => posTs;

    public override void Deactivate()
    {
        if (MainCamera != null)
        {
            MainCamera.NearClipPlane = 0.3f;
            MainCamera.FarClipPlane = 30f;
        }
        SetShadowDistance(10f);
    }
}
