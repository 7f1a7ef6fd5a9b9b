using System.Collections;
using Atelier.Engine.Core;

namespace Atelier.Engine.Scheduling;

/// <summary>Timed calls, repeats and resumable routines, all on the main thread, driven by the world's frames.</summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Timer> timers = new();

    internal Scheduler(World world) => this.world = world;

    public int RoutineCount => routines.Count;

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
        foreach (var t in timers)
            if (t.Owner == owner && (action == null || t.Action == action)) t.Cancelled = true;
    }

    internal bool HasTimer(Component owner, Action? action) =>
        timers.Any(t => !t.Cancelled && t.Owner == owner && (action == null || t.Action == action));

    internal void RunTimers()
    {
        int n = timers.Count;
        for (int i = 0; i < n; i++)
        {
            var t = timers[i];
            if (t.Cancelled || t.Owner.destroyed) { t.Cancelled = true; continue; }
            float now = t.Realtime ? world.Time.RealtimeSinceStartup : world.Time.Time;
            if (now < t.Due) continue;
            if (t.Rate < 0) t.Cancelled = true;
            else
            {
                // A repeat that fell behind (a long frame) fires once and picks up from now.
                t.Due += t.Rate;
                if (t.Due <= now) t.Due = now + MathF.Max(t.Rate, 1e-4f);
            }
            world.Guard(t.Action, t.Owner);
        }
        timers.RemoveAll(t => t.Cancelled);
    }

    // ---- routines ---------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            world.Log.Log($"routine not started: '{owner.gameObject.name}' is inactive");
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
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
        routines.RemoveAll(r => r.IsDone);
    }

    internal void StopRoutines(GameObject owner)
    {
        foreach (var r in routines) if (r.Owner.gameObject == owner) r.IsDone = true;
        routines.RemoveAll(r => r.IsDone);
    }

    /// <summary>Resumes the routines whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waiters.</summary>
    internal void RunRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        int frame = world.Time.FrameCount;
        for (int i = 0; i < n && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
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
            if (ready) Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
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
