using Atelier.Economy;

namespace Atelier.Tests.Economy;

public class ShopRouletteTests
{
    [Theory]
    // locked, drawn, highlights, of them at the fast 0.1 s
    [InlineData(2, 0, 8, 6)]
    [InlineData(2, 1, 9, 6)]
    [InlineData(3, 2, 11, 6)]
    [InlineData(4, 3, 11, 4)]
    [InlineData(6, 5, 17, 6)]
    public void TheRunLapsTheLockedItemsSlowsDownAndStopsBeforeTheDrawnOne(int locked, int drawn, int count, int fast)
    {
        var steps = ShopRoulette.Steps(locked, drawn);

        Assert.Equal(count, steps.Count);
        Assert.Equal(fast, steps.Count(s => s.Wait == ShopRoulette.FastWait));
        // Full laps visit every locked item in slot order; the partial lap ends on the item before the drawn one.
        int laps = ShopRoulette.Laps(locked);
        Assert.Equal(Enumerable.Range(0, laps).SelectMany(_ => Enumerable.Range(0, locked)).Concat(Enumerable.Range(0, drawn)),
            steps.Select(s => s.Locked));
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i].Wait >= steps[i - 1].Wait, $"step {i} speeds up");
        Assert.All(steps, s => Assert.InRange(s.Wait, ShopRoulette.FastWait, ShopRoulette.LongestWait));
        // The slow part grows by 0.05 s a step from 0.15 s.
        Assert.Equal(0.15f, steps[fast].Wait, 4);
    }

    [Fact]
    public void ASingleLockedItemHasNoRunAndLongPagesKeepTwoLaps()
    {
        Assert.Empty(ShopRoulette.Steps(1, 0));
        Assert.Equal(2, ShopRoulette.Laps(9));
        Assert.Equal(ShopRoulette.LongestWait, ShopRoulette.Steps(6, 5)[^1].Wait);
    }
}
