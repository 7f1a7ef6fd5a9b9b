using Atelier.Engine.Animation;
using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>
/// A running animation: after its delay it plays its loops, each <see cref="Duration"/> seconds long,
/// in scaled or unscaled time, stepped by its world after the late updates. Set it up with the fluent
/// calls of <see cref="TweenSetup"/> right after creating it. A tween inside a <see cref="Sequence"/> is
/// driven by the sequence; its own control calls are then ignored.
/// </summary>
public abstract class Tween
{
    private const double EndSlack = 1e-6;

    private double position;          // seconds into the timeline, delay included
    private bool playing = true;
    private bool killed;
    private bool complete;
    private bool started;             // start values taken
    private bool endlessCut;          // an endless tween was completed: its loops were cut to the current one
    private Action? onComplete, onUpdate, onKill;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal AnimationCurve? easeCurve;
    internal bool unscaled;
    internal bool autoKill = true;
    internal bool relative;
    internal object? target;
    internal Sequence? parent;
    internal Action? onCompleteInternal;

    private protected Tween(World world, float duration, Ease defaultEase)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        this.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        ease = defaultEase;
        world.TweenManager.Add(this);
    }

    public World World { get; }

    /// <summary>Seconds of one loop, delay left out.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Loops to play; −1 for endless.</summary>
    public int Loops => loops;
    public object? Target => target;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - delay);

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>False once killed (by a call, by auto-kill after completion, or because its target was destroyed).</summary>
    public bool IsActive => !killed;
    public bool IsComplete => complete;
    public bool IsPlaying => !killed && !complete && (parent?.IsPlaying ?? playing);
    internal bool IsNested => parent != null;
    internal bool Started => started;
    internal double Position => position;
    internal bool IsEndless => loops < 0;

    /// <summary>The timeline's length, delay included; infinite for endless loops.</summary>
    internal double Span => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    // ---- set-up (through TweenSetup) ----------------------------------------------------------------

    internal void SetOnComplete(Action? a) => onComplete = a;
    internal void SetOnUpdate(Action? a) => onUpdate = a;
    internal void SetOnKill(Action? a) => onKill = a;

    // ---- control ------------------------------------------------------------------------------------

    public void Pause()
    {
        if (!IsNested) playing = false;
    }

    /// <summary>Resumes a paused tween; a completed one stays where it is.</summary>
    public void Play()
    {
        if (!IsNested && !killed) playing = true;
    }

    /// <summary>Back to the start values and playing again; the delay is played again when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsNested || killed) return;
        ResetLoops();
        SetPosition(0.0, silent: true);
        if (!includeDelay) SetPosition(delay, silent: true);
        complete = false;   // a tween of no length completes again on its next step
        playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (IsNested || killed) return;
        ResetLoops();
        SetPosition(0.0, silent: true);
        complete = false;
        playing = false;
    }

    private void ResetLoops()
    {
        if (!endlessCut) return;
        endlessCut = false;
        loops = -1;
    }

    /// <summary>
    /// Jumps to the end: the end values (the start values after an even count of yoyo loops), then
    /// <c>OnComplete</c>. An endless tween ends its current loop and completes there.
    /// </summary>
    public void Complete()
    {
        if (IsNested || killed || complete) return;
        if (loops < 0)
        {
            loops = CurrentLoop() + 1;
            endlessCut = true;
        }
        SetPosition(Span, silent: false);
    }

    /// <summary>Moves to <paramref name="time"/> seconds after the delay (over all loops); reaching the end completes it.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (IsNested || killed) return;
        SetPosition(delay + (double)MathF.Max(0f, time), silent: false);
        if (andPlay) playing = true;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsNested || killed) return;
        if (complete) Complete();
        KillNow();
    }

    internal void KillNow()
    {
        if (killed) return;
        killed = true;
        playing = false;
        OnKilled();
        onKill?.Invoke();
    }

    private protected virtual void OnKilled() { }

    // ---- stepping -----------------------------------------------------------------------------------

    internal void Advance(float dt) => SetPosition(position + dt, silent: false);

    /// <summary>Places the tween at a point of its timeline (delay included) and applies its value there.</summary>
    internal void SetPosition(double newPosition, bool silent)
    {
        if (killed) return;
        double span = Span;
        if (newPosition >= span - EndSlack) newPosition = span;
        if (newPosition < 0 || double.IsNaN(newPosition)) newPosition = 0;
        position = newPosition;

        if (newPosition < delay)
        {
            // Waiting: nothing taken yet, or rewound into the delay (shows the start).
            if (started) Apply(0, 0f, silent);
            CompletedLoops = 0;
            complete = false;
            return;
        }

        double u = newPosition - delay;
        int loop;
        float s;
        bool atEnd = newPosition >= span;
        if (atEnd) { loop = loops - 1; s = 1f; }
        else if (duration <= 0f) { loop = 0; s = 1f; }
        else
        {
            loop = (int)Math.Floor(u / duration);
            s = (float)((u - (double)loop * duration) / duration);
        }

        Apply(loop, s, silent);
        if (killed) return;   // killed by its own update callback
        CompletedLoops = atEnd ? loops : loop;

        if (atEnd && !complete)
        {
            complete = true;
            if (!silent)
            {
                onCompleteInternal?.Invoke();
                onComplete?.Invoke();
            }
            // A completion callback may have restarted or killed it.
            if (complete && autoKill && !silent && !IsNested && !killed) KillNow();
        }
        else if (!atEnd) complete = false;
    }

    private void Apply(int loop, float s, bool silent)
    {
        if (!started)
        {
            started = true;
            TakeStartValues();
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) s = 1f - s;
        float eased = easeCurve != null ? easeCurve.Evaluate(s) : EaseFunctions.Evaluate(ease, s);
        ApplyValue(loop, eased, silent);
        if (!silent) onUpdate?.Invoke();
    }

    private int CurrentLoop()
    {
        if (duration <= 0f || position <= delay) return 0;
        return (int)Math.Floor((position - delay) / duration);
    }

    /// <summary>Called once, the first time the tween shows a value: where it starts from.</summary>
    private protected abstract void TakeStartValues();

    /// <summary>Shows the value for loop <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    private protected abstract void ApplyValue(int loop, float eased, bool silent);

    internal bool IsIncremental => loopType == LoopType.Incremental;
}
