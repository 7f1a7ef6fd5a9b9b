using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Reads a paintable texture back at a reduced size every <see cref="Interval"/> seconds of game time
/// (and on request) and hands the pixels to <see cref="OnReadBack"/>.
/// </summary>
public abstract class DabPaintableTextureMonitor : Component
{
    /// <summary>Seconds between two read-backs.</summary>
    public const float Interval = 0.1f;

    private DabPaintableTexture? watched;
    private Color32[] readBack = Array.Empty<Color32>();
    private Texture2D? readTexture;
    private int readVersion = -1, readSteps = -1;
    private bool requested;

    /// <summary>Time since the last read-back; starts high so the first frame reads at once.</summary>
    public float fTime = 1f;

    /// <summary>The texture watched; changing it asks for a fresh read-back.</summary>
    public DabPaintableTexture? PaintableTexture
    {
        get => watched;
        set { watched = value; RequestReadBack(); }
    }

    /// <summary>How many times the read-back halves the texture (a side is halved only while above 2).</summary>
    public int DownsampleSteps { get; set; } = 3;

    /// <summary>Raised after each pass that produced a result.</summary>
    public event Action<DabPaintableTextureMonitor>? Updated;

    /// <summary>The last read-back (row 0 at the bottom), <see cref="ReadBackWidth"/> × <see cref="ReadBackHeight"/>; empty before the first.</summary>
    protected ReadOnlySpan<Color32> ReadBackPixels => readBack.AsSpan(0, ReadBackWidth * ReadBackHeight);
    protected int ReadBackWidth { get; private set; }
    protected int ReadBackHeight { get; private set; }
    /// <summary>Size of the watched texture at the last read-back.</summary>
    protected int SourceWidth { get; private set; }
    protected int SourceHeight { get; private set; }
    /// <summary>Texture pixels that one read-back pixel stands for.</summary>
    protected int PixelsPerReadBackPixel => ReadBackWidth == 0 ? 0 : SourceWidth / ReadBackWidth * (SourceHeight / ReadBackHeight);

    /// <summary>Makes the next frame read the texture back, whatever the interval says.</summary>
    public void RequestReadBack() => requested = true;

    protected override void Update()
    {
        fTime += World.Time.DeltaTime;
        if (fTime <= Interval && !requested) return;
        fTime = 0f;
        bool fresh = requested;
        requested = false;
        ReadBack(fresh);
        OnReadBack();
    }

    /// <summary>Runs one pass with what was read back; a subclass counts here and calls <see cref="RaiseUpdated"/>.</summary>
    protected abstract void OnReadBack();

    protected void RaiseUpdated() => Updated?.Invoke(this);

    private void ReadBack(bool fresh)
    {
        var tex = watched?.Current;
        if (tex == null) { ReadBackWidth = ReadBackHeight = SourceWidth = SourceHeight = 0; readTexture = null; return; }
        int steps = Math.Max(0, DownsampleSteps);
        if (!fresh && ReferenceEquals(tex, readTexture) && tex.Version == readVersion && steps == readSteps) return;
        (ReadBackWidth, ReadBackHeight) = DabDownsample.Reduce(tex.Pixels, tex.Width, tex.Height, steps, ref readBack);
        SourceWidth = tex.Width;
        SourceHeight = tex.Height;
        readTexture = tex;
        readVersion = tex.Version;
        readSteps = steps;
    }
}
