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

    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape, 0.5f, d => Math.Clamp(0.5f - d, 0f, 1f) * opacity, paint);

    /// <summary>An outline of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Edge(width), paint);

    /// <summary>A soft copy of the shape, moved by (dx, dy) and faded over <paramref name="blur"/> pixels each side of its edge.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color) =>
        Cover(shape.Move(dx, dy), MathF.Max(blur, 0.5f), d => SoftCoverage(d, blur), color);

    private static float SoftCoverage(float distance, float blur)
    {
        float t = Math.Clamp(0.5f - distance / (2f * MathF.Max(blur, 0.5f)), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector2 Centre(int x, int y) => new(x + 0.5f, y + 0.5f);

    private const int Tile = 8;
    // Half the diagonal of a tile, and a pixel of slack for distances that are only close to exact.
    private static readonly float TileReach = Tile * 0.7072f + 1f;

    /// <summary>
    /// Lays paint with the coverage the shape's distance gives. Distances change no faster than the
    /// points do, so a tile whose centre lies far outside the shape is skipped and one far inside is
    /// covered whole without asking each pixel.
    /// </summary>
    private void Cover(Shape shape, float reach, Func<float, float> coverage, Paint paint)
    {
        float inside = coverage(-1e6f);
        for (int ty = 0; ty < Height; ty += Tile)
            for (int tx = 0; tx < Width; tx += Tile)
            {
                int x1 = Math.Min(tx + Tile, Width), y1 = Math.Min(ty + Tile, Height);
                float d = shape.Distance(new Vector2((tx + x1) / 2f, (ty + y1) / 2f));
                if (d - TileReach > reach) continue;
                bool whole = d + TileReach < -reach;
                for (int y = ty; y < y1; y++)
                    for (int x = tx; x < x1; x++)
                    {
                        var p = Centre(x, y);
                        float k = whole ? inside : coverage(shape.Distance(p));
                        if (k > 0f) Lay(y * Width + x, p, k, paint);
                    }
            }
    }

    private void Lay(int i, Vector2 p, float k, Paint paint)
    {
        var c = paint.At(p);
        float a = c.A * k;
        px[i] = new Vector4(c.R * a, c.G * a, c.B * a, a) + px[i] * (1f - a);
    }

    /// <summary>
    /// The finished sprite. Clear pixels next to drawn ones take their neighbours' colour, so that a
    /// filtered edge fades out in its own colour instead of darkening.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var rgb = new Vector3[px.Length];
        var alpha = new byte[px.Length];
        var known = new bool[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            // Coverage too faint to reach a byte counts as none.
            alpha[i] = Byte(px[i].W);
            known[i] = alpha[i] > 0;
            if (known[i]) rgb[i] = new Vector3(px[i].X, px[i].Y, px[i].Z) / px[i].W;
        }
        for (int pass = 0; pass < 2; pass++) Bleed(rgb, known);

        var tex = new Texture2D(Width, Height, name);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                var c = rgb[i];
                tex.Pixels[(Height - 1 - y) * Width + x] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), alpha[i]);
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
