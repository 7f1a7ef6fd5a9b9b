using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>One region's layers as the picture's material slot carries them; with the fill on, the region shows its colour whole.</summary>
public readonly record struct RegionLayers(Texture2D? Main, Texture2D? Second, Color Fill, bool FillOn);

/// <summary>
/// What the picture shows, defined once: the window, the headless tests, the paper camera and the saved
/// album picture all go through here. Each region shows only on its own mask pixels: the paper (or, once
/// the picture is finished and the region's fill is on, the region's colour whole), the paint left from
/// earlier (second layer), then its paint (main layer); the detail overlay lies on top at its strength.
/// </summary>
public static class PictureComposer
{
    public static readonly Color32 Paper = new(247, 240, 227, 255);

    /// <summary>The region code (0..7) of mask pixel (x, y).</summary>
    public static int Code(Color32 c) => (c.R > 127 ? 4 : 0) | (c.G > 127 ? 2 : 0) | (c.B > 127 ? 1 : 0);

    /// <summary>Composes the picture into <paramref name="target"/> over the rectangle [x0, x1) × [y0, y1) of its pixels.</summary>
    public static void ComposePicture(Texture2D target, Texture2D? mask, ReadOnlySpan<RegionLayers> regions,
        Texture2D? detail, float detailAlpha, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int w = target.Width, h = target.Height;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        var px = target.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int code = mask == null ? 0 : Code(Sample(mask, x, y, w, h));
                var c = Paper;
                if (code >= 1 && code <= regions.Length)
                {
                    var layers = regions[code - 1];
                    if (layers.FillOn) c = new Color32(layers.Fill.ToColor32().R, layers.Fill.ToColor32().G, layers.Fill.ToColor32().B, 255);
                    if (layers.Second != null) c = Over(c, Sample(layers.Second, x, y, w, h));
                    if (layers.Main != null) c = Over(c, Sample(layers.Main, x, y, w, h));
                }
                if (detail != null && detailAlpha > 0f)
                {
                    var d = Sample(detail, x, y, w, h);
                    c = Over(c, new Color32(d.R, d.G, d.B, (byte)(d.A * Math.Clamp(detailAlpha, 0f, 1f))));
                }
                px[y * w + x] = c;
            }
        }
    }

    /// <summary>
    /// Composes a region's cover: the print (tiled twice across the picture) with the paint caught on it,
    /// visible only on the region's mask pixels.
    /// </summary>
    public static void ComposeCover(Texture2D target, Texture2D? mask, int region, Texture2D? print, Texture2D? caught,
        int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int w = target.Width, h = target.Height;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        var px = target.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (mask == null || Code(Sample(mask, x, y, w, h)) != region)
                {
                    px[y * w + x] = default;
                    continue;
                }
                var c = print == null ? new Color32(255, 250, 240, 255) : Tiled(print, x, y, w, h);
                c = new Color32(c.R, c.G, c.B, 255);
                if (caught != null) c = Over(c, Sample(caught, x, y, w, h));
                px[y * w + x] = c;
            }
        }
    }

    private static Color32 Sample(Texture2D t, int x, int y, int w, int h) =>
        t.Width == w && t.Height == h ? t.Pixels[y * w + x] : t.GetPixel32(x * t.Width / w, y * t.Height / h);

    private static Color32 Tiled(Texture2D t, int x, int y, int w, int h) =>
        t.GetPixel32(x * 2 * t.Width / w % t.Width, y * 2 * t.Height / h % t.Height);

    /// <summary>Lays <paramref name="top"/> (straight alpha) over an opaque colour.</summary>
    public static Color32 Over(Color32 under, Color32 top)
    {
        int a = top.A;
        if (a == 0) return under;
        if (a == 255) return new Color32(top.R, top.G, top.B, 255);
        return new Color32(
            (byte)((top.R * a + under.R * (255 - a) + 127) / 255),
            (byte)((top.G * a + under.G * (255 - a) + 127) / 255),
            (byte)((top.B * a + under.B * (255 - a) + 127) / 255),
            255);
    }
}
