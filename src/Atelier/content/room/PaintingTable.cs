using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomLayout;

namespace Atelier.Content.Room;

/// <summary>
/// The painter's table: a warm wooden top whose surface is y = 0, a drawer in front, splayed legs and a
/// low shelf with a basket of rags; a cream paper mat in the middle under the picture.
/// </summary>
internal static class PaintingTable
{
    private static readonly Lazy<Mesh> TableMesh = new(BuildMesh);

    public static GameObject Build(RoomKit kit, Transform parent) =>
        kit.Model("Table", parent, TableMesh.Value, kit.Painted, Vector3.Zero);

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        float hw = TableWidth / 2, hd = TableDepth / 2;
        const float top = 0.055f;

        b.Block(RoomColors.WoodLight, new Vector3(0, -top / 2, 0), new Vector3(TableWidth, top, TableDepth), 0.018f);
        // A darker band along the top's edge reads as the end grain.
        b.Block(RoomColors.Wood, new Vector3(0, -top - 0.035f, 0), new Vector3(TableWidth - 0.1f, 0.07f, TableDepth - 0.1f), 0.01f);

        // Drawer front and its knob, facing the painter.
        b.Block(RoomColors.Shade(RoomColors.WoodLight, 0.97f), new Vector3(0, -top - 0.036f, hd - 0.047f), new Vector3(0.5f, 0.055f, 0.012f), 0.006f);
        b.Ball(RoomColors.Gold, new Vector3(0, -top - 0.036f, hd - 0.035f), 0.013f);

        // Splayed, tapered legs.
        float legTop = -top - 0.02f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var from = new Vector3(sx * (hw - 0.09f), legTop, sz * (hd - 0.09f));
            var to = new Vector3(sx * (hw - 0.05f), Floor, sz * (hd - 0.05f));
            b.Taper(RoomColors.WoodDark, from, to, 0.032f, 0.022f, 12);
            b.At(to + new Vector3(0, 0.012f, 0)).Tint(RoomColors.WoodDeep).Cylinder(0.024f, 0.024f, 12);
        }

        // The low shelf and what it holds.
        float shelfY = Floor + 0.17f;
        b.Block(RoomColors.Wood, new Vector3(0, shelfY, 0), new Vector3(TableWidth - 0.1f, 0.025f, TableDepth - 0.12f), 0.008f);
        var basket = RoomColors.Mix(RoomColors.Gold, RoomColors.WoodLight, 0.5f);
        b.At(new Vector3(-0.28f, shelfY + 0.012f, 0.02f)).Tint(basket).Lathe(new Vector2[]
        {
            new(0, 0), new(0.13f, 0), new(0.15f, 0.1f), new(0.14f, 0.11f), new(0.125f, 0.012f), new(0, 0.012f),
        }, 20);
        b.Ball(RoomColors.Cushion, new Vector3(-0.3f, shelfY + 0.08f, 0.02f), 0.075f, new Vector3(1.3f, 0.55f, 1.1f));
        b.Ball(RoomColors.Sky, new Vector3(-0.24f, shelfY + 0.1f, 0.05f), 0.06f, new Vector3(1.2f, 0.5f, 1f));
        for (int i = 0; i < 3; i++)
            b.Block(new[] { RoomColors.Teal, RoomColors.Gold, RoomColors.Plum }[i], new Vector3(0.25f, shelfY + 0.03f + i * 0.035f, 0.03f), new Vector3(0.28f - i * 0.03f, 0.032f, 0.22f - i * 0.02f), 0.006f);

        // The paper mat under the picture.
        b.At(new Vector3(0, 0.0008f, 0)).Tint(RoomColors.White).Plane(new Vector2(0.6f, 0.6f));
        return b.ToMesh("paintingTable");
    }
}
