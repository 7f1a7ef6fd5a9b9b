using System.Numerics;
using System.Runtime.CompilerServices;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Raylib_cs;
using EngineTexture = Atelier.Engine.Rendering.Texture2D;
using Image = Atelier.Engine.UI.Image;
using Sprite = Atelier.Engine.UI.Sprite;
using Transform = Atelier.Engine.Core.Transform;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws canvases over the scene: every UI object depth first in hierarchy order, parents under
/// their children. Canvas units (y up, origin bottom left) become target pixels (y down) through the
/// picture's place on the target, so text and shapes are drawn at the target's own resolution.
/// Canvas groups fade whole branches; a rectangle mask clips its branch with the scissor. The same walk
/// can instead take a fingerprint of everything it would draw.
/// </summary>
internal sealed unsafe class CanvasPass
{
    private readonly GpuTextureCache textures;
    private readonly FontSet fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private readonly ScissorStack scissors = new();
    private SpriteAtlas? atlas;
    private float originX, originY, pictureHeight;
    private float scale;
    private bool hashing;
    private FrameHash hash;
    // Pixels per canvas unit for the node being drawn: the canvas scale times the node's own scaling.
    private float nodeScale;

    public CanvasPass(GpuTextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Asked for sprite names the world's atlas does not know.</summary>
    public Func<string, EngineTexture?>? SpriteSource { get; set; }

    /// <summary>Draws the canvases into the picture placed at <paramref name="box"/> on a target <paramref name="targetHeight"/> pixels high.</summary>
    public void Draw(World world, List<Canvas> canvases, Letterbox box, int targetHeight)
    {
        hashing = false;
        Walk(world, canvases, box, targetHeight);
    }

    /// <summary>The fingerprint of what <see cref="Draw"/> would draw with the same arguments; draws nothing.</summary>
    public ulong Fingerprint(World world, List<Canvas> canvases, Letterbox box)
    {
        hashing = true;
        hash = new FrameHash();
        hash.Add(box.Scale);
        hash.Add(box.OffsetX);
        hash.Add(box.OffsetY);
        try { Walk(world, canvases, box, 0); }
        finally { hashing = false; }
        return hash.Value;
    }

    private void Walk(World world, List<Canvas> canvases, Letterbox box, int targetHeight)
    {
        originX = box.OffsetX;
        originY = box.OffsetY;
        pictureHeight = box.Height;
        atlas = world.Sprites;
        scissors.Begin(targetHeight, dryRun: hashing);
        // Nothing of the interface spills over the bars beside the picture.
        scissors.Push(box.OffsetX, box.OffsetY, box.Width, box.Height);
        foreach (var canvas in canvases)
        {
            scale = canvas.ScaleFactor * box.Scale;
            var (cw, ch) = canvas.Size;
            float alpha = canvas.Transform.Parent is { } parent ? CanvasGroup.AlphaAt(parent) : 1f;
            DrawNode(canvas.Transform, new UiRect(0, 0, cw, ch), root: true, alpha);
        }
        while (scissors.Depth > 0) scissors.Pop();
        atlas = null;
    }

    private void DrawNode(Transform t, UiRect rootRect, bool root, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas when !root: return; // a canvas inside another draws in its own turn
                case RectTransform r: rt ??= r; break;
                case CanvasGroup { Enabled: true } group: alpha *= group.Alpha; break;
                case RectMask { Enabled: true }: masked = true; break;
            }
        }
        if (alpha <= 0f) return;

