using System.Numerics;

namespace Atelier.Engine.Input;

/// <summary>
/// One pointer (the mouse, or the first finger) and the back key. The host reports the state before
/// each frame; the frame sees stable values and the edges since the last frame.
/// </summary>
public sealed class PointerInput
{
    private bool reportedDown;
    private bool backDown;
    private bool backQueued;
    private bool downQueued;
    private bool upQueued;
    private Vector2 scrollQueued;

    /// <summary>Position in screen pixels, origin at the top left.</summary>
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    /// <summary>
    /// The wheel's turn since the last frame, in notches: y positive when the wheel turns away from the
    /// player (the content's start comes into view), x positive toward the right.
    /// </summary>
    public Vector2 ScrollDelta { get; private set; }
    /// <summary>The back key was let go since the last frame: the back key acts on release, not while held.</summary>
    public bool BackReleased { get; private set; }
    /// <summary>False: only one finger is tracked.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    /// <summary>The window has the keyboard and mouse focus.</summary>
    public bool HasFocus { get; private set; } = true;
    public event Action<bool>? FocusChanged;

    public void SetPointer(Vector2 position, bool down)
    {
        Position = position;
        if (down && !reportedDown) downQueued = true;
        if (!down && reportedDown) upQueued = true;
        reportedDown = down;
    }

    /// <summary>The host adds the wheel's turn since it last asked (several reports in one frame add up).</summary>
    public void AddScroll(Vector2 notches) => scrollQueued += notches;

    /// <summary>The host reports whether the back key is held; letting it go is one use of the key.</summary>
    public void SetBack(bool down)
    {
        if (!down && backDown) backQueued = true;
        backDown = down;
    }

    /// <summary>One whole use of the back key, pressed and let go (hosts that report only the use, tests).</summary>
    public void PressBack() => backQueued = true;

    public void SetFocus(bool focus)
    {
        if (focus == HasFocus) return;
        HasFocus = focus;
        FocusChanged?.Invoke(focus);
    }

    internal void BeginFrame()
    {
        WentDown = downQueued;
        WentUp = upQueued;
        IsDown = reportedDown || (downQueued && upQueued);
        if (upQueued && !reportedDown) IsDown = false;
        BackReleased = backQueued;
        ScrollDelta = scrollQueued;
        scrollQueued = Vector2.Zero;
        downQueued = upQueued = backQueued = false;
    }
}
