/*
 * Checks that a world's application pause reaches live, enabled components once per change, and
 * that the first step after coming back advances neither the scaled nor the real clock. The three
 * listeners differ in one respect each: one is live, one sits on an inactive object and one is
 * itself disabled.
 */
using Atelier.Engine.Core;

namespace Atelier.Tests.Engine;

public class ApplicationPauseTests
{
    private sealed class Listener : Component
    {
        public readonly List<bool> Heard = new();
        protected override void OnApplicationPause(bool pause) => Heard.Add(pause);
    }

    [Fact]
    public void LiveComponentsHearThePauseOnceAndTheFirstFrameBackTakesNoTime()
    {
        var world = new World();
        var live = world.CreateObject("live").AddComponent<Listener>();
        var off = world.CreateObject("off");
        var asleep = off.AddComponent<Listener>();
        off.SetActive(false);
        var disabled = world.CreateObject("disabled").AddComponent<Listener>();
        disabled.Enabled = false;
        world.Step(0.1f);
        world.Step(0.1f);
        float time = world.Time.Time, real = world.Time.RealtimeSinceStartup;

        world.SetApplicationPause(true);
        world.SetApplicationPause(true);                    // told twice, heard once
        Assert.True(world.IsPaused);
        world.SetApplicationPause(false);
        Assert.False(world.IsPaused);

        // The host measured the whole time away as this frame's length: none of it is played through.
        world.Step(30f);
        Assert.Equal(time, world.Time.Time);
        Assert.Equal(real, world.Time.RealtimeSinceStartup);
        // Only the first step after the return is swallowed; this one must add its full 0.1, or
        // the clock would stay frozen after a pause.
        world.Step(0.1f);
        Assert.Equal(time + 0.1f, world.Time.Time, 5);

        Assert.Equal(new[] { true, false }, live.Heard);
        Assert.Empty(asleep.Heard);
        Assert.Empty(disabled.Heard);
    }
}
