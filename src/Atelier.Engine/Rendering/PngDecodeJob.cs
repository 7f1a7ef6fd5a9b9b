using System.Buffers.Binary;
using System.IO.Compression;

namespace Atelier.Engine.Rendering;

/// <summary>
/// Decodes one PNG file (8-bit RGBA, RGB, grey or grey+alpha; not interlaced, not palette) a few rows at a
/// time, so that a caller can spread a picture over several frames. A file that is not such a PNG, or is cut
/// short or damaged, ends the job as <see cref="Failed"/>; it never throws.
/// </summary>
public sealed class PngDecodeJob : IDisposable
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private readonly int width, height, channels, stride;
    private readonly bool flipRows;
    private ZLibStream? inflater;
    private byte[] prev, cur;
    private Texture2D? texture;
    private int nextRow;

    private PngDecodeJob(byte[] compressed, int width, int height, int channels, bool flipRows, string name, Texture2D? reuse)
    {
        this.width = width;
        this.height = height;
        this.channels = channels;
        this.flipRows = flipRows;
        stride = width * channels;
        prev = new byte[stride + 1];
        cur = new byte[stride + 1];
        if (reuse != null && reuse.Width == width && reuse.Height == height)
        {
            reuse.Name = name;
            texture = reuse;
        }
        else texture = new Texture2D(width, height, name);
        inflater = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
    }

    private PngDecodeJob(string reason)
    {
        prev = cur = Array.Empty<byte>();
        Failed = true;
        Reason = reason;
    }

    public int Width => width;
    public int Height => height;
    /// <summary>Rows still to decode; 0 once the job has ended.</summary>
    public int RowsLeft => IsFinished ? 0 : height - nextRow;
    public bool IsFinished => Failed || Result != null;
    public bool Failed { get; private set; }
    /// <summary>Why the job failed, in a few words ("not a PNG file", "cut short"); null otherwise.</summary>
    public string? Reason { get; private set; }
    /// <summary>The decoded texture, once every row is in.</summary>
    public Texture2D? Result { get; private set; }

    /// <summary>
    /// Reads the file's chunks (cheap: no pixels yet). Always answers a job; one whose file is not a PNG
    /// this decoder reads, or has no end chunk, has already failed.
    /// </summary>
    /// <param name="flipRows">true: the file's first row becomes the texture's top row (row height − 1).</param>
    /// <param name="reuse">asked for a texture of the file's width and height that nobody shows any more: its pixels
    /// are written over (and it becomes the result), which saves making a new one. Null: a new one is made.</param>
    public static PngDecodeJob Start(byte[] data, bool flipRows, string name = "", Func<int, int, Texture2D?>? reuse = null)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return new PngDecodeJob("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (len < 0 || pos + 12L + len > data.Length) return new PngDecodeJob("cut short");
            var body = data.AsSpan(pos + 8, len);
            var type = data.AsSpan(pos + 4, 4);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len < 13) return new PngDecodeJob("damaged header");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) return new PngDecodeJob("not 8 bits a channel, or interlaced");
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (channels == 0) return new PngDecodeJob("a colour type this game does not read");
                if (width <= 0 || height <= 0 || (long)width * height > 16_777_216) return new PngDecodeJob("a size this game does not read");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8))
            {
                if (channels == 0) return new PngDecodeJob("no header");
                return new PngDecodeJob(idat.ToArray(), width, height, channels, flipRows, name, reuse?.Invoke(width, height));
            }
            pos += 12 + len;
        }
        return new PngDecodeJob("cut short");
    }

    /// <summary>Decodes up to <paramref name="rows"/> more rows; true once the job has ended (done or failed).</summary>
    public bool Step(int rows)
    {
        if (IsFinished) return true;
        try
        {
            for (int n = 0; n < rows && nextRow < height; n++) DecodeRow();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            Fail("damaged image data");
            return true;
        }
        if (nextRow < height) return false;
        texture!.Apply();
        Result = texture;
        texture = null;
        CloseInflater();
        return true;
    }

    private void DecodeRow()
    {
        inflater!.ReadExactly(cur);
        int filter = cur[0];
        var c = cur.AsSpan(1, stride);
        var p = prev.AsSpan(1, stride);
        int bpp = channels;
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = bpp; i < stride; i++) c[i] = (byte)(c[i] + c[i - bpp]);
                break;
            case 2:
                for (int i = 0; i < stride; i++) c[i] = (byte)(c[i] + p[i]);
                break;
            case 3:
                for (int i = 0; i < bpp; i++) c[i] = (byte)(c[i] + (p[i] >> 1));
                for (int i = bpp; i < stride; i++) c[i] = (byte)(c[i] + ((c[i - bpp] + p[i]) >> 1));
                break;
            case 4:
                for (int i = 0; i < bpp; i++) c[i] = (byte)(c[i] + p[i]);
                for (int i = bpp; i < stride; i++) c[i] = (byte)(c[i] + Paeth(c[i - bpp], p[i], p[i - bpp]));
                break;
            default: throw new InvalidDataException("unknown PNG filter");
        }
        int row = flipRows ? height - 1 - nextRow : nextRow;
        var pixels = texture!.Pixels.AsSpan(row * width, width);
        switch (channels)
        {
            case 4:
                for (int x = 0, o = 0; x < width; x++, o += 4) pixels[x] = new Color32(c[o], c[o + 1], c[o + 2], c[o + 3]);
                break;
            case 3:
                for (int x = 0, o = 0; x < width; x++, o += 3) pixels[x] = new Color32(c[o], c[o + 1], c[o + 2]);
                break;
            case 2:
                for (int x = 0, o = 0; x < width; x++, o += 2) pixels[x] = new Color32(c[o], c[o], c[o], c[o + 1]);
                break;
            default:
                for (int x = 0; x < width; x++) pixels[x] = new Color32(c[x], c[x], c[x]);
                break;
        }
        (prev, cur) = (cur, prev);
        nextRow++;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private void Fail(string reason)
    {
        Failed = true;
        Reason = reason;
        texture = null;
        CloseInflater();
    }

    private void CloseInflater()
    {
        inflater?.Dispose();
        inflater = null;
    }

    /// <summary>
    /// Gives up the job (the picture is no longer wanted) and answers the texture it was decoding into, half
    /// written, for decoding something else into; null when it had none or had ended.
    /// </summary>
    public Texture2D? Abandon()
    {
        if (IsFinished) return null;
        var half = texture;
        Fail("given up");
        return half;
    }

    /// <summary>Gives up the job (the picture is no longer wanted); its buffers go.</summary>
    public void Dispose()
    {
        if (!IsFinished) Fail("given up");
        CloseInflater();
    }
}
