namespace Atelier.Engine.Rendering;

/// <summary>
/// Reads PNG files of 8-bit RGBA, RGB, grey or grey+alpha (not interlaced, not palette) into a texture.
/// Anything else, or a damaged file, answers null. <see cref="PngDecodeJob"/> does the same a few rows at a time.
/// </summary>
public static class PngDecoder
{
    /// <param name="flipRows">true: the file's first row becomes the texture's top row (row height − 1).</param>
    public static Texture2D? Decode(byte[] data, bool flipRows, string name = "")
    {
        using var job = PngDecodeJob.Start(data, flipRows, name);
        job.Step(int.MaxValue);
        return job.Result;
    }
}
