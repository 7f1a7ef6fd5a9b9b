/*
 * Checks a log that keeps lines until a real sink exists, then passes them on and forwards later
 * ones directly.
 */
using Atelier.Desktop.Host;
using Atelier.Engine.Diagnostics;
using Xunit;

namespace Atelier.Tests.Desktop;

public class HeldLogTests
{
    [Fact]
    public void LinesWaitInOrderThenGoStraightThroughOnceHandedOver()
    {
        var held = new HeldLog();
        held.Log("window: opened");
        held.Log("renderer: llvmpipe");
        var log = new MemoryLogSink();
        log.Log("store opened");

        held.HandTo(log);
        held.Log("window 450x800");

        // "store opened" was in the sink before the hand-over, so it stays first and the held
        // lines follow it in their own order.
        Assert.Equal(["store opened", "window: opened", "renderer: llvmpipe", "window 450x800"], log.Lines);
        Assert.Empty(held.Held);
    }

    [Fact]
    public void HandingOverTwiceIsRefusedAndTheFirstLogKeepsTheLines()
    {
        var held = new HeldLog();
        held.Log("a");
        var first = new MemoryLogSink();
        held.HandTo(first);

        Assert.Throws<InvalidOperationException>(() => held.HandTo(new MemoryLogSink()));
        // The refused call must leave the first sink attached, so "b" still arrives there.
        held.Log("b");
        Assert.Equal(["a", "b"], first.Lines);
    }
}
