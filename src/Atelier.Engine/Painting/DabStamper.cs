using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Rasterises stamps into texture pixels with the "over" blend: the brush alpha × strength is laid over
/// what is there, so repeated stamps build coverage up. Alpha is rounded up, so every stamp that reaches
/// a pixel raises its alpha until it is fully covered, and never past it.
/// </summary>
internal static class DabStamper
{
    public static void Stamp(Texture2D target, in DabStamp stamp)
    {
        var mask = stamp.Mask;
        int r = mask.Radius, side = mask.Side, w = target.width, h = target.height;
        int left = stamp.X - r, bottom = stamp.Y - r;
        int rowFrom = Math.Max(0, -bottom), rowTo = Math.Min(side, h - bottom);
        if (rowFrom >= rowTo) return;

        var pixels = MemoryMarshal.Cast<Color32, uint>(target.Pixels.AsSpan());
        uint rgb = (uint)(stamp.Color.r | stamp.Color.g << 8 | stamp.Color.b << 16);
        var alpha = mask.Alpha;
        for (int row = rowFrom; row < rowTo; row++)
        {
            int from = Math.Max(mask.RowStart[row], -left);
            int to = Math.Min(mask.RowEnd[row], w - left);
            if (from >= to) continue;
            var dst = pixels.Slice((bottom + row) * w + left + from, to - from);
            var src = alpha.AsSpan(row * side + from, to - from);
            BlendRow(dst, src, rgb, stamp.Strength);
        }
    }

    private static void BlendRow(Span<uint> dst, ReadOnlySpan<byte> brush, uint rgb, int strength)
    {
        for (int i = 0; i < dst.Length; i++)
        {
            int sa = (brush[i] * strength + 128) >> 8;
            if (sa == 0) continue;
            uint d = dst[i];
            uint da = d >> 24;
            if (da == 0 || sa == 255) { dst[i] = rgb | (uint)sa << 24; continue; }
            if (da == 255 && (d & 0xFFFFFF) == rgb) continue;
            dst[i] = (d & 0xFFFFFF) == rgb ? rgb | RaiseAlpha(da, (uint)sa) << 24 : Mix(d, da, rgb, (uint)sa);
        }
    }

    /// <summary>Alpha of a layer of <paramref name="sa"/> over <paramref name="da"/>, rounded up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint RaiseAlpha(uint da, uint sa) => da + (sa * (255 - da) + 254) / 255;

    private static uint Mix(uint d, uint da, uint rgb, uint sa)
    {
        uint ws = sa * 255, wd = da * (255 - sa), sum = ws + wd;
        uint half = sum / 2;
        uint r = ((rgb & 0xFF) * ws + (d & 0xFF) * wd + half) / sum;
        uint g = ((rgb >> 8 & 0xFF) * ws + (d >> 8 & 0xFF) * wd + half) / sum;
        uint b = ((rgb >> 16 & 0xFF) * ws + (d >> 16 & 0xFF) * wd + half) / sum;
        uint a = (sum + 254) / 255;
        return r | g << 8 | b << 16 | a << 24;
    }
}
