/*
 * Renders a small built-in scene through the real renderer and saves the result as an image, so
 * that a person can judge meshes, lighting and UI by eye. Run owns the sequence: it makes sure a
 * window exists, has Build fill a new world, attaches a renderer, steps the world and then takes
 * the screenshot. Build places the camera, sun and canvas itself and leaves the solid objects to
 * Box, which gets its geometry from UnitBox. Nothing is kept between runs, but the window has to
 * outlive the renderer.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;
using Color = Atelier.Engine.Rendering.Color;
using Image = Atelier.Engine.UI.Image;
using Material = Atelier.Engine.Rendering.Material;
using Mesh = Atelier.Engine.Rendering.Mesh;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// A quick look at the renderer: a small lit table scene with a panel and a title, three frames,
/// then a screenshot. Opens its own window when none is open.
/// </summary>
internal static class RendererSmoke
{
    public static void Run(string pngPath)
    {
        // Noted before InitWindow, after which the answer would be different: the finally block
        // closes only a window opened here and leaves a caller's window open.
        bool ownWindow = !Raylib.IsWindowReady();
        if (ownWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(450, 800, "atelier renderer check");
        }
        try
        {
            var world = new World();
            Build(world);
            // Declared inside the try so that it is disposed on leaving that block, before the
            // finally closes the window and its GL context goes with it.
            using var renderer = new RaylibRenderer();
            renderer.Toasts = () => ["Saved to the album"];
            world.Renderer = renderer;
            // Three steps of 1/60 s advance the world by 0.05 s in all.
            for (int i = 0; i < 3; i++) world.Step(1f / 60f);
            // A failed save surfaces as an exception, and the window is still closed on the way
            // out.
            if (!renderer.SaveScreenshot(pngPath)) throw new IOException("could not save " + pngPath);
            world.Renderer = null;
        }
        finally
        {
            if (ownWindow) Raylib.CloseWindow();
        }
    }

    private static void Build(World world)
    {
        var camGo = world.CreateObject("Main Camera");
        camGo.Transform.Position = new Vector3(0, 1.2f, 1.4f);
        // Seen from 1.2 up and 1.4 back, the origin lies about 40.6 degrees below the horizontal,
        // so this tilt puts the table near the middle of the view.
        camGo.Transform.Rotation = Euler.ToQuaternion(-40, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Color.FromHex("#F7F0E3");

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Euler.ToQuaternion(-50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;

        // The table is 0.1 thick and centred at -0.05, so its top is at y = 0. A box rests on it
        // when its centre is at half its height: 0.15 for 0.3, 0.1 for 0.2.
        Box(world, "Table", new Vector3(0, -0.05f, 0), new Vector3(1.6f, 0.1f, 1.2f), Color.FromHex("#C98F57"));
        Box(world, "Coral box", new Vector3(-0.25f, 0.15f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF7A59"));
        Box(world, "Teal box", new Vector3(0.3f, 0.1f, -0.15f), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#2BB3A3"));

        var canvasGo = world.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var bar = canvasGo.CreateChild("Title bar");
        var barRect = bar.AddComponent<RectTransform>();
        barRect.AnchorMin = new Vector2(0.5f, 1f);
        barRect.AnchorMax = new Vector2(0.5f, 1f);
        barRect.Pivot = new Vector2(0.5f, 1f);
        barRect.SizeDelta = new Vector2(560, 120);
        barRect.AnchoredPosition = new Vector2(0, -60);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Color.FromHex("#FF7A59");
        barImage.CornerRadius = 24;

        var title = bar.CreateChild("Title");
        title.AddComponent<RectTransform>().Stretch();
        var label = title.AddComponent<Label>();
        label.Text = "Atelier: paint";
        label.FontSize = 56;
        label.OutlineColor = Color.FromHex("#543B69");

        var meter = canvasGo.CreateChild("Meter");
        var meterRect = meter.AddComponent<RectTransform>();
        meterRect.AnchorMin = meterRect.AnchorMax = new Vector2(0f, 0f);
        meterRect.Pivot = new Vector2(0f, 0f);
        meterRect.SizeDelta = new Vector2(120, 120);
        meterRect.AnchoredPosition = new Vector2(40, 40);
        var meterImage = meter.AddComponent<Image>();
        meterImage.Color = Color.FromHex("#FFC83D");
        meterImage.Type = ImageType.Filled;
        meterImage.FillMethod = FillMethod.Radial360;
        meterImage.FillAmount = 0.7f;

        var left = canvasGo.CreateChild("Left note");
        var leftRect = left.AddComponent<RectTransform>();
        leftRect.AnchorMin = leftRect.AnchorMax = new Vector2(0f, 0f);
        leftRect.Pivot = new Vector2(0f, 0f);
        leftRect.SizeDelta = new Vector2(400, 60);
        // Starts 40 units right of the meter, which ends at 40 + 120 = 160, and shares its
        // mid-height: 70 + 30 = 40 + 60 = 100.
        leftRect.AnchoredPosition = new Vector2(200, 70);
        var note = left.AddComponent<Label>();
        note.Text = "left aligned";
        note.FontSize = 32;
        note.Bold = false;
        note.Alignment = TextAlign.Left;
        note.Color = Color.FromHex("#543B69");
    }

    /// <summary>
    /// Because the mesh has edges of length 1, the scale is the box's full size. Filter and
    /// renderer must sit on the same object, since SceneContents lists a mesh only when it finds
    /// both.
    /// </summary>
    private static void Box(World world, string name, Vector3 center, Vector3 size, Color color)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = UnitBox();
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material("lit", name) { Color = color };
    }

    /// <summary>A unit cube centred on the origin, four vertices a face, wound counter-clockwise from outside.</summary>
    private static Mesh UnitBox()
    {
        // In each row u × v = n, which makes the corner order below counter-clockwise from
        // outside; swapping u and v would turn that face inside out.
        var faces = new (Vector3 n, Vector3 u, Vector3 v)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (n, u, v) in faces)
        {
            // Index of this face's first corner, read before the corners are added: the third face
            // gets 8, hence triangles 8, 9, 10 and 8, 10, 11.
            int b = vertices.Count;
            var c = n * 0.5f;
            vertices.AddRange([c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f]);
            // Corners are not shared between faces because each needs its own face's normal for
            // flat shading, giving 24 vertices instead of 8.
            normals.AddRange([n, n, n, n]);
            uv.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh("box") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(), Triangles = triangles.ToArray() };
    }
}
