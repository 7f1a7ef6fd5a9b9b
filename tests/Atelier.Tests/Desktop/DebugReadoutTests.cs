/*
 * Tests the debug text from three angles: Format turning figures into lines, a DebugReadout
 * collecting frames through Add, and ShellStatus.Current reading the live shell. Add takes the
 * status as a delegate, so the tests can count how often it is really asked for. Only the shell
 * test needs a running game from GameHarness; the others feed made-up frame lengths.
 */
using Atelier.Desktop;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.Desktop;

public class DebugReadoutTests
{
    private static readonly ShellStatus Start = new("StartMenu", "Active", 0);

    /// <summary>
    /// Times go in as seconds and memory as bytes: 1/60 s shows as 16.7 ms and 60 fps, and 30 MB
    /// plus 512 KB as 30.5 MB. The dialogs line appears only when at least one is open.
    /// </summary>
    public static TheoryData<FrameFigures, ShellStatus, string> Texts => new()
    {
        {
            new FrameFigures(1 / 60.0, 0.00125, 30 * 1024 * 1024 + 512 * 1024, 127), Start,
            "fps 60\nframe 16.7 ms\ngame cpu 1.25 ms\nmanaged 30.5 MB\ndraw calls 127\nmenu StartMenu\ncontrol Active"
        },
        {
            // A frame of no length (the first) shows 0 fps rather than dividing by zero; open dialogs are counted.
            new FrameFigures(0, 0, 0, 0), new ShellStatus("ShopMenu", "BringIn", 2),
            "fps 0\nframe 0.0 ms\ngame cpu 0.00 ms\nmanaged 0.0 MB\ndraw calls 0\nmenu ShopMenu\ncontrol BringIn\ndialogs 2"
        },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheTextShowsEveryFigure(FrameFigures figures, ShellStatus status, string expected) =>
        Assert.Equal(expected, DebugReadout.Format(figures, status));

    /// <summary>
    /// A hidden readout must cost nothing, so the status delegate must not run at all.
    /// </summary>
    [Fact]
    public void HiddenItShowsNothingAndAsksNothing()
    {
        var r = new DebugReadout(visible: false);
        int asked = 0;
        r.Add(new FrameFigures(0.02, 0.001, 1, 1), () => { asked++; return Start; });
        Assert.False(r.Visible);
        Assert.Null(r.Text);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void ShownItAveragesTheFramesBetweenRebuilds()
    {
        var r = new DebugReadout(visible: true);
        int asked = 0;
        ShellStatus Ask() { asked++; return Start; }
        r.Add(new FrameFigures(0.040, 0.004, 0, 5), Ask);           // the first frame shows at once
        Assert.Contains("frame 40.0 ms", r.Text);
        // These 19 frames hold ten of 30 ms and nine of 10 ms, 390 ms together. The 40 ms frame
        // was already shown and must not count towards the next average.
        for (int i = 0; i < DebugReadout.Window - 1; i++)
        {
            r.Add(new FrameFigures(i % 2 == 0 ? 0.030 : 0.010, 0.002, 0, 9), Ask);
            Assert.Contains("frame 40.0 ms", r.Text);              // unchanged while the window fills
        }
        r.Add(new FrameFigures(0.010, 0.002, 0, 9), Ask);       // 19 frames and this one: 400 ms in 20
        Assert.Contains("fps 50\nframe 20.0 ms\ngame cpu 2.00 ms", r.Text);
        Assert.Contains("draw calls 9", r.Text);
        // Once for the first frame and once for the full window; the frames between them don't
        // ask.
        Assert.Equal(2, asked);
    }

    [Fact]
    public void FramesThatWereNotDrawnKeepTheDrawCallsOfTheLastDrawnFrame()
    {
        var r = new DebugReadout(visible: true);
        r.Add(new FrameFigures(1 / 60.0, 0, 0, 42), () => Start);
        // A null draw count means the frame was not drawn. A whole window of them forces a
        // rebuild, which must still show 42 and not 0.
        for (int i = 0; i < DebugReadout.Window; i++) r.Add(new FrameFigures(1 / 60.0, 0, 0, null), () => Start);
        Assert.Contains("draw calls 42\n", r.Text);
    }

    [Fact]
    public void ToggleHidesAndShowsAFreshReadout()
    {
        var r = new DebugReadout(visible: true);
        r.Add(new FrameFigures(0.5, 0, 0, 0), () => Start);
        r.Toggle();
        Assert.False(r.Visible);
        Assert.Null(r.Text);
        r.Toggle();
        Assert.True(r.Visible);
        Assert.Null(r.Text);                                        // nothing stale from before it was hidden
        // If the 500 ms frame from before hiding were still counted, the average would be 262.5 ms
        // and the text would say fps 4.
        r.Add(new FrameFigures(0.025, 0, 0, 0), () => Start);
        Assert.Contains("fps 40", r.Text);
    }

    [Fact]
    public void TheShellStatusFollowsTheActiveMenuItsControlStateAndTheOpenDialogs()
    {
        // With a bare harness there is no shell to read, and Current must answer None.
        GameHarness.Bare(withHost: false);
        Assert.Equal(ShellStatus.None, ShellStatus.Current());

        var h = GameHarness.InStudio(withHost: false);
        h.Seconds(2);
        Assert.Equal(new ShellStatus("StartMenu", "Active", 0), ShellStatus.Current());

        var shell = ShellManager.Instance!;
        shell.SetActiveMenu(E_MenuType.ShopMenu);
        // One frame is enough to start the menu change but not to finish it, so the control state
        // is still BringIn; two more seconds let it settle to Active.
        h.Frames(1);
        Assert.Equal(("ShopMenu", "BringIn"), (ShellStatus.Current().Menu, ShellStatus.Current().Control));
        h.Seconds(2);
        Assert.Equal("Active", ShellStatus.Current().Control);

        shell.ShowDialogReward();
        h.Frames(1);
        Assert.Equal(1, ShellStatus.Current().Dialogs);
    }

    [Fact]
    public void TheSlowestFrameInAHundredIsShownOverTheLastFramesOnly()
    {
        var r = new DebugReadout(visible: true);
        Assert.Null(r.FrameP99());
        // 100 frames with two long ones: the 99th percentile is the second longest.
        for (int i = 0; i < 100; i++) r.Add(new FrameFigures(i == 20 ? 0.100 : i == 70 ? 0.050 : 1 / 60.0, 0, 0, 0), () => Start);
        // Of 100 lengths only the longest, 100 ms, lies above the percentile, which leaves the 50
        // ms frame as the answer.
        Assert.Equal(0.050, r.FrameP99()!.Value, 6);
        Assert.Contains("frame p99 ", r.Text);

        // Once the long frames have left the window of recent frames, the figure is back to the steady one.
        for (int i = 0; i < DebugReadout.PercentileFrames; i++) r.Add(new FrameFigures(1 / 60.0, 0, 0, 0), () => Start);
        Assert.Equal(1 / 60.0, r.FrameP99()!.Value, 6);
        Assert.Contains("frame p99 16.7 ms", r.Text);
    }
}
