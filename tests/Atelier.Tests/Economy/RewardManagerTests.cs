/*
 * Checks how RewardManager draws items and sale offers, on a small world with in-memory
 * preferences and two short item tables. Level and ownership are written through LocalDataManager,
 * which the constructor binds to the same preferences the world uses, so a test sets the store
 * first and then asks the manager. GetFirst draws the offers of a round, and GetSecond and
 * GetAdNum hand out the rest of it, so that order matters in every offer test.
 */
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Tests.Data;

namespace Atelier.Tests.Economy;

public sealed class RewardManagerTests : IDisposable
{
    private readonly MemoryPreferences prefs = new();
    private readonly World world;
    private readonly RewardManager rewards;

    public RewardManagerTests()
    {
        // The fixed seed makes the random draws the same on each run, so the tests that expect
        // every candidate to turn up do not fail by chance.
        world = new World(new WorldOptions { Preferences = prefs, Seed = 11 });
        LocalDataManager.Bind(prefs);
        CsvUtils.Load(TableTexts.Load(
            (Csv.BottlePath, TableTexts.Table("200,1,1", "201,1,2", "202,1,3", "203,1,4", "204,1,5", "205,1,6")),
            (Csv.StickersPath, TableTexts.Table("100,1,1", "101,1,2", "102,1,3", "103,1,4", "104,1,5"))));
        rewards = world.CreateObject("Rewards").AddComponent<RewardManager>();
        // One frame lets the new component start before a test calls it.
        world.Step(1f / 60f);
    }

    /// <summary>
    /// The tables are held statically, so they are cleared here lest another test class see these
    /// short ones.
    /// </summary>
    public void Dispose() => CsvUtils.Reset();

    private static void Own(params int[] ids)
    {
        foreach (var id in ids) LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.ItemFlag, id), 1);
    }

    private static void AtLevel(int level) => LocalDataManager.SetLocalData(LocalDataType.Level, level);

    [Fact]
    public void RandomDrawsSkipTheScriptedAndOwnedItemsAndFallBackToMoneyWhenNothingIsLeft()
    {
        Own(204);
        // Comparing whole sets checks both sides: no excluded item is drawn, and each allowed one
        // does come up within the draws.
        var items = Enumerable.Range(0, 200).Select(_ => rewards.GetRandomItem()).ToHashSet();
        var bottles = Enumerable.Range(0, 100).Select(_ => rewards.GetRandomBottle()).ToHashSet();
        var stickers = Enumerable.Range(0, 100).Select(_ => rewards.GetRandomSticker()).ToHashSet();

        // 100–102 and 201–203 are the chests' and rewards' own; 204 is owned.
        Assert.Equal(new HashSet<int> { 200, 205, 103, 104 }, items);
        Assert.Equal(new HashSet<int> { 200, 205 }, bottles);
        Assert.Equal(new HashSet<int> { 103, 104 }, stickers);

        Own(200, 205);
        Assert.Equal(RewardManager.Fallback, rewards.GetRandomBottle());
        Assert.Contains(rewards.GetRandomItem(), new[] { 103, 104 });
        Own(103, 104);
        // A negative answer is an amount of money instead of an item id: -450 pays 450.
        Assert.Equal(-450, rewards.GetRandomItem());
        Assert.Equal(-450, rewards.GetRandomSticker());
    }

    /// <summary>
    /// An expected -1 means any random item will do. Chest 2 holds 101, so once that is owned it
    /// falls back to a draw, as does chest 4, which has no scripted item.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], 201)]
    [InlineData(2, new int[0], 101)]
    [InlineData(3, new int[0], 202)]
    [InlineData(2, new[] { 101 }, -1)]
    [InlineData(4, new int[0], -1)]
    public void ChestsHoldTheirScriptedItemUnlessItIsOwned(int chest, int[] owned, int expected)
    {
        Own(owned);
        int got = rewards.GetIndexByChest(chest);
        if (expected > 0) Assert.Equal(expected, got);
        else Assert.Contains(got, new[] { 200, 204, 205, 103, 104 });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void TheBonusBoxAlwaysPays450(int level) => Assert.Equal(-450, rewards.GetIndexByReward(level));

    [Fact]
    public void OffersLieInTheirRangesAndAreDoubledAfterAVipLevel()
    {
        for (int round = 0; round < 60; round++)
        {
            AtLevel(3);
            Assert.InRange(rewards.GetFirst(), 170, 279);
            Assert.InRange(rewards.GetSecond(), 170, 279);
            Assert.InRange(rewards.GetAdNum(), 380, 499);

            AtLevel(5); // level 4, a VIP level, was just finished
            // The ranges are the ordinary ones times two: 170 to 279 becomes 340 to 558, and 380
            // to 499 becomes 760 to 998.
            int first = rewards.GetFirst(), second = rewards.GetSecond(), ad = rewards.GetAdNum();
            Assert.InRange(first, 340, 558);
            Assert.InRange(second, 340, 558);
            Assert.InRange(ad, 760, 998);
            // A range check alone would accept 345; requiring even numbers shows that the drawn
            // amount itself was doubled.
            Assert.True(first % 2 == 0 && second % 2 == 0 && ad % 2 == 0);
        }
    }

    [Fact]
    public void TheOrderOfTheTwoOffersNeverRepeatsAThirdTime()
    {
        AtLevel(3);
        var order = new List<bool>();
        for (int i = 0; i < 300; i++)
        {
            int first = rewards.GetFirst();
            int second = rewards.GetSecond();
            // Two equal offers count as "first not greater", the same as a smaller first offer.
            order.Add(first > second);
        }
        for (int i = 2; i < order.Count; i++)
            Assert.False(order[i] == order[i - 1] && order[i] == order[i - 2], $"same order three times at {i}");
    }

    [Fact]
    public void AfterTwoRoundsWithTheGreaterFirstOfferTheThirdIsSwapped()
    {
        // A 1 records a round whose first offer was the greater. With two of them in a row the
        // next round must turn out the other way, and the record moves on from 1, 1 to 1, 0.
        rewards.recentFlag[0] = rewards.recentFlag[1] = 1;
        AtLevel(3);
        rewards.GetFirst();
        Assert.True(rewards.firstNum <= rewards.secondNum);
        Assert.Equal(new[] { 1, 0 }, rewards.recentFlag);
    }

    [Fact]
    public void TheAmountToPayIsTheOneHandedOutLast()
    {
        // Before GetFirst has drawn a round there is nothing to hand out, so both answer 0.
        Assert.Equal(0, rewards.GetSecond());
        Assert.Equal(0, rewards.GetAdNum());

        AtLevel(3);
        int first = rewards.GetFirst();
        Assert.Equal(first, rewards.rewardNum);
        int second = rewards.GetSecond();
        // Asking again repeats the offer and does not draw a new one.
        Assert.Equal(second, rewards.GetSecond());
        Assert.Equal(second, rewards.rewardNum);
        // The left argument is evaluated first, so rewardNum is read after GetAdNum has set it.
        Assert.Equal(rewards.GetAdNum(), rewards.rewardNum);
        Assert.Equal(rewards.adNum, rewards.rewardNum);
    }

    [Fact]
    public void NothingIsWrittenToTheStore()
    {
        AtLevel(3);
        // Copied into a new dictionary, since the live one would change along with the store and
        // always compare equal.
        var before = prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        rewards.GetFirst();
        rewards.GetSecond();
        rewards.GetAdNum();
        rewards.GetIndexByChest(1);
        rewards.GetRandomItem();
        Assert.Equal(before, prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
    }
}
