using Atelier.Engine.Rendering;

namespace Atelier.Presentation;

/// <summary>
/// One saved picture asked of <see cref="PictureManager.SetPicture"/>: decoded a few rows a frame, then
/// handed to its callback (null when the file is missing or broken). Cancelled, it is dropped unseen.
/// </summary>
public sealed class PictureRequest
{
    internal PictureRequest(Action<Texture2D?, int> callback, string res, int index, int askedFrame)
    {
        AskedFrame = askedFrame;
        Callback = callback;
        Res = res;
        Index = index;
    }

    internal Action<Texture2D?, int> Callback { get; }
    internal PngDecodeJob? Job { get; set; }
    internal int AskedFrame { get; }
    public string Res { get; }
    public int Index { get; }
    public bool IsCancelled { get; private set; }
    /// <summary>The callback has run.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>Frames in which the manager worked on this picture.</summary>
    public int FramesWorked { get; internal set; }
    /// <summary>Seconds of work on this picture, measured with the manager's work clock when it has one; 0 without.</summary>
    public double WorkSeconds { get; internal set; }
    /// <summary>The most work on this picture in one frame, in seconds (with the work clock; 0 without).</summary>
    public double MaxFrameSeconds { get; internal set; }

    /// <summary>The picture is no longer wanted: its callback never runs and its decoding stops (the manager drops it in its next frame).</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsCancelled = true;
    }
}
