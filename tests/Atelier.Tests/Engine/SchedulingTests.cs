/*
 * Checks coroutines and timers that belong to a component, with time moved only by explicit world
 * steps. Make gives each test a new world and a host to start work on; Record turns a list of
 * waits into a routine whose log length tells how far it got. The waits covered are null, scaled
 * and realtime seconds, end of frame, a condition and a nested routine. The other tests cover what
 * ends the work: deactivating, destroying and cancelling.
 */
using System.Collections;
using Atelier.Engine.Core;
using Atelier.Engine.Scheduling;

namespace Atelier.Tests.Engine;

public class SchedulingTests
{
    private sealed class Host : Component { }

    private static (World world, Host host) Make()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// Logs once before the first wait and once after each, so a log of n entries means n - 1 waits
    /// are over.
    /// </summary>
    private static IEnumerator Record(List<string> log, params object?[] waits)
    {
        log.Add("start");
        foreach (var w in waits)
        {
            yield return w;
            log.Add("after " + (w?.GetType().Name ?? "null"));
        }
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceAndResumesTheNextFrame()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.StartCoroutine(Record(log, null, null));
        // No step has run yet: StartCoroutine itself carried the routine to its first yield.
        Assert.Equal(new[] { "start" }, log);
        world.Step(0.1f);
        Assert.Equal(2, log.Count);
        world.Step(0.1f);
        Assert.Equal(3, log.Count);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot()
    {
        var (world, host) = Make();
        var scaled = new List<string>();
        var real = new List<string>();
        world.Time.TimeScale = 0f;
        host.StartCoroutine(Record(scaled, new WaitForSeconds(0.5f)));
        host.StartCoroutine(Record(real, new WaitForSecondsRealtime(0.5f)));
        // 40 steps of 1/60 s make about 0.67 s, enough for a wait of 0.5 s. At time scale 0 that
        // passes for the realtime wait only, which follows the unscaled step.
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterRenderingInTheSameFrame()
    {
        var (world, host) = Make();
        var order = new List<string>();
        world.Renderer = new RecordingRenderer(order);
        IEnumerator R() { yield return WaitForEndOfFrame.Instance; order.Add("end of frame"); }
        // Started from an Update, so the wait begins in the middle of a frame, before that frame
        // renders.
        world.CreateObject("u").AddComponent(new Starter(() => host.StartCoroutine(R())));
        world.Step(0.1f);
        Assert.Equal(new[] { "render", "end of frame" }, order);
    }

    [Fact]
    public void NestedRoutinesAndConditionsAreWaitedFor()
    {
        var (world, host) = Make();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Inner() { yield return new WaitUntil(() => gate); log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer done"); }
        host.StartCoroutine(Outer());
        world.Step(0.1f);
        Assert.Empty(log);
        gate = true;
        world.Step(0.1f);
        // Both entries come from one step: the outer routine goes on in the frame in which the
        // inner one ends, with no extra frame between them.
        Assert.Equal(new[] { "inner done", "outer done" }, log);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedAndTimersWhenItIsDestroyed()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartCoroutine(Record(log, null, null));
        int ticks = 0;
        host.InvokeRepeating(() => ticks++, 0.1f, 0.1f);
        host.GameObject.SetActive(false);
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Single(log);
        Assert.InRange(ticks, 4, 5);          // repeats go on while inactive (0.5 s of 0.1 s ticks)
        world.Destroy(host.GameObject);
        // Lets the destruction take effect before the count is read, so a tick in this frame is
        // not held against the timer.
        world.Step(1 / 60f);
        int atDestroy = ticks;
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Equal(atDestroy, ticks);
    }

    [Fact]
    public void InvokeFiresOnceAndCancelInvokeStopsARepeat()
    {
        var (world, host) = Make();
        int once = 0, rep = 0;
        host.Invoke(() => once++, 0.2f);
        // Kept in a variable because IsInvoking and CancelInvoke find the repeat by this delegate.
        Action tick = () => rep++;
        host.InvokeRepeating(tick, 0f, 0.1f);
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        // 30 steps make 0.5 s, time for a second call at 0.4 s if Invoke repeated.
        Assert.Equal(1, once);
        Assert.True(host.IsInvoking(tick));
        host.CancelInvoke(tick);
        int at = rep;
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Equal(at, rep);
        Assert.False(host.IsInvoking(tick));
    }

    private sealed class RecordingRenderer(List<string> order) : IFrameRenderer
    {
        public void Render(World world) => order.Add("render");
    }

    private sealed class Starter(Action a) : Component
    {
        protected override void Update()
        {
            a();
            // Switches itself off after the first Update, so the action runs once.
            Enabled = false;
        }
    }
}
