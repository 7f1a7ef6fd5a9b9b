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
    private const float WindowReveal = 0.12f;

    private static readonly Lazy<Mesh> ShellMesh = new(BuildShell);
    private static readonly Lazy<Mesh> WallsMesh = new(BuildWalls);
    private static readonly Lazy<Mesh> SkyMesh = new(() => new MeshBuilder().Quad(Vector2.One).ToMesh("windowSky"));
    private static readonly Lazy<Texture2D> SkyTexture = new(PaintSky);

    public static void Build(RoomKit kit, Transform parent)
    {
        var shell = kit.Model("Shell", parent, ShellMesh.Value, kit.Painted, Vector3.Zero);
        shell.GetComponent<MeshRenderer>()!.CastShadows = false;

        // The walls and the ceiling carry their light in their colours.
        kit.Model("Walls", shell.Transform, WallsMesh.Value, kit.Glow, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;

        // The view out of the window glows on its own: it is lit by the day, not by the room.
        var sky = new Material("unlit", "windowSky");
        sky.MainTexture = SkyTexture.Value;
        var view = kit.Model("WindowView", shell.Transform, SkyMesh.Value, sky,
            new Vector3((WindowLeft + WindowRight) / 2, (WindowBottom + WindowTop) / 2, BackWall - WindowReveal));
        view.Transform.LocalScale = new Vector3(WindowRight - WindowLeft + 0.1f, WindowTop - WindowBottom + 0.1f, 1);
        view.GetComponent<MeshRenderer>()!.CastShadows = false;

        kit.SunPatch(shell.Transform, new Vector3((WindowLeft + WindowRight) / 2 + 0.35f, Floor + 0.004f, BackWall + 1.0f), new Vector2(1.5f, 1.3f), 12f);
        kit.ContactShadow(shell.Transform, new Vector3(0, Floor + 0.017f, 0), new Vector2(TableWidth + 0.45f, TableDepth + 0.45f), 1.2f);
    }

    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        Floorboards(b);
        Trim(b);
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

    /// <summary>
    /// The wall faces and the ceiling. They are drawn unlit with the sun's light baked into their colours
    /// (the side wall turned from the sun a little darker), so no wall ever falls into a grey shade.
    /// </summary>
    private static Mesh BuildWalls()
    {
        var b = new MeshBuilder();
        float lowH = RailHeight - Floor;

        // Back wall, around the window hole: left of it, right of it, below and above it.
        const float back = 0.96f;
        WallFace(b, new Vector3(LeftWall, Floor, BackWall), new Vector3(WindowLeft - LeftWall, 0, 0), lowH, back);
        WallFace(b, new Vector3(WindowRight, Floor, BackWall), new Vector3(RightWall - WindowRight, 0, 0), lowH, back);
        b.Panel(new Vector3(WindowLeft, Floor, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, lowH, 0), Baked(RoomColors.WallLow, back * 0.93f), Baked(RoomColors.WallLow, back));
        b.Panel(new Vector3(WindowLeft, RailHeight, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, WindowBottom - RailHeight, 0), Baked(RoomColors.Wall, back * 0.97f), Baked(RoomColors.Wall, back * 0.97f));
        b.Panel(new Vector3(WindowLeft, WindowTop, BackWall), new Vector3(WindowRight - WindowLeft, 0, 0), new Vector3(0, Ceiling - WindowTop, 0), Baked(RoomColors.Wall, back), Baked(RoomColors.Wall, back * 1.02f));

        // Side walls: the right one faces −X into the sun, the left one +X away from it.
        WallFace(b, new Vector3(RightWall, Floor, BackWall), new Vector3(0, 0, Front - BackWall), lowH, 1.0f);
        WallFace(b, new Vector3(LeftWall, Floor, Front), new Vector3(0, 0, BackWall - Front), lowH, 0.86f);

        // The ceiling, facing down, in the room's bounce light.
        b.Panel(new Vector3(LeftWall, Ceiling, BackWall), new Vector3(RightWall - LeftWall, 0, 0), new Vector3(0, 0, Front - BackWall), Baked(RoomColors.Wall, 0.9f), Baked(RoomColors.Wall, 0.84f));

        // The wall's thickness inside the window opening.
        float w = WindowRight - WindowLeft, h = WindowTop - WindowBottom;
        var reveal = Baked(RoomColors.Wall, 0.88f);
        b.Panel(new Vector3(WindowLeft, WindowBottom, BackWall), new Vector3(0, 0, -WindowReveal), new Vector3(0, h, 0), reveal, reveal);
        b.Panel(new Vector3(WindowRight, WindowBottom, BackWall - WindowReveal), new Vector3(0, 0, WindowReveal), new Vector3(0, h, 0), reveal, reveal);
        b.Panel(new Vector3(WindowLeft, WindowTop, BackWall - WindowReveal), new Vector3(w, 0, 0), new Vector3(0, 0, WindowReveal), reveal, reveal);
        return b.ToMesh("studioWalls");
    }

    /// <summary>One wall from the floor to the ceiling: the painted band below the rail, cream above.</summary>
    private static void WallFace(MeshBuilder b, Vector3 corner, Vector3 along, float lowH, float light)
    {
        b.Panel(corner, along, new Vector3(0, lowH, 0), Baked(RoomColors.WallLow, light * 0.93f), Baked(RoomColors.WallLow, light));
        b.Panel(corner + new Vector3(0, lowH, 0), along, new Vector3(0, Ceiling - RailHeight, 0), Baked(RoomColors.Wall, light * 0.97f), Baked(RoomColors.Wall, light * 1.02f));
    }

    /// <summary>A colour as the warm sun and the fill light show it, <paramref name="light"/> 1 being full sun.</summary>
    private static Color Baked(Color c, float light) =>
        new(MathF.Min(1, c.R * light), MathF.Min(1, c.G * light * 0.97f), MathF.Min(1, c.B * light * 0.92f));

    /// <summary>Skirting boards and chair rails along the three walls, and the crown moulding at the back.</summary>
    private static void Trim(MeshBuilder b)
    {
        float width = RightWall - LeftWall, depth = Front - BackWall, midX = (LeftWall + RightWall) / 2, midZ = (BackWall + Front) / 2;
        foreach (var (y, height, thick) in new[] { (Floor + 0.06f, 0.12f, 0.03f), (RailHeight, 0.035f, 0.028f) })
        {
            b.Block(RoomColors.Trim, new Vector3(midX, y, BackWall + thick / 2), new Vector3(width, height, thick), 0.008f);
            b.Block(RoomColors.Trim, new Vector3(RightWall - thick / 2, y, midZ), new Vector3(thick, height, depth), 0.008f);
            b.Block(RoomColors.Trim, new Vector3(LeftWall + thick / 2, y, midZ), new Vector3(thick, height, depth), 0.008f);
        }
        b.Block(RoomColors.Trim, new Vector3(midX, Ceiling - 0.03f, BackWall + 0.015f), new Vector3(width, 0.06f, 0.03f), 0.01f);
    }

    private static void Window(MeshBuilder b)
    {
        float w = WindowRight - WindowLeft, h = WindowTop - WindowBottom;
        float cx = (WindowLeft + WindowRight) / 2, cy = (WindowBottom + WindowTop) / 2;

        // Frame, mullion, transom and a deep sill.
        var frame = RoomColors.Trim;
        float z = BackWall - 0.02f;
        const float t = 0.07f;
        b.Block(frame, new Vector3(cx, WindowTop - t / 2, z), new Vector3(w + 0.02f, t, 0.06f), 0.012f);
        b.Block(frame, new Vector3(WindowLeft + t / 2, cy, z), new Vector3(t, h, 0.06f), 0.012f);
        b.Block(frame, new Vector3(WindowRight - t / 2, cy, z), new Vector3(t, h, 0.06f), 0.012f);
        b.Block(frame, new Vector3(cx, cy + 0.25f, z - 0.03f), new Vector3(w, 0.045f, 0.04f), 0.01f);
        b.Block(frame, new Vector3(cx, cy, z - 0.03f), new Vector3(0.045f, h, 0.04f), 0.01f);
        b.Block(frame, new Vector3(cx, WindowBottom + 0.02f, BackWall + 0.02f - WindowReveal / 2), new Vector3(w + 0.18f, 0.045f, WindowReveal + 0.1f), 0.014f);
        b.Block(RoomColors.Shade(frame, 0.93f), new Vector3(cx, WindowBottom - 0.04f, BackWall + 0.03f), new Vector3(w + 0.1f, 0.06f, 0.04f), 0.01f);

        // A soft ochre curtain gathered at each side.
        var curtain = RoomColors.Mix(RoomColors.Gold, RoomColors.Paper, 0.45f);
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side < 0 ? WindowLeft - 0.1f : WindowRight + 0.1f;
            for (int k = 0; k < 4; k++)
                b.At(new Vector3(x + side * (k - 1.5f) * 0.06f, (WindowBottom + WindowTop) / 2 - 0.05f, BackWall + 0.06f), null, new Vector3(0.05f, 0.9f, 0.03f))
                    .Tint(RoomColors.Shade(curtain, k % 2 == 0 ? 1f : 0.9f)).Cylinder(1f, 1.9f, 10);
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
                b.At(centre + new Vector3(side * 1.07f, 0.004f, -0.62f + i * 0.095f)).Tint(RoomColors.Paper).Box(new Vector3(0.05f, 0.008f, 0.018f));
    }

    private static Texture2D PaintSky()
    {
        var p = new PicturePainter(128, "windowSky", Palette.Sky);
        p.Gradient(0, 1, RoomColors.Mix(Palette.Sky, Color.White, 0.55f), RoomColors.Mix(Palette.Sky, Palette.Teal, 0.1f));
        p.Circle(new Vector2(0.78f, 0.8f), 0.11f, Palette.Gold.WithAlpha(0.3f));
        p.Circle(new Vector2(0.78f, 0.8f), 0.07f, RoomColors.Mix(Palette.Gold, Color.White, 0.5f));
        foreach (var (c, s) in new[] { (new Vector2(0.25f, 0.72f), 1f), (new Vector2(0.58f, 0.58f), 0.7f), (new Vector2(0.12f, 0.45f), 0.6f) })
        {
            p.Ellipse(c, new Vector2(0.13f, 0.04f) * s, Color.White);
            p.Circle(c + new Vector2(-0.04f, 0.03f) * s, 0.05f * s, Color.White);
            p.Circle(c + new Vector2(0.04f, 0.04f) * s, 0.06f * s, Color.White);
        }
        p.Below(x => 0.22f + 0.05f * MathF.Sin(x * 6f + 1f), 0, RoomColors.Mix(Palette.Teal, Palette.Sky, 0.45f));
        p.Below(x => 0.12f + 0.04f * MathF.Sin(x * 4f + 3f), 0, RoomColors.Mix(RoomColors.Leaf, Palette.Sky, 0.25f));
        for (int i = 0; i < 5; i++)
            p.Circle(new Vector2(0.1f + i * 0.21f, 0.15f + 0.03f * MathF.Sin(i * 2f)), 0.045f, RoomColors.LeafDark);
        return p.Finish();
    }
}
