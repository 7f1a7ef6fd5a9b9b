using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomLayout;

namespace Atelier.Content.Room;

/// <summary>
/// The room itself, always there: a plank floor, cream walls with a painted lower band, skirting and a
/// chair rail, a big window onto a sunny sky, the ceiling, and a rug under the table.
/// </summary>
internal static class StudioShell
{
    private static readonly Lazy<Mesh> ShellMesh = new(BuildShell);
    private static readonly Lazy<Mesh> SkyMesh = new(() => new MeshBuilder().Quad(Vector2.One).ToMesh("windowSky"));
    private static readonly Lazy<Texture2D> SkyTexture = new(PaintSky);

    public static void Build(RoomKit kit, Transform parent)
    {
        var shell = kit.Model("Shell", parent, ShellMesh.Value, kit.Painted, Vector3.Zero);
        shell.GetComponent<MeshRenderer>()!.castShadows = false;

        // The view out of the window glows on its own: it is lit by the day, not by the room.
        var sky = new Material("unlit", "windowSky");
        sky.mainTexture = SkyTexture.Value;
        var view = kit.Model("WindowView", shell.transform, SkyMesh.Value, sky,
            new Vector3((WindowLeft + WindowRight) / 2, (WindowBottom + WindowTop) / 2, BackWall - 0.12f));
        view.transform.localScale = new Vector3(WindowRight - WindowLeft + 0.1f, WindowTop - WindowBottom + 0.1f, 1);
        view.GetComponent<MeshRenderer>()!.castShadows = false;

        kit.SunPatch(shell.transform, new Vector3((WindowLeft + WindowRight) / 2 + 0.35f, Floor + 0.004f, BackWall + 1.0f), new Vector2(1.5f, 1.3f), 12f);
        kit.ContactShadow(shell.transform, new Vector3(0, Floor + 0.017f, 0), new Vector2(TableWidth + 0.45f, TableDepth + 0.45f), 1.2f);
    }

    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        Floorboards(b);
        Walls(b);
        Window(b);
        Rug(b);
        return b.ToMesh("studioShell");
    }

    private static void Floorboards(MeshBuilder b)
    {
        // A dark bed under the boards shows in the joints.
        b.At(new Vector3((LeftWall + RightWall) / 2, Floor - 0.002f, (BackWall + Front) / 2)).Tint(RoomColors.WoodDeep)
            .Plane(new Vector2(RightWall - LeftWall, Front - BackWall));
        var tones = new[] { RoomColors.Wood, RoomColors.WoodLight, RoomColors.Mix(RoomColors.Wood, RoomColors.WoodDark, 0.45f), RoomColors.Mix(RoomColors.Wood, RoomColors.WoodLight, 0.5f) };
        const float plank = 0.17f, gap = 0.007f;
        int columns = (int)MathF.Ceiling((RightWall - LeftWall) / plank);
        for (int i = 0; i < columns; i++)
        {
            float x0 = LeftWall + i * plank, x1 = MathF.Min(RightWall, x0 + plank);
            float z = BackWall - (i * 0.53f % 1.1f);
            int j = 0;
            while (z < Front)
            {
                float len = 1.1f + (i * 7 + j * 3) % 5 * 0.12f;
                float z0 = MathF.Max(z, BackWall), z1 = MathF.Min(z + len, Front);
                var tone = tones[(i * 5 + j * 3) % tones.Length];
                var corner = new Vector3(x0 + gap / 2, Floor, z1 - gap / 2);
                b.Panel(corner, new Vector3(x1 - x0 - gap, 0, 0), new Vector3(0, 0, -(z1 - z0 - gap)), RoomColors.Shade(tone, 0.97f), RoomColors.Shade(tone, 1.04f));
                z += len;
                j++;
            }
        }
    }

    private static void Walls(MeshBuilder b)
    {
        var wallLowBottom = RoomColors.Shade(RoomColors.WallLow, 0.95f);
        var wallTop = RoomColors.Shade(RoomColors.Wall, 1.05f);
        var wallMid = RoomColors.Shade(RoomColors.Wall, 0.98f);
        float lowH = RailHeight - Floor;

        // Back wall, around the window hole: left of it, right of it, below and above it.
        BackWallPiece(b, LeftWall, WindowLeft, wallLowBottom, wallMid, wallTop, lowH);
        BackWallPiece(b, WindowRight, RightWall, wallLowBottom, wallMid, wallTop, lowH);
        b.Panel(new Vector3(WindowLeft, Floor, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, lowH, 0), wallLowBottom, RoomColors.WallLow);
        b.Panel(new Vector3(WindowLeft, RailHeight, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, WindowBottom - RailHeight, 0), wallMid, wallMid);
        b.Panel(new Vector3(WindowLeft, WindowTop, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, Ceiling - WindowTop, 0), RoomColors.Shade(RoomColors.Wall, 1.02f), wallTop);

        // Side walls: the right one faces −X, the left one +X.
        b.Panel(new Vector3(RightWall, Floor, BackWall), new Vector3(0, 0, Front - BackWall), new Vector3(0, lowH, 0), wallLowBottom, RoomColors.WallLow);
        b.Panel(new Vector3(RightWall, RailHeight, BackWall), new Vector3(0, 0, Front - BackWall), new Vector3(0, Ceiling - RailHeight, 0), wallMid, wallTop);
        b.Panel(new Vector3(LeftWall, Floor, Front), new Vector3(0, 0, BackWall - Front), new Vector3(0, lowH, 0), wallLowBottom, RoomColors.WallLow);
        b.Panel(new Vector3(LeftWall, RailHeight, Front), new Vector3(0, 0, BackWall - Front), new Vector3(0, Ceiling - RailHeight, 0), wallMid, wallTop);

        // Ceiling, facing down.
        b.Panel(new Vector3(LeftWall, Ceiling, BackWall), new Vector3(RightWall - LeftWall, 0, 0), new Vector3(0, 0, Front - BackWall), RoomColors.Shade(RoomColors.Wall, 0.97f), RoomColors.Shade(RoomColors.Wall, 0.93f));

        // Skirting boards and chair rails along the three walls.
        float back = BackWall + 0.015f;
        float width = RightWall - LeftWall;
        float depth = Front - BackWall;
        b.Block(RoomColors.Trim, new Vector3((LeftWall + RightWall) / 2, Floor + 0.06f, back), new Vector3(width, 0.12f, 0.03f), 0.008f);
        b.Block(RoomColors.Trim, new Vector3(RightWall - 0.015f, Floor + 0.06f, (BackWall + Front) / 2), new Vector3(0.03f, 0.12f, depth), 0.008f);
        b.Block(RoomColors.Trim, new Vector3(LeftWall + 0.015f, Floor + 0.06f, (BackWall + Front) / 2), new Vector3(0.03f, 0.12f, depth), 0.008f);
        b.Block(RoomColors.Trim, new Vector3((LeftWall + RightWall) / 2, RailHeight, back), new Vector3(width, 0.035f, 0.028f), 0.008f);
        b.Block(RoomColors.Trim, new Vector3(RightWall - 0.014f, RailHeight, (BackWall + Front) / 2), new Vector3(0.028f, 0.035f, depth), 0.008f);
        b.Block(RoomColors.Trim, new Vector3(LeftWall + 0.014f, RailHeight, (BackWall + Front) / 2), new Vector3(0.028f, 0.035f, depth), 0.008f);
        // Crown moulding where the walls meet the ceiling.
        b.Block(RoomColors.Trim, new Vector3((LeftWall + RightWall) / 2, Ceiling - 0.03f, back), new Vector3(width, 0.06f, 0.03f), 0.01f);
    }

    private static void BackWallPiece(MeshBuilder b, float x0, float x1, Color lowBottom, Color mid, Color top, float lowH)
    {
        b.Panel(new Vector3(x0, Floor, BackWall), new Vector3(x1 - x0, 0, 0), new Vector3(0, lowH, 0), lowBottom, RoomColors.WallLow);
        b.Panel(new Vector3(x0, RailHeight, BackWall), new Vector3(x1 - x0, 0, 0), new Vector3(0, Ceiling - RailHeight, 0), mid, top);
    }

    private static void Window(MeshBuilder b)
    {
        float w = WindowRight - WindowLeft, h = WindowTop - WindowBottom;
        float cx = (WindowLeft + WindowRight) / 2, cy = (WindowBottom + WindowTop) / 2;
        const float reveal = 0.12f;
        var revealColor = RoomColors.Shade(RoomColors.Wall, 0.9f);

        // The wall's thickness inside the opening.
        b.Panel(new Vector3(WindowLeft, WindowBottom, BackWall), new Vector3(0, 0, -reveal), new Vector3(0, h, 0), revealColor, revealColor);
        b.Panel(new Vector3(WindowRight, WindowBottom, BackWall - reveal), new Vector3(0, 0, reveal), new Vector3(0, h, 0), revealColor, revealColor);
        b.Panel(new Vector3(WindowLeft, WindowTop, BackWall - reveal), new Vector3(w, 0, 0), new Vector3(0, 0, reveal), revealColor, revealColor);

        // Frame, mullion, transom and a deep sill.
        var frame = RoomColors.Trim;
        float z = BackWall - 0.02f;
        const float t = 0.07f;
        b.Block(frame, new Vector3(cx, WindowTop - t / 2, z), new Vector3(w + 0.02f, t, 0.06f), 0.012f);
        b.Block(frame, new Vector3(WindowLeft + t / 2, cy, z), new Vector3(t, h, 0.06f), 0.012f);
        b.Block(frame, new Vector3(WindowRight - t / 2, cy, z), new Vector3(t, h, 0.06f), 0.012f);
        b.Block(frame, new Vector3(cx, cy + 0.25f, z - 0.03f), new Vector3(w, 0.045f, 0.04f), 0.01f);
        b.Block(frame, new Vector3(cx, cy, z - 0.03f), new Vector3(0.045f, h, 0.04f), 0.01f);
        b.Block(frame, new Vector3(cx, WindowBottom + 0.02f, BackWall + 0.02f - reveal / 2), new Vector3(w + 0.18f, 0.045f, reveal + 0.1f), 0.014f);
        b.Block(RoomColors.Shade(frame, 0.93f), new Vector3(cx, WindowBottom - 0.04f, BackWall + 0.03f), new Vector3(w + 0.1f, 0.06f, 0.04f), 0.01f);

        // A soft ochre curtain gathered at each side.
        var curtain = RoomColors.Mix(RoomColors.Gold, RoomColors.Paper, 0.45f);
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side < 0 ? WindowLeft - 0.1f : WindowRight + 0.1f;
            for (int k = 0; k < 4; k++)
                b.At(new Vector3(x + side * (k - 1.5f) * 0.045f, (WindowBottom + WindowTop) / 2 - 0.05f, BackWall + 0.06f), null, new Vector3(0.035f, 0.9f, 0.035f))
                    .Tint(RoomColors.Shade(curtain, k % 2 == 0 ? 1f : 0.92f)).Cylinder(1f, 1.9f, 8);
            b.Block(RoomColors.Shade(curtain, 0.85f), new Vector3(x, cy - 0.2f, BackWall + 0.1f), new Vector3(0.24f, 0.05f, 0.06f), 0.02f);
        }
        b.Stick(RoomColors.WoodDark, new Vector3(WindowLeft - 0.35f, WindowTop + 0.12f, BackWall + 0.07f), new Vector3(WindowRight + 0.35f, WindowTop + 0.12f, BackWall + 0.07f), 0.015f);
        b.Ball(RoomColors.Gold, new Vector3(WindowLeft - 0.36f, WindowTop + 0.12f, BackWall + 0.07f), 0.028f);
        b.Ball(RoomColors.Gold, new Vector3(WindowRight + 0.36f, WindowTop + 0.12f, BackWall + 0.07f), 0.028f);
    }

    private static void Rug(MeshBuilder b)
    {
        var centre = new Vector3(0, Floor, 0.05f);
        b.Mat(RoomColors.Coral, centre, ModelParts.RoundedRect(new Vector2(2.1f, 1.6f), 0.25f), 0.01f);
        b.Mat(RoomColors.Paper, centre + new Vector3(0, 0.002f, 0), ModelParts.RoundedRect(new Vector2(1.9f, 1.4f), 0.18f), 0.01f);
        b.Mat(RoomColors.Teal, centre + new Vector3(0, 0.004f, 0), ModelParts.RoundedRect(new Vector2(1.7f, 1.2f), 0.14f), 0.01f);
        b.Mat(RoomColors.Mix(RoomColors.Paper, RoomColors.Gold, 0.35f), centre + new Vector3(0, 0.006f, 0), ModelParts.RoundedRect(new Vector2(1.6f, 1.1f), 0.1f), 0.01f);
        // Tassels along the short ends.
        for (int i = 0; i < 14; i++)
            foreach (var side in new[] { -1f, 1f })
                b.At(centre + new Vector3(side * 1.08f, 0.004f, -0.62f + i * 0.095f)).Tint(RoomColors.Paper).Box(new Vector3(0.07f, 0.008f, 0.02f));
    }

    private static Texture2D PaintSky()
    {
        var p = new PicturePainter(128, "windowSky", Palette.Sky);
        p.Gradient(0, 1, RoomColors.Mix(Palette.Sky, Color.white, 0.55f), RoomColors.Mix(Palette.Sky, Palette.Teal, 0.1f));
        p.Circle(new Vector2(0.78f, 0.8f), 0.11f, Palette.Gold.WithAlpha(0.3f));
        p.Circle(new Vector2(0.78f, 0.8f), 0.07f, RoomColors.Mix(Palette.Gold, Color.white, 0.5f));
        foreach (var (c, s) in new[] { (new Vector2(0.25f, 0.72f), 1f), (new Vector2(0.58f, 0.58f), 0.7f), (new Vector2(0.12f, 0.45f), 0.6f) })
        {
            p.Ellipse(c, new Vector2(0.13f, 0.04f) * s, Color.white);
            p.Circle(c + new Vector2(-0.04f, 0.03f) * s, 0.05f * s, Color.white);
            p.Circle(c + new Vector2(0.04f, 0.04f) * s, 0.06f * s, Color.white);
        }
        p.Below(x => 0.22f + 0.05f * MathF.Sin(x * 6f + 1f), 0, RoomColors.Mix(Palette.Teal, Palette.Sky, 0.45f));
        p.Below(x => 0.12f + 0.04f * MathF.Sin(x * 4f + 3f), 0, RoomColors.Mix(RoomColors.Leaf, Palette.Sky, 0.25f));
        for (int i = 0; i < 5; i++)
            p.Circle(new Vector2(0.1f + i * 0.21f, 0.15f + 0.03f * MathF.Sin(i * 2f)), 0.045f, RoomColors.LeafDark);
        return p.Finish();
    }
}
