using Atelier.Desktop;
using Atelier.Flow;

namespace Atelier.Tests.Desktop;

public class JitWarmUpTests
{
    [Fact]
    public void TheGameBuiltAsItGoesIsWarmedUpAndTheRuntimesPrecompiledLibraryIsNot()
    {
        // The tests run the game as `dotnet build` makes it; the runtime's own library ships compiled ahead.
        Assert.False(JitWarmUp.IsCompiledAhead(typeof(AtelierGame).Assembly));
        Assert.True(JitWarmUp.IsCompiledAhead(typeof(object).Assembly));
    }

    [Fact]
    public void CompilingSkipsWhatCannotBeCompiledAheadAndCountsTheRest()
    {
        // Open generic types and methods, abstract and interface members have nothing to compile.
        Assert.Equal(0, JitWarmUp.Compile(new[] { typeof(List<>), typeof(IDisposable) }));
        Assert.Equal(3, JitWarmUp.Compile(new[] { typeof(Sample) }));     // Twice, Name and the constructor
        int stream = JitWarmUp.Compile(new[] { typeof(System.IO.Stream) });
        Assert.True(stream > 0);
        Assert.Equal(3 + stream, JitWarmUp.Compile(new[] { typeof(List<>), typeof(IDisposable), typeof(System.IO.Stream), typeof(Sample) }));
    }

    private sealed class Sample
    {
        public int Twice(int x) => 2 * x;
        public static T Same<T>(T x) => x;
        private string Name() => nameof(Sample);
    }
}
