/*
 * Checks the reading of resident memory from a Linux-style status file, whose kB figures become
 * bytes, and from the running process itself.
 */
using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public sealed class ResidentMemoryTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "atelier-status-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// A negative size stands for no result: a missing or unreadable peak makes the whole answer
    /// null, even when the size now is readable.
    /// </summary>
    [Theory]
    [InlineData("Name:\tdotnet\nVmPeak:\t 3425508 kB\nVmHWM:\t  754624 kB\nVmRSS:\t  452668 kB\nRssAnon:\t 1 kB\n", 452668L * 1024, 754624L * 1024)]
    // The kernel updates its mark lazily: a peak read below the size now is the size now.
    [InlineData("VmHWM:\t  1000 kB\nVmRSS:\t  1200 kB\n", 1200L * 1024, 1200L * 1024)]
    [InlineData("VmRSS:\t  1200 kB\n", -1L, -1L)]
    [InlineData("VmHWM:\t  lots kB\nVmRSS:\t  1200 kB\n", -1L, -1L)]
    public void TheStatusFileGivesTheSizeNowAndItsPeak(string text, long now, long peak)
    {
        File.WriteAllText(file, text);
        Assert.Equal(now < 0 ? null : (now, peak), ResidentMemory.Status(file));
    }

    [Fact]
    public void AMissingStatusFileGivesNothingAndTheProgramStillReadsItsOwnSize()
    {
        Assert.Null(ResidentMemory.Status(file + ".missing"));
        var (now, peak) = ResidentMemory.Read();
        // The upper bound also checks that the peak is not below the size now.
        Assert.InRange(now, 1, peak);
    }
}
