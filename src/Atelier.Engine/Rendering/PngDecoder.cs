using System.Buffers.Binary;
using System.IO.Compression;

namespace Atelier.Engine.Rendering;

/// <summary>
/// Reads PNG files of 8-bit RGBA, RGB, grey or grey+alpha (not interlaced, not palette) into a texture.
/// Anything else, or a damaged file, answers null.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <param name="flipRows">true: the file's first row becomes the texture's top row (row height − 1).</param>
    public static Texture2D? Decode(byte[] data, bool flipRows, string name = "")
    {
        try { return DecodeOrThrow(data, flipRows, name); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or EndOfStreamException) { return null; }
    }

    private static Texture2D? DecodeOrThrow(byte[] data, bool flipRows, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length) return null;
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8 || body[12] != 0) return null;    // 8 bits, not interlaced
                    channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (channels == 0 || width <= 0 || height <= 0 || (long)width * height > 16_777_216) return null;
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    return Build(idat.ToArray(), width, height, channels, flipRows, name);
            }
            pos += 12 + len;
        }
        return null;
    }

    private static Texture2D? Build(byte[] compressed, int w, int h, int channels, bool flipRows, string name)
    {
        if (channels == 0) return null;
        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        using (var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }
        var prev = new byte[stride];
        var cur = new byte[stride];
        var tex = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) >> 1)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown PNG filter"),
                };
            }
            int row = flipRows ? h - 1 - y : y;
            for (int x = 0; x < w; x++)
            {
                int o = x * channels;
                tex.Pixels[row * w + x] = channels switch
                {
                    1 => new Color32(cur[o], cur[o], cur[o]),
                    2 => new Color32(cur[o], cur[o], cur[o], cur[o + 1]),
                    3 => new Color32(cur[o], cur[o + 1], cur[o + 2]),
                    _ => new Color32(cur[o], cur[o + 1], cur[o + 2], cur[o + 3]),
                };
            }
            (prev, cur) = (cur, prev);
        }
        tex.Apply();
        return tex;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
