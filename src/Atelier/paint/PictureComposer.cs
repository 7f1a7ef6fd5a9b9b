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
    public static int Code(Color32 c) => (c.r > 127 ? 4 : 0) | (c.g > 127 ? 2 : 0) | (c.b > 127 ? 1 : 0);

    /// <summary>Composes the picture into <paramref name="target"/> over the rectangle [x0, x1) × [y0, y1) of its pixels.</summary>
    public static void ComposePicture(Texture2D target, Texture2D? mask, ReadOnlySpan<RegionLayers> regions,
        Texture2D? detail, float detailAlpha, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int w = target.width, h = target.height;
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
                    if (layers.FillOn) c = new Color32(layers.Fill.ToColor32().r, layers.Fill.ToColor32().g, layers.Fill.ToColor32().b, 255);
                    if (layers.Second != null) c = Over(c, Sample(layers.Second, x, y, w, h));
                    if (layers.Main != null) c = Over(c, Sample(layers.Main, x, y, w, h));
                }
                if (detail != null && detailAlpha > 0f)
                {
                    var d = Sample(detail, x, y, w, h);
                    c = Over(c, new Color32(d.r, d.g, d.b, (byte)(d.a * Math.Clamp(detailAlpha, 0f, 1f))));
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
        int w = target.width, h = target.height;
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
                c = new Color32(c.r, c.g, c.b, 255);
                if (caught != null) c = Over(c, Sample(caught, x, y, w, h));
                px[y * w + x] = c;
            }
        }
    }

    private static Color32 Sample(Texture2D t, int x, int y, int w, int h) =>
        t.width == w && t.height == h ? t.Pixels[y * w + x] : t.GetPixel32(x * t.width / w, y * t.height / h);

    private static Color32 Tiled(Texture2D t, int x, int y, int w, int h) =>
        t.GetPixel32(x * 2 * t.width / w % t.width, y * 2 * t.height / h % t.height);

    /// <summary>Lays <paramref name="top"/> (straight alpha) over an opaque colour.</summary>
    public static Color32 Over(Color32 under, Color32 top)
    {
        int a = top.a;
        if (a == 0) return under;
        if (a == 255) return new Color32(top.r, top.g, top.b, 255);
        return new Color32(
            (byte)((top.r * a + under.r * (255 - a) + 127) / 255),
            (byte)((top.g * a + under.g * (255 - a) + 127) / 255),
            (byte)((top.b * a + under.b * (255 - a) + 127) / 255),
            255);
    }
}
