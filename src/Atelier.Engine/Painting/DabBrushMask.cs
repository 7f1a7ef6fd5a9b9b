using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// A brush footprint rasterised for one pixel radius: a square of (2·Radius + 1)² alpha values (rows bottom
/// to top, like the textures, each padded with zeros) with the first and last non-zero column of each row, so stamping skips the
/// empty corners.
/// </summary>
internal sealed class DabBrushMask
{
    /// <summary>Largest footprint radius in pixels; larger brushes are clamped.</summary>
    public const int MaxRadius = 1024;
    private const int Padding = 8;

    private DabBrushMask(int radius)
    {
        Radius = radius;
        Side = 2 * radius + 1;
        Stride = Side + Padding;
        Alpha = new byte[Side * Stride];
        RowStart = new int[Side];
        RowEnd = new int[Side];
    }

    public int Radius { get; }
    public int Side { get; }
    /// <summary>Distance between rows in <see cref="Alpha"/>: each row ends in zeros, so a row may be read up to 7 entries long.</summary>
    public int Stride { get; }
    public byte[] Alpha { get; }
    public int[] RowStart { get; }
    /// <summary>Last non-zero column of a row plus one; equal to <see cref="RowStart"/> for an empty row.</summary>
    public int[] RowEnd { get; }

    /// <summary>
    /// Builds the footprint of a brush of <paramref name="radiusPx"/> pixels. The disc is full up to
    /// <paramref name="hardness"/> × radius and fades out by half a pixel beyond the radius (over at least
    /// one pixel, so hard brushes keep a smooth rim); a shape texture, stretched over the disc's bounding
    /// square, multiplies it by its alpha.
    /// </summary>
    public static DabBrushMask Build(float radiusPx, float hardness, Texture2D? shape)
    {
        radiusPx = Math.Clamp(radiusPx, 0f, MaxRadius - 1);
        hardness = Math.Clamp(hardness, 0f, 1f);
        // The rim is centred on the radius, so a hard brush covers about π·r² pixels.
        float outer = radiusPx + 0.5f;
        float inner = MathF.Max(0f, MathF.Min(hardness * radiusPx, outer - 1f));
        int r = Math.Min((int)MathF.Ceiling(outer) - 1, MaxRadius);
        var mask = new DabBrushMask(r);
        float shapeScale = radiusPx > 0 ? 0.5f / radiusPx : 0f;
        for (int row = 0; row < mask.Side; row++)
        {
            int dy = row - r;
            int first = mask.Side, last = -1;
            for (int col = 0; col < mask.Side; col++)
            {
                int dx = col - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float w = Edge(d, inner, outer);
                if (w > 0 && shape != null)
                    w *= shape.GetPixelBilinear(0.5f + dx * shapeScale, 0.5f + dy * shapeScale).A;
                byte b = (byte)Math.Clamp((int)MathF.Round(w * 255f), 0, 255);
                mask.Alpha[row * mask.Stride + col] = b;
                if (b != 0) { if (first == mask.Side) first = col; last = col; }
            }
            mask.RowStart[row] = last < 0 ? 0 : first;
            mask.RowEnd[row] = last < 0 ? 0 : last + 1;
        }
        return mask;
    }

    private static float Edge(float d, float inner, float outer)
    {
        if (d <= inner) return 1f;
        if (d >= outer) return 0f;
        float t = (d - inner) / (outer - inner);
        return 1f - t * t * (3f - 2f * t);
    }
}
