using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering;

/// <summary>Writes a texture as a PNG file image: 8-bit RGBA, non-interlaced, each row filtered by the usual heuristic.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Encodes <paramref name="texture"/>. Without <paramref name="flipRows"/> pixel row 0 becomes the image's first (top)
    /// row; with it the last pixel row comes first, which shows a texture whose row 0 is its bottom the right way up.
    /// </summary>
    public static byte[] Encode(Texture2D texture, bool flipRows)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.Width, h = texture.Height;
        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(png, "IHDR", header);

        WriteChunk(png, "IDAT", Compress(FilteredRows(texture, flipRows)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The image rows, each led by its filter byte, as the compressed stream holds them.</summary>
    private static byte[] FilteredRows(Texture2D texture, bool flipRows)
    {
        int w = texture.Width, h = texture.Height, stride = w * 4;
        var raw = new byte[h * (stride + 1)];
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int row = 0; row < h; row++)
        {
            int source = flipRows ? h - 1 - row : row;
            for (int x = 0; x < w; x++)
            {
                var p = texture.Pixels[source * w + x];
                current[x * 4] = p.R;
                current[x * 4 + 1] = p.G;
                current[x * 4 + 2] = p.B;
                current[x * 4 + 3] = p.A;
            }

            // Pick the filter whose output has the smallest sum of magnitudes.
            byte bestFilter = 0;
            long bestScore = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long score = Filter(filter, current, previous, candidate);
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    (best, candidate) = (candidate, best);
                }
            }

            int at = row * (stride + 1);
            raw[at] = bestFilter;
            best.CopyTo(raw, at + 1);
            (previous, current) = (current, previous);
        }
        return raw;
    }

    /// <summary>Writes the row filtered by <paramref name="filter"/> into <paramref name="output"/>; answers its sum of magnitudes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Filter(byte filter, byte[] row, byte[] above, byte[] output)
    {
        // One loop per filter, so the choice is made once per row, not once per byte; the first pixel has no
        // left neighbour (a = c = 0).
        int n = row.Length, first = Math.Min(4, n);
        var o = output.AsSpan(0, n);
        var r = row.AsSpan(0, n);
        var up = above.AsSpan(0, n);
        switch (filter)
        {
            case 0:
                r.CopyTo(o);
                break;
            case 1:
                r[..first].CopyTo(o);
                for (int i = first; i < n; i++) o[i] = (byte)(r[i] - r[i - 4]);
                break;
            case 2:
                for (int i = 0; i < n; i++) o[i] = (byte)(r[i] - up[i]);
                break;
            case 3:
                for (int i = 0; i < first; i++) o[i] = (byte)(r[i] - (up[i] >> 1));
                for (int i = first; i < n; i++) o[i] = (byte)(r[i] - ((r[i - 4] + up[i]) >> 1));
                break;
            default:
                for (int i = 0; i < first; i++) o[i] = (byte)(r[i] - Paeth(0, up[i], 0));
                for (int i = first; i < n; i++) o[i] = (byte)(r[i] - Paeth(r[i - 4], up[i], up[i - 4]));
                break;
        }
        long score = 0;
        foreach (var v in o) score += v < 128 ? v : 256 - v;
        return score;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        var typeBytes = new byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        png.Write(typeBytes);
        png.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
