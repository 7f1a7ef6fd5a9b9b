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
        Assert.Contains("money -600 shop total=100", h.Log.Lines);
        Assert.Single(h.Host!.EventsTitled(FlurryTitle.Shop), e => e.value is "Bottle_Shop" or "Sticker_Shop");
        Assert.True(LocalDataManager.IsHaveItem(LocalDataManager.GetLocalData(LocalDataType.BottleId, 0)));
        Assert.True(LocalDataManager.IsHaveItem(LocalDataManager.GetLocalData(LocalDataType.StickerId, 0)));
        Assert.Equal(100, Wallet.Money);
    }
}
