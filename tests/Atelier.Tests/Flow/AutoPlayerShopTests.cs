/*
 * Lets the built-in player run through one level with enough money for a purchase and checks the
 * traces it leaves once it asks to quit. The money log, the host's shop events and the stored item
 * ids are compared with each other, so log and save have to tell the same story.
 */
using Atelier.Data;
using Atelier.Economy;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Flow;

public class AutoPlayerShopTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void WithThePriceTheBuiltInPlayerBuysInTheShopPicksAnOwnedItemAndPlaysOn(int seed)
    {
        var h = GameHarness.InStudio(seed: seed);
        LocalDataManager.SetLocalData(LocalDataType.Money, 700);
        var player = h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>();
        player.levels = 1;
        h.RunUntil(() => h.World.QuitRequest != null, 60 * 180, "the built-in player finishes");

        Assert.Equal(1, player.LevelsPlayed);
        // 700 at the start less the price of 600 leaves 100.
        Assert.Contains("money -600 shop total=100", h.Log.Lines);
        // Either shelf may be chosen, but only one purchase may be reported, since 100 does not
        // cover a second at that price.
        Assert.Single(h.Host!.EventsTitled(FlurryTitle.Shop), e => e.value is "Bottle_Shop" or "Sticker_Shop");
        Assert.True(LocalDataManager.IsHaveItem(LocalDataManager.GetLocalData(LocalDataType.BottleId, 0)));
        Assert.True(LocalDataManager.IsHaveItem(LocalDataManager.GetLocalData(LocalDataType.StickerId, 0)));
        // The level's earnings come after the purchase; the store agrees with the last money line.
        var last = h.Log.Lines.Last(l => l.StartsWith("money ", StringComparison.Ordinal));
        Assert.EndsWith("total=" + Wallet.Money, last);
    }
}
