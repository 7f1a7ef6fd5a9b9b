using System.Globalization;
using System.Numerics;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;

namespace Atelier.Cameras;

/// <summary>
/// The views the camera flies to when a furnishing is upgraded: "pos1".."pos20" under an unrotated
/// "UpgradeViews", one per furnishing slot, each looking at the slot's effect anchor "fx" + id from in
/// front of the furnishing, turned a little toward the middle of the room and kept inside its walls.
/// </summary>
public static class UpgradeViewpoints
{
    public const int Slots = 20;

    /// <summary>
    /// Per slot: how far back the view stands and how much higher than the anchor (metres), how far the
    /// anchor sits above the screen's centre (degrees), or a chosen eye where something stands in the way.
    /// </summary>
    private static readonly Framing[] Framings =
    {
        new(0f, 0f, Eye: new Vector3(1.5f, 0.55f, 0.3f)),       // easel: from the right, clear of the table lamp
        new(0f, 0f, Eye: new Vector3(-1.45f, 0.45f, 0.75f)),    // paint cart: past the pot plant by the table
        new(0.9f, 0.3f), new(1.2f, 0.6f), new(1.5f, 0f),
        new(1.5f, 0.6f), new(1.8f, 0.6f), new(2.0f, 0.4f), new(1.3f, 0.5f), new(1.6f, 0.5f),
        new(1.6f, 0.3f), new(2.0f, 0.6f), new(1.2f, 0.6f), new(1.5f, 0.5f), new(1.6f, -0.1f),
        new(0f, 0f, Eye: new Vector3(1.45f, 0.35f, 0.9f)),      // plants by the table: clear of its legs
        new(1.3f, -0.3f), new(1.6f, -0.2f),
        new(2.6f, -0.8f, Lift: 14f),                            // bunting: the back wall below it in view
        new(1.2f, 0.6f),
    };

    private readonly record struct Framing(float Distance, float Rise, float Lift = 0f, Vector3? Eye = null);

    /// <summary>Where the views lean toward: the open floor in front of the table.</summary>
    private static readonly Vector3 RoomMiddle = new(0f, 0f, 1.2f);

    private const float WallMargin = 0.25f;

    public static Transform Build(Scene scene, Transform roomRoot)
    {
        var root = scene.CreateObject("UpgradeViews", roomRoot).Transform;
        var anchors = roomRoot.Find("BgFx");
        var furnishings = roomRoot.Find("Bg");
        if (anchors == null)
        {
            scene.World.Log.Log("the studio has no furnishing anchors 'BgFx'; no upgrade views");
            return root;
        }
        for (int id = 1; id <= Slots; id++)
        {
            var anchor = anchors.Find("fx" + id.ToString(CultureInfo.InvariantCulture));
            if (anchor == null) continue;
            var furnishing = furnishings != null && furnishings.ChildCount >= id ? furnishings.GetChild(id - 1) : null;
            var focus = roomRoot.InverseTransformPoint(anchor.Position);
            var facing = furnishing == null ? Vector3.UnitZ : Vector3.Transform(Vector3.UnitZ, furnishing.LocalRotation);
            var framing = Framings[id - 1];
            var eye = framing.Eye ?? Eye(focus, facing, framing);
            var view = scene.CreateObject("pos" + id.ToString(CultureInfo.InvariantCulture), root).Transform;
            view.LocalPosition = eye;
            view.LocalRotation = ViewAim.Rotation(eye, focus, framing.Lift);
        }
        return root;
    }

    /// <summary>The eye for a furnishing: back along its front, leaning toward the room's middle, inside the walls.</summary>
    private static Vector3 Eye(Vector3 focus, Vector3 facing, Framing framing)
    {
        var front = Flat(facing);
        var toMiddle = Flat(RoomMiddle - focus);
        var dir = Flat(front + 0.8f * toMiddle);
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        var eye = focus + dir * framing.Distance + new Vector3(0f, framing.Rise, 0f);
        return new Vector3(
            Math.Clamp(eye.X, RoomLayout.LeftWall + WallMargin, RoomLayout.RightWall - WallMargin),
            Math.Clamp(eye.Y, RoomLayout.Floor + 0.4f, RoomLayout.Ceiling - 0.2f),
            Math.Clamp(eye.Z, RoomLayout.BackWall + WallMargin, RoomLayout.Front - WallMargin));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(f);
    }
}
