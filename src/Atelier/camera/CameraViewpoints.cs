using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scenes;

namespace Atelier.Cameras;

/// <summary>What <see cref="CameraViewpoints.Build"/> made: the state machine with its viewpoints, and the rig's scene fields.</summary>
/// <param name="Behaviour">The state machine, on "CameraViews", whose children are the seven viewpoints.</param>
/// <param name="Drag">The room's drag surface for the upgrade view.</param>
/// <param name="DrawTs">Where the glide to the painting table ends.</param>
/// <param name="UpgradeRoot">The upgrade viewpoints "pos1".."pos20", one per furnishing slot.</param>
/// <param name="Curve">The finish sweep's path.</param>
public sealed record CameraViewpointParts(CameraBehaviour Behaviour, CameraDrag Drag, Transform DrawTs, Transform UpgradeRoot, CameraCurve Curve);

/// <summary>
/// The camera's viewpoints in the studio (room space: the table top is y = 0 with the picture at its centre,
/// the painter faces −Z, a positive pitch looks up). Each viewpoint object carries its anchor "pos". The
/// turning views keep the yaw limits the camera states are written with (−40°..25° idle, −85°..−20° upgrade;
/// a positive yaw turns left), and their viewpoints are placed so that those turns sweep across the room.
/// </summary>
public static class CameraViewpoints
{
    /// <summary>The start menu's view: in front of the table, wide, turning slowly.</summary>
    public static readonly Vector3 ReadyPosition = new(0f, 1.35f, 1.6f);
    public static readonly Vector3 ReadyEuler = new(-38f, 0f, 0f);

    /// <summary>The painting view, straight over the picture's near half (the whole picture fits at 45°).</summary>
    public static readonly Vector3 DrawPosition = new(0f, 1.18f, 0.47f);
    public static readonly Vector3 DrawEuler = new(-68f, 0f, 0f);

    /// <summary>The upgrade view: from the left wall in front of the sofa; its state turns it across the room.</summary>
    public static readonly Vector3 UpgradePosition = new(-2.45f, 1.05f, 1.5f);

    /// <summary>The VIP view: from the front right, at eye height, over the table toward the room.</summary>
    public static readonly Vector3 VipPosition = new(1.3f, 0.95f, 2.3f);
    public static readonly Vector3 VipTarget = new(0f, 0.2f, -0.3f);

    /// <summary>The shop tabs' views: the two bowls, the sticker card, the paint tubes — each above the shop's panel.</summary>
    public static readonly (Vector3 eye, Vector3 target, float lift)[] ShopViews =
    {
        (new(0f, 0.44f, 0.66f), new(0f, 0.06f, 0.04f), 21f),
        (new(0f, 0.74f, 0.6f), new(0f, 0f, 0.02f), 21f),
        (new(0.42f, 0.44f, 0.66f), new(0.45f, 0.04f, 0.08f), 21f),
    };

    public static CameraViewpointParts Build(Scene scene, Transform roomRoot)
    {
        var views = scene.CreateObject("CameraViews", roomRoot);
        Viewpoint(scene, views.Transform, "ReadyCamera", ReadyPosition, Euler.ToQuaternion(ReadyEuler));
        Viewpoint(scene, views.Transform, "GameCamera", DrawPosition, Euler.ToQuaternion(DrawEuler));
        Viewpoint(scene, views.Transform, "UpgradeCamera", UpgradePosition, Euler.ToQuaternion(CameraStateUpgrade.StartEuler));
        Viewpoint(scene, views.Transform, "VipCamera", VipPosition, ViewAim.Rotation(VipPosition, VipTarget));
        for (int i = 0; i < ShopViews.Length; i++)
        {
            var (eye, target, lift) = ShopViews[i];
            Viewpoint(scene, views.Transform, "ShopCamera" + i, eye, ViewAim.Rotation(eye, target, lift));
        }

        var behaviour = views.AddComponent<CameraBehaviour>();
        var drag = views.AddComponent<CameraDrag>();
        drag.cameraBehaviour = behaviour;

        var draw = scene.CreateObject("DrawCamera", roomRoot).Transform;
        draw.LocalPosition = DrawPosition;
        draw.LocalRotation = Euler.ToQuaternion(DrawEuler);

        var upgradeRoot = UpgradeViewpoints.Build(scene, roomRoot);
        var curve = FinishSweep.Build(scene, roomRoot);
        return new CameraViewpointParts(behaviour, drag, draw, upgradeRoot, curve);
    }

    /// <summary>
    /// Puts the rig on the main camera (whose parent must be an unrotated root at the origin) with the
    /// viewpoints as its scene fields; the state machine starts in the idle view.
    /// </summary>
    public static GameCamera AttachRig(Camera mainCamera, CameraViewpointParts views) =>
        mainCamera.GameObject.AddComponent(new GameCamera
        {
            MainCamera = mainCamera,
            CameraBehaviour = views.Behaviour,
            cameraCurve = views.Curve,
            upgradeRoot = views.UpgradeRoot,
            DrawTs = views.DrawTs,
        });

    private static void Viewpoint(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var viewpoint = scene.CreateObject(name, parent).Transform;
        var anchor = scene.CreateObject("pos", viewpoint).Transform;
        anchor.LocalPosition = position;
        anchor.LocalRotation = rotation;
    }
}