        bool clipping = false;
        if (root || rt != null)
        {
            var ownScale = Vector2.One;
            var rect = root ? rootRect : rt!.GetCanvasRect(out ownScale);
            nodeScale = scale * MathF.Min(MathF.Abs(ownScale.X), MathF.Abs(ownScale.Y));
            float x = originX + rect.X * scale, w = rect.Width * scale, h = rect.Height * scale;
            float y = originY + pictureHeight - (rect.Y + rect.Height) * scale;
            if (masked)
            {
                clipping = true;
                if (hashing) { hash.Add(x); hash.Add(y); hash.Add(w); hash.Add(h); }
                if (!scissors.Push(x, y, w, h))
                {
                    scissors.Pop();
                    return;
                }
            }
            if (w > 0 && h > 0)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (!c.Enabled) continue;
                    if (c is Image image) DrawImage(image, x, y, w, h, alpha);
                    else if (c is Label label) DrawLabel(label, x, y, w, h, alpha);
                }
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], rootRect, root: false, alpha);
        if (clipping) scissors.Pop();
    }

    private void DrawImage(Image image, float x, float y, float w, float h, float alpha)
    {
        var color = image.Color * image.Tint;
        if (color.A * alpha <= 0f) return;
        Sprite? sprite = null;
        var source = image.Texture;
        if (source == null && image.Sprite.Length > 0)
        {
            sprite = atlas?.Get(image.Sprite);
            source = sprite?.Texture ?? SpriteSource?.Invoke(image.Sprite);
        }
        if (hashing)
        {
            HashImage(image, source, sprite, color, alpha, x, y, w, h);
            return;
        }
        var tint = GlState.ToRaylib(color, alpha);
        bool filled = image.Type == ImageType.Filled && image.FillAmount < 1f;
        if (filled && image.FillAmount <= 0f) return;
        if (image.PreserveAspect && source != null && image.Type != ImageType.Sliced)
            FitAspect(source.Width / (float)source.Height, ref x, ref y, ref w, ref h);

        if (filled && image.FillMethod == FillMethod.Radial360)
        {
            var gpu = source != null ? textures.Get(source) : textures.White;
            DrawRadial(gpu, x, y, w, h, image, tint);
            return;
        }

        if (filled)
        {
            var (fx, fy, fw, fh) = FillShape.Straight(x, y, w, h, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (scissors.Push(fx, fy, fw, fh)) DrawWhole(source, image.CornerRadius * nodeScale, x, y, w, h, tint);
            scissors.Pop();
            return;
        }

        if (image.Type == ImageType.Sliced && sprite != null && !sprite.Border.IsZero)
        {
            DrawSliced(textures.Get(sprite.Texture), sprite, x, y, w, h, tint);
            return;
        }
        DrawWhole(source, image.CornerRadius * nodeScale, x, y, w, h, tint);
    }

    private void HashImage(Image image, EngineTexture? source, Sprite? sprite, Atelier.Engine.Rendering.Color color, float alpha,
        float x, float y, float w, float h)
    {
        hash.Add(1);
        hash.AddIdentity(source);
        hash.Add(textures.ContentVersion(source));
        if (sprite != null) hash.Add(sprite.Border.Left + sprite.Border.Right * 7 + sprite.Border.Top * 31 + sprite.Border.Bottom * 127 + sprite.PixelsPerUnit);
        hash.Add(color);
        hash.Add(alpha);
        hash.Add(x); hash.Add(y); hash.Add(w); hash.Add(h);
        hash.Add(nodeScale);
        hash.Add((int)image.Type);
        hash.Add((int)image.FillMethod);
        hash.Add(image.FillOrigin);
        hash.Add(image.FillAmount);
        hash.Add(image.FillClockwise);
        hash.Add(image.PreserveAspect);
        hash.Add(image.CornerRadius);
    }

    /// <summary>Shrinks the rectangle to the picture's proportions, centred.</summary>
    private static void FitAspect(float aspect, ref float x, ref float y, ref float w, ref float h)
    {
        if (aspect <= 0f || w <= 0f || h <= 0f) return;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            x += (w - nw) / 2f;
            w = nw;
        }
        else
        {
            float nh = w / aspect;
            y += (h - nh) / 2f;
            h = nh;
        }
    }

    private void DrawWhole(EngineTexture? source, float radius, float x, float y, float w, float h, Raylib_cs.Color tint)
    {
        var dest = new Rectangle(x, y, w, h);
        if (source != null)
        {
            var gpu = textures.Get(source);
            // Engine textures keep their bottom row first: a negative source height stands them upright.
            DrawCalls.Count++;
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, -gpu.Height), dest, Vector2.Zero, 0f, tint);
            return;
        }
        float shorter = MathF.Min(w, h);
        DrawCalls.Count++;
        if (radius <= 0.5f || shorter <= 1f) Raylib.DrawRectangleRec(dest, tint);
        else Raylib.DrawRectangleRounded(dest, MathF.Min(1f, 2f * radius / shorter), 0, tint);
    }

    /// <summary>
    /// Nine pieces: the corners keep their size, the edges stretch one way, the middle both ways.
    /// Borders wider than the rectangle shrink together.
    /// </summary>
    private void DrawSliced(Texture2D gpu, Sprite sprite, float x, float y, float w, float h, Raylib_cs.Color tint)
    {
        var b = sprite.Border;
        float tw = gpu.Width, th = gpu.Height;
        float k = nodeScale / sprite.PixelsPerUnit;
        float dl = b.Left * k, dr = b.Right * k, dt = b.Top * k, db = b.Bottom * k;
        if (dl + dr > w) { float f = w / (dl + dr); dl *= f; dr *= f; }
        if (dt + db > h) { float f = h / (dt + db); dt *= f; db *= f; }

        Span<float> sx = stackalloc float[4] { 0, b.Left, tw - b.Right, tw };
        Span<float> sy = stackalloc float[4] { 0, b.Top, th - b.Bottom, th };
        Span<float> dx = stackalloc float[4] { x, x + dl, x + w - dr, x + w };
        Span<float> dy = stackalloc float[4] { y, y + dt, y + h - db, y + h };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
                if (sw <= 0 || sh <= 0 || dw <= 0 || dh <= 0) continue;
                // Rows are counted from the picture's top; the texture keeps its bottom row first.
                var src = new Rectangle(sx[col], th - sy[row] - sh, sw, -sh);
                DrawCalls.Count++;
                Raylib.DrawTexturePro(gpu, src, new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, tint);
            }
    }

    private static void DrawRadial(Texture2D gpu, float x, float y, float w, float h, Image image, Raylib_cs.Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = FillShape.Radial(x, y, w, h, image.FillOrigin, image.FillClockwise, image.FillAmount, points);
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        // Quads with the last corner doubled: rlgl keeps the texture only while the draw mode stays the same.
        Rlgl.SetTexture(gpu.Id);
        DrawCalls.Count++;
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

    private void DrawLabel(Label label, float x, float y, float w, float h, float alpha)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || label.Color.A * alpha <= 0f) return;
        float size = label.FontSize * nodeScale;
        if (size < 1f) return;
        if (hashing)
        {
            hash.Add(2);
            hash.Add(text);
            hash.Add(size);
            hash.Add(label.Bold);
            hash.Add(x); hash.Add(y); hash.Add(w); hash.Add(h);
            hash.Add(label.Wrap);
            hash.Add((int)label.Overflow);
            hash.Add(label.MinFontSize * nodeScale);
            hash.Add((int)label.Alignment);
            hash.Add((int)label.VerticalAlignment);
            hash.Add(label.Color);
            hash.Add(label.OutlineColor);
            hash.Add(alpha);
            return;
        }
        var font = fonts.For(label.Bold);
        var layout = layouts.GetOrCreateValue(label);
        layout.Update(font, text, size, w, h, label.Wrap, label.Overflow, label.MinFontSize * nodeScale);
        var outline = label.OutlineColor;
        var outlineTint = outline.A > 0f ? GlState.ToRaylib(outline, label.Color.A * alpha) : new Raylib_cs.Color(0, 0, 0, 0);
        layout.Draw(font, layout.Size, x, y, w, h, label.Alignment, label.VerticalAlignment, GlState.ToRaylib(label.Color, alpha), outlineTint);
    }
}
