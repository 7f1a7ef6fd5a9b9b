using System.Runtime.CompilerServices;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>Box-filter halvings of a pixel buffer, as the coverage read-back uses them.</summary>
internal static class DabDownsample
{
    /// <summary>Size after <paramref name="steps"/> halvings; a side is halved only while it is above 2.</summary>
    public static (int width, int height) Size(int width, int height, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            int w = width > 2 ? width / 2 : width, h = height > 2 ? height / 2 : height;
            if (w == width && h == height) break;
            width = w; height = h;
        }
        return (width, height);
    }

    /// <summary>
    /// Halves <paramref name="source"/> <paramref name="steps"/> times into <paramref name="into"/> (grown
    /// when too small); returns the resulting size. The source is left untouched.
    /// </summary>
    public static (int width, int height) Reduce(ReadOnlySpan<Color32> source, int width, int height, int steps, ref Color32[] into)
    {
        if (into.Length < width * height) into = new Color32[width * height];
        source[..(width * height)].CopyTo(into);
        for (int i = 0; i < steps; i++)
        {
            int w = width > 2 ? width / 2 : width, h = height > 2 ? height / 2 : height;
            if (w == width && h == height) break;
            HalveInPlace(into, width, w, h, width != w, height != h);
            width = w; height = h;
        }
        return (width, height);
    }

    // Each output pixel reads only from positions at or after its own, so the buffer can be reused.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HalveInPlace(Color32[] px, int srcWidth, int w, int h, bool halveX, bool halveY)
    {
        int sx = halveX ? 2 : 1, sy = halveY ? 2 : 1, n = sx * sy;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < sy; j++)
                    for (int i = 0; i < sx; i++)
                    {
                        var c = px[(y * sy + j) * srcWidth + x * sx + i];
                        r += c.R; g += c.G; b += c.B; a += c.A;
                    }
                px[y * w + x] = new Color32((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)((a + n / 2) / n));
            }
    }
}
