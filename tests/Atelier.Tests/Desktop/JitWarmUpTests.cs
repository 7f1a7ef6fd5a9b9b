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
        Assert.Equal(4, JitWarmUp.Compile(new[] { typeof(Sample) }));     // Twice, Sum, Name and the constructor
        int stream = JitWarmUp.Compile(new[] { typeof(System.IO.Stream) });
        Assert.True(stream > 0);
        Assert.Equal(4 + stream, JitWarmUp.Compile(new[] { typeof(List<>), typeof(IDisposable), typeof(System.IO.Stream), typeof(Sample) }));
    }

    [Fact]
    public void CodeCompiledAheadLeavesOnlyTheMethodsMarkedForFullOptimisation()
    {
        Assert.Equal(1, JitWarmUp.Compile(new[] { typeof(Sample) }, onlyFullyOptimised: true));
        // The engine's hot loops are among them (the published program compiles them when first called).
        Assert.True(JitWarmUp.Compile(typeof(Atelier.Engine.Core.World).Assembly.GetTypes(), onlyFullyOptimised: true) >= 5);
    }

    private sealed class Sample
    {
        public int Twice(int x) => 2 * x;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        public static int Sum(int[] xs)
        {
            int sum = 0;
            foreach (int x in xs) sum += x;
            return sum;
        }

        public static T Same<T>(T x) => x;
        private string Name() => nameof(Sample);
    }
}
