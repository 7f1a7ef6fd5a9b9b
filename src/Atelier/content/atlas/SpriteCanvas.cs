using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Atlas;

/// <summary>
/// A small drawing surface for sprites: shapes are laid over each other with anti-aliased edges (one
/// pixel of coverage from the shape's distance), in premultiplied colour. Rows count from the top as
/// the sprite is seen; <see cref="ToTexture"/> hands them over bottom row first, as textures keep them.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly Vector4[] px;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied colour of a pixel (row 0 at the top).</summary>
    public Vector4 this[int x, int y] => px[y * Width + x];

    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(p => Math.Clamp(0.5f - shape.Distance(p), 0f, 1f) * opacity, paint);

    /// <summary>An outline of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Edge(width), paint);

    /// <summary>A soft copy of the shape, moved by (dx, dy) and faded over <paramref name="blur"/> pixels each side of its edge.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color)
    {
        var moved = shape.Move(dx, dy);
        Cover(p => SoftCoverage(moved.Distance(p), blur), color);
    }

    /// <summary>Clears what lies under the shape (holes, cut-outs).</summary>
    public void Erase(Shape shape)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float k = Math.Clamp(0.5f - shape.Distance(Centre(x, y)), 0f, 1f);
                if (k > 0f) px[y * Width + x] *= 1f - k;
            }
    }

    public static float SoftCoverage(float distance, float blur)
    {
        float t = Math.Clamp(0.5f - distance / (2f * MathF.Max(blur, 0.5f)), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector2 Centre(int x, int y) => new(x + 0.5f, y + 0.5f);

    private void Cover(Func<Vector2, float> coverage, Paint paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = Centre(x, y);
                float k = coverage(p);
                if (k <= 0f) continue;
                var c = paint.At(p);
                float a = c.a * k;
                var src = new Vector4(c.r * a, c.g * a, c.b * a, a);
                int i = y * Width + x;
                px[i] = src + px[i] * (1f - a);
            }
    }

    /// <summary>
    /// The finished sprite. Clear pixels next to drawn ones take their neighbours' colour, so that a
    /// filtered edge fades out in its own colour instead of darkening.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var rgb = new Vector3[px.Length];
        var alpha = new float[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            alpha[i] = Math.Clamp(px[i].W, 0f, 1f);
            rgb[i] = alpha[i] > 1e-4f ? new Vector3(px[i].X, px[i].Y, px[i].Z) / px[i].W : Vector3.Zero;
        }
        var known = alpha.Select(a => a > 1e-4f).ToArray();
        for (int pass = 0; pass < 2; pass++) Bleed(rgb, known);

        var tex = new Texture2D(Width, Height, name);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                var c = rgb[i];
                tex.Pixels[(Height - 1 - y) * Width + x] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(alpha[i]));
            }
        tex.Apply();
        return tex;
    }

    private void Bleed(Vector3[] rgb, bool[] known)
    {
        var grown = (bool[])known.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (known[i]) continue;
                var sum = Vector3.Zero;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= Width || (uint)ny >= Height || !known[ny * Width + nx]) continue;
                        sum += rgb[ny * Width + nx];
                        n++;
                    }
                if (n == 0) continue;
                rgb[i] = sum / n;
                grown[i] = true;
            }
        Array.Copy(grown, known, known.Length);
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
