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
}
