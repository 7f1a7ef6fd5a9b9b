using System.Numerics;
using System.Runtime.CompilerServices;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Raylib_cs;
using EngineTexture = Atelier.Engine.Rendering.Texture2D;
using Image = Atelier.Engine.UI.Image;
using Transform = Atelier.Engine.Core.Transform;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws canvases over the scene: every UI object depth first in hierarchy order, parents under
/// their children. Canvas units (y up, origin bottom left) become virtual-screen pixels (y down).
/// </summary>
internal sealed unsafe class CanvasPass
{
    private readonly GpuTextureCache textures;
    private readonly FontSet fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private int screenHeight;
    private float scale;

    public CanvasPass(GpuTextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public Func<string, EngineTexture?>? SpriteSource { get; set; }

    public void Draw(List<Canvas> canvases, int width, int height)
    {
        screenHeight = height;
        foreach (var canvas in canvases)
        {
            scale = canvas.ScaleFactor;
            var (cw, ch) = canvas.Size;
            DrawNode(canvas.transform, new UiRect(0, 0, cw, ch), root: true);
        }
    }

    private void DrawNode(Transform t, UiRect rootRect, bool root)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var components = go.Components;
        RectTransform? rt = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas && !root) return; // a canvas inside another draws in its own turn
            if (c is RectTransform r) rt ??= r;
        }

        if (root || rt != null)
        {
            var rect = root ? rootRect : rt!.CanvasRect;
            float x = rect.x * scale, w = rect.width * scale, h = rect.height * scale;
            float y = screenHeight - (rect.y + rect.height) * scale;
            if (w > 0 && h > 0)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (!c.enabled) continue;
                    if (c is Image image) DrawImage(image, x, y, w, h);
                    else if (c is Label label) DrawLabel(label, x, y, w, h);
                }
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], rootRect, root: false);
    }

    private void DrawImage(Image image, float x, float y, float w, float h)
    {
        var color = image.color;
        if (color.a <= 0f) return;
        var source = image.texture ?? (image.sprite.Length > 0 ? SpriteSource?.Invoke(image.sprite) : null);
        var tint = GlState.ToRaylib(color);
        bool filled = image.type == ImageType.Filled && image.fillAmount < 1f;
        if (filled && image.fillAmount <= 0f) return;

        if (filled && image.fillMethod == FillMethod.Radial360)
        {
            var gpu = source != null ? textures.Get(source) : textures.White;
            DrawRadial(gpu, x, y, w, h, image, tint);
            return;
        }

        if (filled)
        {
            var (fx, fy, fw, fh) = FillShape.Straight(x, y, w, h, image.fillMethod, image.fillOrigin, image.fillAmount);
            int sx = (int)MathF.Floor(fx), sy = (int)MathF.Floor(fy);
            int sw = (int)MathF.Ceiling(fx + fw) - sx, sh = (int)MathF.Ceiling(fy + fh) - sy;
            if (sw <= 0 || sh <= 0) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // GL counts scissor rows from the bottom of the target.
            Rlgl.Scissor(sx, screenHeight - (sy + sh), sw, sh);
            DrawWhole(source, image.cornerRadius * scale, x, y, w, h, tint);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            return;
        }

        DrawWhole(source, image.cornerRadius * scale, x, y, w, h, tint);
    }

    private void DrawWhole(EngineTexture? source, float radius, float x, float y, float w, float h, Raylib_cs.Color tint)
    {
        var dest = new Rectangle(x, y, w, h);
        if (source != null)
        {
            var gpu = textures.Get(source);
            // Engine textures keep their bottom row first: a negative source height stands them upright.
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, -gpu.Height), dest, Vector2.Zero, 0f, tint);
            return;
        }
        float shorter = MathF.Min(w, h);
        if (radius <= 0.5f || shorter <= 1f) Raylib.DrawRectangleRec(dest, tint);
        else Raylib.DrawRectangleRounded(dest, MathF.Min(1f, 2f * radius / shorter), 0, tint);
    }

    private static void DrawRadial(Texture2D gpu, float x, float y, float w, float h, Image image, Raylib_cs.Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = FillShape.Radial(x, y, w, h, image.fillOrigin, image.fillClockwise, image.fillAmount, points);
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        // Quads with the last corner doubled: rlgl keeps the texture only while the draw mode stays the same.
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            // t = 0 is the texture's bottom row, at the bottom of the rectangle.
            Rlgl.TexCoord2f((p.X - x) / w, 1f - (p.Y - y) / h);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawLabel(Label label, float x, float y, float w, float h)
    {
        var text = label.text;
        if (string.IsNullOrEmpty(text) || label.color.a <= 0f) return;
        float size = label.fontSize * scale;
        if (size < 1f) return;
        var font = fonts.For(label.bold);
        var layout = layouts.GetOrCreateValue(label);
        layout.Update(font, text, size, w);
        var outline = label.outlineColor;
        var outlineTint = outline.a > 0f ? GlState.ToRaylib(outline, label.color.a) : new Raylib_cs.Color(0, 0, 0, 0);
        layout.Draw(font, size, x, y, w, h, label.alignment, GlState.ToRaylib(label.color), outlineTint);
    }
}
