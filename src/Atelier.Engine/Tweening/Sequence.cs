using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Nested tweens are driven by the sequence
/// (their own delays and finite loops count inside their slot; endless loops become one). Each nested
/// tween takes its start values when the sequence first reaches it, so a tween appended after another
/// of the same property starts where the first one ended. Callbacks fire once each time the play head
/// passes them, in either direction (so twice per yoyo round trip), and also when the sequence is
/// completed by a call. Incremental loops
/// play as restart loops. Build the whole sequence before it first steps.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween tween, float at)> items = new();
    private readonly List<(float at, Action action)> callbacks = new();
    private float lastAt;            // where the last appended / joined / inserted piece starts
    private double lastLocal = -1;   // play head inside the current loop; −1 before anything
    private int lastLoop;

    internal Sequence(World world) : base(world, 0f, Ease.Linear) { }

    /// <summary>Adds a tween at the end.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift((float)tween.Span);
        Place(tween, 0f);
        return this;
    }

    /// <summary>Adds a tween at the same time as the piece added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastAt, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        Place(tween, MathF.Max(0f, at));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAt = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0f, seconds));
        lastAt = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        at = MathF.Max(0f, at);
        int i = callbacks.Count;
        while (i > 0 && callbacks[i - 1].at > at) i--;
        callbacks.Insert(i, (at, callback));
        lastAt = at;
        duration = MathF.Max(duration, at);
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("a sequence cannot hold itself", nameof(tween));
        if (!tween.IsActive || tween.IsNested) throw new ArgumentException("the tween is killed or already in a sequence", nameof(tween));
        if (tween.World != World) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        if (Started) throw new InvalidOperationException("a sequence cannot grow once it has started");
        tween.parent = this;
        if (tween.IsEndless) tween.loops = 1;
    }

    private void Place(Tween tween, float at)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].at > at) i--;
        items.Insert(i, (tween, at));
        lastAt = at;
        duration = MathF.Max(duration, at + (float)tween.Span);
    }

    private void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].tween, items[i].at + by);
        for (int i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].at + by, callbacks[i].action);
        duration += by;
    }

    internal IEnumerable<Tween> Nested => items.Select(x => x.tween);

    private protected override void TakeStartValues()
    {
        lastLocal = -1;
        lastLoop = 0;
    }

    private protected override void ApplyValue(int loop, float eased, bool silent)
    {
        double local = Math.Clamp((double)eased * duration, 0.0, duration);
        if (loop != lastLoop)
        {
            if (loop > lastLoop)
            {
                // Finish the loop that ended, in the direction it was playing.
                bool wasBackward = loopType == LoopType.Yoyo && (lastLoop & 1) == 1;
                MoveTo(wasBackward ? 0.0 : duration, silent);
                if (loopType != LoopType.Yoyo)
                {
                    MoveTo(0.0, silent: true);   // everything back to its start, quietly
                }
            }
            lastLoop = loop;
        }
        MoveTo(local, silent);
    }

    private void MoveTo(double to, bool silent)
    {
        double from = lastLocal;
        // Sent back to the start quietly (a restart): callbacks at 0 are ahead again.
        lastLocal = silent && to <= 0.0 ? -1 : to;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var (tween, at) = items[i];
                if (to < at || TweenTargets.IsDead(tween.target)) continue;
                double local = Math.Min(to - at, tween.Span);
                if (tween.Started && tween.Position == local) continue;
                tween.SetPosition(local, silent);
            }
            if (!silent)
                for (int i = 0; i < callbacks.Count && !IsKilledNow; i++)
                    if (callbacks[i].at > from && callbacks[i].at <= to) callbacks[i].action();
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var (tween, at) = items[i];
                if (!tween.Started || TweenTargets.IsDead(tween.target)) continue;
                double local = Math.Clamp(to - at, 0.0, tween.Span);
                if (tween.Position == local) continue;
                tween.SetPosition(local, silent);
            }
            if (!silent)
                for (int i = callbacks.Count - 1; i >= 0 && !IsKilledNow; i--)
                    if (callbacks[i].at >= to && callbacks[i].at < from) callbacks[i].action();
        }
    }

    private bool IsKilledNow => !IsActive;

    private protected override void OnKilled()
    {
        foreach (var (tween, _) in items) tween.KillNow();
    }
}
