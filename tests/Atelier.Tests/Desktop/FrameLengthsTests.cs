using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public class FrameLengthsTests
{
    [Theory]
    [InlineData(0.50, 50)]
    [InlineData(0.95, 95)]
    [InlineData(0.99, 99)]
    [InlineData(1.00, 100)]
    [InlineData(0.00, 1)]
    public void PercentilesAreNearestRankOverTheKeptFrames(double share, int expectedMs)
    {
        var lengths = new FrameLengths(100);
        // Pushed out by the hundred that follow: the ring keeps only the last hundred frames.
        for (int i = 0; i < 30; i++) lengths.Add(1.0);
        foreach (var ms in Enumerable.Range(1, 100).Reverse()) lengths.Add(ms / 1000.0);
        Assert.Equal(expectedMs / 1000.0, lengths.Percentile(share)!.Value, 9);
    }

    [Fact]
    public void NoFramesHaveNoPercentile() => Assert.Null(new FrameLengths(10).Percentile(0.5));
}
