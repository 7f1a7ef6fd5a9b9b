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
    /// <summary>The decoding on a worker thread; the main thread leaves <see cref="Job"/> alone while it runs.</summary>
    public Task? Decoding { get; internal set; }
    internal bool OnWorker => Decoding is { IsCompleted: false };
    internal int AskedFrame { get; }
    public string Res { get; }
    public int Index { get; }
    private volatile bool cancelled;
    public bool IsCancelled => cancelled;
    /// <summary>The callback has run.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>Frames in which the manager worked on this picture.</summary>
    public int FramesWorked { get; internal set; }
    /// <summary>Seconds of main-thread work on this picture, measured with the manager's work clock when it has one; 0 without.</summary>
    public double WorkSeconds { get; internal set; }
    /// <summary>Seconds a worker thread spent decoding this picture (with the work clock; 0 without, or on the main thread).</summary>
    public double WorkerSeconds { get; internal set; }
    /// <summary>The most work on this picture in one frame, in seconds (with the work clock; 0 without).</summary>
    public double MaxFrameSeconds { get; internal set; }

    /// <summary>The picture is no longer wanted: its callback never runs and its decoding stops (the manager drops it in its next frame).</summary>
    public void Cancel()
    {
        if (IsDone) return;
        cancelled = true;
    }
}
