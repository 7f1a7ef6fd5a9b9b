using System.Collections;
using Atelier.Engine.Core;

namespace Atelier.Engine.Scheduling;

/// <summary>
/// Timed calls, repeats and resumable routines, all on the main thread, driven by the world's frames.
/// Whatever a call or a routine does (stop routines, destroy or switch off objects, start new work),
/// the pass in progress goes on over the others: a stopped routine or cancelled call is skipped, a new
/// one waits for the next pass.
/// </summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly PassList<Routine> routines = new();
    private readonly PassList<Timer> timers = new();

    internal Scheduler(World world) => this.world = world;

    /// <summary>Routines running (not finished, not stopped).</summary>
    public int RoutineCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < routines.Count; i++)
                if (routines[i] is { IsDone: false }) n++;
            return n;
        }
    }

    private sealed class Timer
    {
        public required Component Owner;
        public required Action Action;
        public float Due;
        public float Rate;
        public bool Realtime;
        public bool Cancelled;
    }

    // ---- timers -----------------------------------------------------------------------------

    internal void AddTimer(Component owner, Action action, float delay, float rate, bool realtime)
    {
        float now = realtime ? world.Time.RealtimeSinceStartup : world.Time.Time;
        timers.Add(new Timer { Owner = owner, Action = action, Due = now + MathF.Max(0, delay), Rate = rate, Realtime = realtime });
    }

    internal void CancelTimers(Component owner, Action? action)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i] is not { } t || t.Owner != owner || (action != null && t.Action != action)) continue;
            t.Cancelled = true;
            timers.EmptySlot(i);
        }
        timers.CloseGaps();
    }

    internal bool HasTimer(Component owner, Action? action)
    {
        for (int i = 0; i < timers.Count; i++)
            if (timers[i] is { Cancelled: false } t && t.Owner == owner && (action == null || t.Action == action)) return true;
        return false;
    }

    internal void RunTimers()
    {
        int n = timers.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (timers[i] is not { } t) continue;
                if (t.Cancelled || t.Owner.destroyed) { t.Cancelled = true; timers.EmptySlot(i); continue; }
                // The owner's object goes at the end of this frame: its calls wait (and are cancelled with it).
                if (t.Owner.GameObject.IsDestroyed) continue;
                float now = t.Realtime ? world.Time.RealtimeSinceStartup : world.Time.Time;
                if (now < t.Due) continue;
                if (t.Rate < 0) { t.Cancelled = true; timers.EmptySlot(i); }
                else
                {
                    // A repeat that fell behind (a long frame) fires once and picks up from now.
                    t.Due += t.Rate;
                    if (t.Due <= now) t.Due = now + MathF.Max(t.Rate, 1e-4f);
                }
                world.Guard(t.Action, t.Owner);
            }
        }
        finally { timers.EndWalk(); }
    }

    // ---- routines ---------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.destroyed || owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Log($"routine not started: '{owner.GameObject.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopRoutine(Routine r)
    {
        r.IsDone = true;
        routines.Remove(r);
    }

    internal void StopRoutines(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i] is { } r && r.Owner == owner) Stop(i, r);
        routines.CloseGaps();
    }

    internal void StopRoutines(GameObject owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i] is { } r && r.Owner.GameObject == owner) Stop(i, r);
        routines.CloseGaps();
    }

    private void Stop(int slot, Routine r)
    {
        r.IsDone = true;
        routines.EmptySlot(slot);
    }

    /// <summary>Resumes the routines whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waiters.</summary>
    internal void RunRoutines(bool endOfFrame)
    {
        int frame = world.Time.FrameCount;
        int n = routines.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (routines[i] is not { } r) continue;
                if (r.IsDone) { routines.EmptySlot(i); continue; }
                // Its object goes at the end of this frame: the routine stops with it and is not resumed.
                if (r.Owner.GameObject.IsDestroyed) continue;
                bool ready = r.Kind switch
                {
                    Routine.WaitKind.EndOfFrame => endOfFrame && !(r.YieldFrame == frame && r.WakeAt < 0),
                    _ when endOfFrame => false,
                    Routine.WaitKind.NextFrame => frame > r.YieldFrame,
                    Routine.WaitKind.Seconds => frame > r.YieldFrame && world.Time.Time >= r.WakeAt,
                    Routine.WaitKind.RealSeconds => frame > r.YieldFrame && world.Time.RealtimeSinceStartup >= r.WakeAt,
                    Routine.WaitKind.Instruction => r.Instruction == null || !r.Instruction.KeepWaiting,
                    _ => true,
                };
                if (!ready) continue;
                Advance(r);
                if (r.IsDone) routines.EmptySlot(i);
            }
        }
        finally { routines.EndWalk(); }
    }

    private void Advance(Routine r)
    {
        try
        {
            while (true)
            {
                if (r.IsDone) return;
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    r.Stack.Pop();
                    if (r.Stack.Count == 0) { r.IsDone = true; return; }
                    continue;   // the caller goes on at once
                }
                var y = top.Current;
                // Outside a frame the next step is the "next frame".
                r.YieldFrame = world.InFrame ? world.Time.FrameCount : world.Time.FrameCount - 1;
                r.Instruction = null;
                r.WakeAt = 0;
                switch (y)
                {
                    case null:
                        r.Kind = Routine.WaitKind.NextFrame; return;
                    case IEnumerator nested:
                        r.Stack.Push(nested); continue;
                    case WaitForSeconds s:
                        r.Kind = Routine.WaitKind.Seconds; r.WakeAt = world.Time.Time + s.Seconds; return;
                    case WaitForSecondsRealtime s:
                        r.Kind = Routine.WaitKind.RealSeconds; r.WakeAt = world.Time.RealtimeSinceStartup + s.Seconds; return;
                    case WaitForEndOfFrame:
                        r.Kind = Routine.WaitKind.EndOfFrame;
                        // yielded during the end-of-frame pass itself: wait for the next frame's
                        r.WakeAt = world.InEndOfFrame ? -1 : 0;
                        return;
                    case IYieldInstruction ins:
                        if (!ins.KeepWaiting) continue;
                        r.Kind = Routine.WaitKind.Instruction; r.Instruction = ins; return;
                    default:
                        r.Kind = Routine.WaitKind.NextFrame; return;
                }
            }
        }
        catch (Exception e)
        {
            r.IsDone = true;
            world.ReportException(e, r.Owner);
        }
    }
}
