using System.Numerics;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomLayout;

namespace Atelier.Content.Visitors;

/// <summary>The studio's door in the right wall, near the front: a wooden frame, a sky-blue panelled door and a brass knob.</summary>
internal static class StudioDoor
{
    public const float CentreZ = 2.5f;
    public const float Width = 0.9f;
    public const float Height = 2.02f;

    private static readonly Lazy<Mesh> DoorMesh = new(BuildMesh);

    public static GameObject Build(RoomKit kit, Transform room) =>
        kit.Model("Door", room, DoorMesh.Value, kit.Painted, new Vector3(RightWall, Floor, CentreZ), RoomKit.Rot(0, -90, 0));

    /// <summary>In door space: the wall is the plane z = 0, the room lies towards +Z, x runs along the wall.</summary>
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var leaf = RoomColors.Mix(Palette.Sky, Palette.Paper, 0.35f);
        var inset = RoomColors.Mix(leaf, Palette.Ink, 0.08f);
        b.Block(RoomColors.WoodDark, new Vector3(0, Height / 2 + 0.04f, 0.015f), new Vector3(Width + 0.16f, Height + 0.08f, 0.03f), 0.01f);
        b.Block(leaf, new Vector3(0, Height / 2, 0.035f), new Vector3(Width, Height, 0.03f), 0.012f);
        foreach (var (y, h) in new[] { (1.45f, 0.75f), (0.5f, 0.62f) })
        {
            b.Block(inset, new Vector3(0, y, 0.052f), new Vector3(Width - 0.24f, h, 0.008f), 0.006f);
            b.Block(RoomColors.Mix(leaf, RoomColors.White, 0.3f), new Vector3(0, y + h / 2 - 0.02f, 0.056f), new Vector3(Width - 0.28f, 0.012f, 0.004f), 0.002f);
        }
        b.Ball(Palette.Gold, new Vector3(-Width / 2 + 0.1f, 1.0f, 0.075f), 0.03f);
        b.Block(RoomColors.Mix(Palette.Gold, Palette.Ink, 0.2f), new Vector3(-Width / 2 + 0.1f, 1.0f, 0.055f), new Vector3(0.05f, 0.14f, 0.01f), 0.004f);
        return b.ToMesh("studioDoor");
    }
}
