namespace Atelier.Desktop.Rendering;

/// <summary>
/// A texture's smaller levels made on the CPU, each pixel the rounded mean of the two by two pixels above it
/// (of the one or two where a side is already one pixel): the box filter GL drivers use for their own mipmaps.
/// A software rasteriser would otherwise compile a program of its own just to make them. The levels follow one
/// another in one buffer, largest first, halved (never below one pixel) down to one pixel, as a texture with
/// mipmaps is uploaded.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to one pixel, the first included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of every level together.</summary>
    public static int Length(int width, int height, int bytesPerPixel)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>Writes the first level (a copy of <paramref name="top"/>) and every smaller one into <paramref name="chain"/>.</summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (top.Length != width * height * bytesPerPixel) throw new ArgumentException("the first level is not width × height pixels", nameof(top));
        if (chain.Length != Length(width, height, bytesPerPixel)) throw new ArgumentException("the chain has not the room for every level", nameof(chain));
        top.CopyTo(chain);
        int above = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int at = above + w * h * bytesPerPixel;
            Halve(chain.Slice(above, w * h * bytesPerPixel), w, h, bytesPerPixel, chain.Slice(at, nw * nh * bytesPerPixel), nw, nh);
            above = at;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, int bpp, Span<byte> dst, int nw, int nh)
    {
        // A side of one pixel stays one pixel: its two source rows (or columns) are the same one.
        int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
        int count = (1 + dx) * (1 + dy), half = count / 2;
        int stride = w * bpp;
        for (int y = 0; y < nh; y++)
        {
            int row0 = y * (1 + dy) * stride, row1 = row0 + dy * stride;
            int outRow = y * nw * bpp;
            for (int x = 0; x < nw; x++)
            {
                int c0 = x * (1 + dx) * bpp, c1 = c0 + dx * bpp;
                for (int c = 0; c < bpp; c++)
                {
                    int sum = src[row0 + c0 + c];
                    if (dx != 0) sum += src[row0 + c1 + c];
                    if (dy != 0) sum += dx != 0 ? src[row1 + c0 + c] + src[row1 + c1 + c] : src[row1 + c0 + c];
                    dst[outRow + x * bpp + c] = (byte)((sum + half) / count);
                }
            }
        }
    }
}
