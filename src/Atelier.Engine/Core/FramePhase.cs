namespace Atelier.Engine.Core;

/// <summary>
/// The phases of one frame. <see cref="World.FrameOrder"/> lists them in the order <see cref="World.Step"/>
/// runs them; that list is the one place the order is written down.
/// </summary>
public enum FramePhase
{
    /// <summary>The clock and the pointer take the new frame's values; asynchronous scene loads move on.</summary>
    BeginFrame,
    /// <summary>Start of every component that woke since the last frame (and of those woken by these Starts).</summary>
    Starts,
    /// <summary>The event system turns the pointer's changes into interface and scene pointer events.</summary>
    PointerEvents,
    /// <summary>Update of every started, enabled component on an active object.</summary>
    Updates,
    /// <summary>Timed calls and repeats that are due.</summary>
    TimedCalls,
    /// <summary>Routines waiting for the next frame, for seconds or for a condition.</summary>
    Routines,
    /// <summary>LateUpdate: the pass after all updates.</summary>
    LateUpdates,
    /// <summary>The running tweens, and their callbacks.</summary>
    Tweens,
    /// <summary>The enabled animators.</summary>
    Animators,
    /// <summary>The enabled particle systems, and their collision messages.</summary>
    Particles,
    /// <summary>The renderer draws the frame.</summary>
    Render,
    /// <summary>Routines waiting for the end of the frame.</summary>
    EndOfFrameRoutines,
    /// <summary>The painting layer applies or drops each texture's queued paint, asking the game's gate.</summary>
    Painting,
    /// <summary>The objects destroyed during the frame are taken apart (OnDisable, OnDestroy).</summary>
    Destruction,
    /// <summary>A scene load waiting to activate does so; the frame's time is counted.</summary>
    EndFrame,
}
