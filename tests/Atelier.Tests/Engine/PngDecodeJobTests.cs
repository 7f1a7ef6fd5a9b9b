/*
 * Checks a PNG decode that runs in steps against textures the tests encode themselves, so no image
 * files are needed. Busy supplies the pixels, PngEncoder turns them into bytes, and a job started
 * on those bytes is stepped until it reports its end. The decoder that works in one call gets the
 * same input in two of the tests and must agree. The flip flag has to match on both sides, or the
 * rows would come back in the wrong order.
 */
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

/// <summary>Decoding a PNG a few rows at a time gives the same pixels as all at once, and a broken file fails quietly.</summary>
public class PngDecodeJobTests
{
    /// <summary>A texture whose rows make the encoder pick different filters: flat, ramps, noise.</summary>
    private static Texture2D Busy()
    {
        var t = new Texture2D(37, 23, "busy");
        uint seed = 7;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Advances on every pixel, flat rows included, from a fixed seed, so the noise is
                // the same on each run.
                seed = seed * 1664525 + 1013904223;
                t.Pixels[y * t.Width + x] = (y % 3) switch
                {
                    0 => new Color32(40, 90, 200, 255),
                    1 => new Color32((byte)(x * 7), (byte)(y * 11), (byte)(x + y), (byte)(255 - x)),
                    _ => new Color32((byte)seed, (byte)(seed >> 8), (byte)(seed >> 16), (byte)(seed >> 24)),
                };
            }
        return t;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(1000, true)]
    public void RowsAtATimeGiveTheTexturesPixels(int rowsPerStep, bool flip)
    {
        var source = Busy();
        using var job = PngDecodeJob.Start(PngEncoder.Encode(source, flip), flip, "busy");
        int steps = 0;
        while (!job.Step(rowsPerStep)) steps++;

        Assert.False(job.Failed);
        // The step that returns true is not counted, hence the minus one: 23 rows at 5 a step take
        // 5 calls, of which 4 return false; at 1000 a step the first call ends the job and steps
        // stays 0.
        Assert.Equal((source.Height + rowsPerStep - 1) / rowsPerStep - 1, steps);
        Assert.Equal(source.Pixels, job.Result!.Pixels);
        Assert.Equal("busy", job.Result.Name);
        Assert.Equal(source.Pixels, PngDecoder.Decode(PngEncoder.Encode(source, flip), flip)!.Pixels);
    }

    [Fact]
    public void ATextureToReuseIsAskedForAtTheFilesSizeAndWrittenOverEntirely()
    {
        var source = Busy();
        var old = new Texture2D(source.Width, source.Height, "old");
        // A pixel the decoder skipped would still hold this colour and fail the comparison at the
        // end.
        old.Fill(new Color32(1, 2, 3, 4));
        (int w, int h) asked = default;
        using var job = PngDecodeJob.Start(PngEncoder.Encode(source, true), true, "busy", (w, h) => { asked = (w, h); return old; });
        job.Step(int.MaxValue);

        Assert.Equal((37, 23), asked);
        Assert.Same(old, job.Result);
        Assert.Equal("busy", old.Name);
        Assert.Equal(source.Pixels, old.Pixels);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "empty", _ => [] },
        { "not a PNG", _ => "GIF89a and more"u8.ToArray() },
        { "cut in the image data", b => b[..(b.Length / 2)] },
        { "cut before the end chunk", b => b[..^12] },
        { "damaged image data", b => { var c = (byte[])b.Clone(); for (int i = 45; i < 80; i++) c[i] ^= 0x5A; return c; } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileEndsTheJobAsFailedWithoutThrowing(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(PngEncoder.Encode(Busy(), flipRows: true));
        using var job = PngDecodeJob.Start(bytes, flipRows: true);
        // 23 rows at 4 a step take 6 calls; the cap of 100 makes a job that never ends fail the
        // test instead of hanging it.
        for (int i = 0; i < 100 && !job.Step(4); i++) { }

        Assert.True(job.Failed, what);
        Assert.True(job.IsFinished);
        Assert.Null(job.Result);
        Assert.False(string.IsNullOrEmpty(job.Reason));
        Assert.Null(PngDecoder.Decode(bytes, flipRows: true));
    }
}
