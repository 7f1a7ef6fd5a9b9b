using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture as a CPU pixel buffer (RGBA bytes, row 0 at the bottom like texture coordinates).
/// The version goes up on every <see cref="Apply"/>; the renderer uploads a texture when it changes.
/// </summary>
public class Texture2D
{
    private Color32[]? pixels;
    // Draws the pixels of a deferred texture (null once they exist), one reader at a time.
    private Func<Texture2D>? draw;
    private readonly object? drawing;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture sizes must be positive");
        this.Width = width;
        this.Height = height;
        this.Name = name;
        pixels = NewPixels(width * height);
    }

    /// <summary>Pixels of a texture this large or larger are kept where the collector never moves them.</summary>
    public const int PinnedPixels = 85_000 / 4;

    /// <summary>
    /// A texture's pixels. Large ones live on the pinned object heap: a compacting collection, which keeps the heap
    /// from growing over a long session, then copies no pixels, and pauses the game for a fraction of the time.
    /// </summary>
    private static Color32[] NewPixels(int count) =>
        count >= PinnedPixels ? GC.AllocateArray<Color32>(count, pinned: true) : new Color32[count];

    private Texture2D(int width, int height, string name, Func<Texture2D> draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture sizes must be positive");
        this.Width = width;
        this.Height = height;
        this.Name = name;
        this.draw = draw;
        drawing = new object();
    }

    /// <summary>
    /// A texture of this size whose pixels <paramref name="draw"/> makes the first time anything reads them, on
    /// whichever thread reads first: for textures that may never be looked at, such as the interface's sprites in
    /// a run without a screen. The drawing answers a texture of the same size; its pixels, filter mode and
    /// version become this one's.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Func<Texture2D> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return new Texture2D(width, height, name, draw);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>The pixels; a deferred texture draws them here the first time.</summary>
    public Color32[] Pixels => pixels ?? DrawNow();
    public int Version { get; private set; }

    /// <summary>Whether the pixels exist: false only for a deferred texture that nothing has read.</summary>
    public bool IsDrawn => pixels != null;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Color32[] DrawNow()
    {
        lock (drawing!)
        {
            if (pixels != null) return pixels;
            var made = draw!();
            if (made.Width != Width || made.Height != Height)
                throw new InvalidOperationException($"the drawing of {Name} is {made.Width}x{made.Height}, not {Width}x{Height}");
            FilterMode = made.FilterMode;
            Version += made.Version;
            draw = null;
            Volatile.Write(ref pixels, made.Pixels);
            return made.Pixels;
        }
    }

    public Color32 GetPixel32(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();
    public void SetPixel(int x, int y, Color c) { if ((uint)x < Width && (uint)y < Height) Pixels[y * Width + x] = c.ToColor32(); }
    public void SetPixel32(int x, int y, Color32 c) { if ((uint)x < Width && (uint)y < Height) Pixels[y * Width + x] = c; }

    /// <summary>Bilinear sample at texture coordinates (0..1, v up).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>Set by <see cref="Release"/>: whoever made the texture has let it go.</summary>
    public bool Released { get; private set; }

    /// <summary>
    /// The maker no longer shows this texture: a renderer may free its copy as soon as nothing draws with it.
    /// Drawing it again still works (the renderer makes a new copy).
    /// </summary>
    public void Release() => Released = true;
}

/// <summary>
/// A texture that cameras render into. The renderer keeps its GPU side, which is what the screen shows; it
/// copies the drawing back into <see cref="Texture2D.Pixels"/> only when asked to with <see cref="RequestReadBack"/>.
/// </summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture2D(width, height, name)
{
    /// <summary>Set by the renderer after it has drawn into this texture and read it back.</summary>
    public int RenderedFrame { get; set; } = -1;

    /// <summary>The pixels of the next drawing are wanted on the CPU; the renderer clears it once it has read them.</summary>
    public bool ReadBackRequested { get; private set; }

    /// <summary>
    /// Asks for the next drawing into this texture in <see cref="Texture2D.Pixels"/>: after this frame's render
    /// (from the end-of-frame routines on) <see cref="RenderedFrame"/> names the frame when it was read.
    /// </summary>
    public void RequestReadBack() => ReadBackRequested = true;

    /// <summary>The renderer has read the drawing of <paramref name="frame"/> back into the pixels.</summary>
    public void MarkReadBack(int frame)
    {
        ReadBackRequested = false;
        RenderedFrame = frame;
        Apply();
    }
}
