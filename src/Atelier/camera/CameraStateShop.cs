using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Cameras;

/// <summary>
/// One tab of the shop: a close view of the table's bowls, sticker card or paint tubes. On screens taller
/// than 16 : 9 the anchor is tilted up a little when the state is made, so the goods stay above the shop's panel.
/// </summary>
public sealed class CameraStateShop : CameraState
{
    public const float WideAspect = 1.7777778f;

    /// <summary>Degrees of upward tilt per unit of aspect beyond 16 : 9 (positive pitch looks up here).</summary>
    public const float TiltPerAspect = 10f;

    public CameraStateShop(CameraBehaviour owner, Transform viewpoint) : base(owner, viewpoint)
    {
        var screen = owner.World.Screen;
        float aspect = screen.Height / (float)screen.Width;
        if (aspect <= WideAspect) return;
        var e = posTs.LocalEulerAngles;
        posTs.LocalEulerAngles = e with { X = e.X + (aspect - WideAspect) * TiltPerAspect };
    }

    public override void Activate() => SetFieldOfView(70f);

    public override Transform GetDesiredCameraTransform() => posTs;
}
