using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public class FramePacerTests
{
    [Fact]
    public void FramesKeepABeatLateFramesCatchUpAndAStallStartsItAgain()
    {
        var p = new FramePacer(50);                          // 20 ms a frame
        Assert.Equal(0.020, p.WaitAfterFrame(1.000), 9);     // the first frame sets the beat
        Assert.Equal(0.015, p.WaitAfterFrame(1.025), 9);     // a 5 ms frame waits out the rest of its beat
        Assert.Equal(0.000, p.WaitAfterFrame(1.065), 9);     // 5 ms late: no wait, the beat is kept
        Assert.Equal(0.015, p.WaitAfterFrame(1.065), 9);     // and the next frame is back on it (1.080)
        Assert.Equal(0.020, p.WaitAfterFrame(2.000), 9);     // a long stall: the beat starts again from now
        p.Restart();
        Assert.Equal(0.020, p.WaitAfterFrame(5.000), 9);
    }

    [Theory]
    [InlineData(0.0167, 0.0)]      // a whole frame's wait on a quiet machine
    [InlineData(0.0167, 0.0005)]   // each sleep wakes half a millisecond late
    [InlineData(0.0017, 0.0005)]   // a millisecond's sleep and the rest given away
    [InlineData(0.0015, 0.0)]      // less than a millisecond besides the part that is not slept: no sleep at all
    public void AWaitEndsOnItsDueTimeThoughSleepsWakeLate(double wait, double lateWake)
    {
        double now = 10.0, due = now + wait;
        var sleeps = new List<int>();
        FramePacer.WaitUntil(due, () => now,
            ms => { sleeps.Add(ms); now += ms / 1000.0 + lateWake; },
            () => now += 0.00001);
        Assert.InRange(now, due, due + 0.00001);
        Assert.All(sleeps, ms => Assert.True(ms >= 1));
        if (wait - FramePacer.SpinSeconds < 0.001) Assert.Empty(sleeps);
        else Assert.NotEmpty(sleeps);
    }

    [Fact]
    public void AWaitThatIsAlreadyOverReturnsAtOnce()
    {
        int calls = 0;
        FramePacer.WaitUntil(5.0, () => 5.5, _ => calls++, () => calls++);
        Assert.Equal(0, calls);
    }
}
