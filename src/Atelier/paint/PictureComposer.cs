using System.Runtime.CompilerServices;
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

    /// <summary>
    /// Composes the picture into <paramref name="target"/> over the rectangle [x0, x1) × [y0, y1) of its pixels;
    /// of those, only the pixels whose region code's bit is set in <paramref name="codes"/> (all by default).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ComposePicture(Texture2D target, Texture2D? mask, ReadOnlySpan<RegionLayers> regions,
        Texture2D? detail, float detailAlpha, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue, int codes = -1)
    {
        int w = target.Width, h = target.Height;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        if (x0 >= x1 || y0 >= y1) return;
        var px = target.Pixels;
        // Each layer is read through its own row at the target's scale; a layer's pixels are fetched the
        // first time one of them is needed (a drawn-on-demand texture is not drawn for nothing).
        int n = Math.Min(regions.Length, 7);
        Span<Color32> fills = stackalloc Color32[7];
        Span<bool> fillOn = stackalloc bool[7];
        var set = new LayerSet();
        Span<Layer> layers = set[..(2 * n)];
        for (int r = 0; r < n; r++)
        {
            var l = regions[r];
            var f = l.Fill.ToColor32();
            fills[r + 1] = new Color32(f.R, f.G, f.B, 255);
            fillOn[r + 1] = l.FillOn;
            layers[2 * r] = new Layer(l.Second, w, h);
            layers[2 * r + 1] = new Layer(l.Main, w, h);
        }
        var maskLayer = new Layer(mask, w, h);
        bool withDetail = detail != null && detailAlpha > 0f;
        var detailLayer = new Layer(withDetail ? detail : null, w, h);
        float da = Math.Clamp(detailAlpha, 0f, 1f);

        for (int y = y0; y < y1; y++)
        {
            maskLayer.SetRow(y);
            detailLayer.SetRow(y);
            for (int k = 0; k < layers.Length; k++) layers[k].SetRow(y);
            int row = y * w;
            for (int x = x0; x < x1; x++)
            {
                int code = mask == null ? 0 : Code(maskLayer.At(x));
                if ((codes >> code & 1) == 0) continue;
                var c = Paper;
                if (code >= 1 && code <= n)
                {
                    if (fillOn[code]) c = fills[code];
                    ref var second = ref layers[2 * code - 2];
                    if (second.Texture != null) c = Over(c, second.At(x));
                    ref var main = ref layers[2 * code - 1];
                    if (main.Texture != null) c = Over(c, main.At(x));
                }
                if (withDetail)
                {
                    var d = detailLayer.At(x);
                    c = Over(c, new Color32(d.R, d.G, d.B, (byte)(d.A * da)));
                }
                px[row + x] = c;
            }
        }
    }

    /// <summary>
    /// The smallest rectangle [x0, x1) × [y0, y1) of a <paramref name="w"/> × <paramref name="h"/> picture that holds
    /// every pixel of each region code, at [code]; a code with no pixels gets an empty rectangle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RegionBounds(Texture2D? mask, int w, int h, Span<(int x0, int y0, int x1, int y1)> bounds)
    {
        for (int k = 0; k < bounds.Length; k++) bounds[k] = (w, h, 0, 0);
        if (mask == null)
        {
            if (bounds.Length > 0 && w > 0 && h > 0) bounds[0] = (0, 0, w, h);
            return;
        }
        var maskLayer = new Layer(mask, w, h);
        for (int y = 0; y < h; y++)
        {
            maskLayer.SetRow(y);
            for (int x = 0; x < w; x++)
            {
                int code = Code(maskLayer.At(x));
                if (code >= bounds.Length) continue;
                var b = bounds[code];
                bounds[code] = (Math.Min(b.x0, x), Math.Min(b.y0, y), Math.Max(b.x1, x + 1), Math.Max(b.y1, y + 1));
            }
        }
    }

    /// <summary>
    /// Composes a region's cover: the print (tiled twice across the picture) with the paint caught on it,
    /// visible only on the region's mask pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ComposeCover(Texture2D target, Texture2D? mask, int region, Texture2D? print, Texture2D? caught,
        int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int w = target.Width, h = target.Height;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        if (x0 >= x1 || y0 >= y1) return;
        var px = target.Pixels;
        var maskLayer = new Layer(mask, w, h);
        var caughtLayer = new Layer(caught, w, h);
        Color32[]? printPixels = null;
        int pw = print?.Width ?? 1, ph = print?.Height ?? 1;
        for (int y = y0; y < y1; y++)
        {
            maskLayer.SetRow(y);
            caughtLayer.SetRow(y);
            int printRow = y * 2 * ph / h % ph * pw;
            int row = y * w;
            for (int x = x0; x < x1; x++)
            {
                if (mask == null || Code(maskLayer.At(x)) != region)
                {
                    px[row + x] = default;
                    continue;
                }
                Color32 c;
                if (print == null) c = new Color32(255, 250, 240, 255);
                else
                {
                    printPixels ??= print.Pixels;
                    var t = printPixels[printRow + x * 2 * pw / w % pw];
                    c = new Color32(t.R, t.G, t.B, 255);
                }
                if (caught != null) c = Over(c, caughtLayer.At(x));
                px[row + x] = c;
            }
        }
    }

    [InlineArray(14)]
    private struct LayerSet
    {
        private Layer first;
    }

    /// <summary>
    /// One texture read at the target's size: pixel (x, y) of the target is the texture's pixel
    /// (x · width / target width, y · height / target height).
    /// </summary>
    internal struct Layer
    {
        public readonly Texture2D? Texture;
        private readonly int tw, th, w, h;
        private Color32[]? pixels;
        private int rowStart;

        public Layer(Texture2D? texture, int w, int h)
        {
            Texture = texture;
            tw = texture?.Width ?? 0; th = texture?.Height ?? 0;
            this.w = w; this.h = h;
            pixels = null;
            rowStart = 0;
        }

        public void SetRow(int y) => rowStart = tw == 0 ? 0 : Math.Clamp(y * th / h, 0, th - 1) * tw;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Color32 At(int x)
        {
            pixels ??= Texture!.Pixels;
            return tw == w ? pixels[rowStart + x] : pixels[rowStart + Math.Clamp(x * tw / w, 0, tw - 1)];
        }
    }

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
