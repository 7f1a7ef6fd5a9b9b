/*
 * Checks that NativeHeap.Settle returns true on Linux with glibc and false elsewhere, musl being
 * told by the runtime identifier.
 */
using System.Runtime.InteropServices;
using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public class NativeHeapTests
{
    [Fact]
    public void GlibcTakesTheFixedTrimThresholdAndOtherSystemsAreLeftAlone()
    {
        bool glibc = OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal);
        Assert.Equal(glibc, NativeHeap.Settle());
    }
}
