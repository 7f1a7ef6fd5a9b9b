using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Rasterises stamps into texture pixels with the "over" blend: the brush alpha × strength is laid over
/// what is there, so repeated stamps build coverage up. Alpha is rounded up, so every stamp that reaches
/// a pixel raises its alpha until it is fully covered, and never past it.
/// </summary>
internal static class DabStamper
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stamp(Texture2D target, in DabStamp stamp)
    {
        var mask = stamp.Mask;
        int r = mask.Radius, side = mask.Side, w = target.Width, h = target.Height;
        int left = stamp.X - r, bottom = stamp.Y - r;
        int rowFrom = Math.Max(0, -bottom), rowTo = Math.Min(side, h - bottom);
        if (rowFrom >= rowTo) return;

        // Pixels as little-endian words: r | g << 8 | b << 16 | a << 24.
        var pixels = MemoryMarshal.Cast<Color32, uint>(target.Pixels.AsSpan());
        uint rgb = (uint)(stamp.Color.R | stamp.Color.G << 8 | stamp.Color.B << 16);
        var alpha = mask.Alpha;
        bool wide = Vector256.IsHardwareAccelerated;
        for (int row = rowFrom; row < rowTo; row++)
        {
            int from = Math.Max(mask.RowStart[row], -left);
            int to = Math.Min(mask.RowEnd[row], w - left);
            if (from >= to) continue;
            int start = (bottom + row) * w + left + from, length = to - from;
            // Unless the texture's edge cut the row, round it up to whole groups of eight: the brush is zero
            // past the row's end, and zero leaves a pixel as it is.
            if (wide && to == mask.RowEnd[row])
            {
                int rounded = (length + 7) & ~7;
                if (start + rounded <= pixels.Length) length = rounded;
            }
            BlendRow(pixels.Slice(start, length), alpha.AsSpan(row * mask.Stride + from, length), rgb, stamp.Strength);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRow(Span<uint> dst, ReadOnlySpan<byte> brush, uint rgb, int strength)
    {
        int i = Vector256.IsHardwareAccelerated ? BlendRowWide(dst, brush, rgb, strength) : 0;
        for (; i < dst.Length; i++)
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

    /// <summary>
    /// The same blend eight pixels at a time (colour in floats, alpha exact); returns how many pixels it
    /// did, the rest is left to the scalar loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int BlendRowWide(Span<uint> dst, ReadOnlySpan<byte> brush, uint rgb, int strength)
    {
        int n = dst.Length & ~7;
        if (n == 0) return 0;
        ref uint d0 = ref MemoryMarshal.GetReference(dst);
        ref byte b0 = ref MemoryMarshal.GetReference(brush);
        var vStrength = Vector256.Create(strength);
        var v255 = Vector256.Create(255);
        var vFF = Vector256.Create(0xFF);
        var sr = Vector256.Create((float)(rgb & 0xFF));
        var sg = Vector256.Create((float)(rgb >> 8 & 0xFF));
        var sb = Vector256.Create((float)(rgb >> 16 & 0xFF));
        for (int i = 0; i < n; i += 8)
        {
            var bytes = Vector128.CreateScalar(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref b0, i))).AsByte();
            var words = Vector128.WidenLower(bytes);
            var a = Vector256.Create(Vector128.WidenLower(words), Vector128.WidenUpper(words)).AsInt32();
            var sa = Vector256.ShiftRightArithmetic(a * vStrength + Vector256.Create(128), 8);
            var skip = Vector256.Equals(sa, Vector256<int>.Zero);
            if (skip == Vector256<int>.AllBitsSet) continue;

            var d = Vector256.LoadUnsafe(ref d0, (nuint)i).AsInt32();
            var da = Vector256.ShiftRightLogical(d, 24);
            var ws = sa * v255;
            var wd = da * (v255 - sa);
            var sum = ws + wd;
            var fws = Vector256.ConvertToSingle(ws);
            var fwd = Vector256.ConvertToSingle(wd);
            var fsum = Vector256.ConvertToSingle(sum);
            var inv = Vector256<float>.One / Vector256.Max(fsum, Vector256<float>.One);
            var half = fsum * 0.5f;
            var r = Vector256.ConvertToInt32Native((sr * fws + Vector256.ConvertToSingle(d & vFF) * fwd + half) * inv);
            var g = Vector256.ConvertToInt32Native((sg * fws + Vector256.ConvertToSingle(Vector256.ShiftRightLogical(d, 8) & vFF) * fwd + half) * inv);
            var b = Vector256.ConvertToInt32Native((sb * fws + Vector256.ConvertToSingle(Vector256.ShiftRightLogical(d, 16) & vFF) * fwd + half) * inv);
            // alpha = ceil(sum / 255), exactly: x / 255 == (x + 1 + (x >> 8)) >> 8 for these x.
            var x = sum + Vector256.Create(254);
            var alpha = Vector256.ShiftRightLogical(x + Vector256<int>.One + Vector256.ShiftRightLogical(x, 8), 8);
            var blended = Vector256.Min(r, v255) | Vector256.Min(g, v255) << 8 | Vector256.Min(b, v255) << 16 | alpha << 24;
            Vector256.ConditionalSelect(skip, d, blended).AsUInt32().StoreUnsafe(ref d0, (nuint)i);
        }
        return n;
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
