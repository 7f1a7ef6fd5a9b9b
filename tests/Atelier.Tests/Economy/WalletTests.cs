/*
 * Checks that money changes, their log lines and the item flags they pay for agree, using an
 * in-memory store and log. xUnit builds a new instance for each test, so the constructor resets
 * the game's static state and binds fresh stores every time; without that, totals would leak
 * between tests.
 */
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Tests.Economy;

public sealed class WalletTests
{
    private readonly MemoryPreferences prefs = new();
    private readonly MemoryLogSink log = new();

    public WalletTests()
    {
        AtelierGame.ResetStatics();
        LocalDataManager.Bind(prefs);
        Wallet.Bind(log);
    }

    [Fact]
    public void EachChangeIsStoredWithWhatItPaysForAndLoggedWithItsNewTotal()
    {
        Assert.True(Wallet.Change(300, "sale"));
        Assert.True(Wallet.Spend(120, "shop", () => LocalDataManager.SetItemFlag(203, 0)));

        Assert.Equal(180, Wallet.Money);
        Assert.True(LocalDataManager.IsHaveItem(203));
        Assert.Equal(new[] { "money +300 sale total=300", "money -120 shop total=180" }, log.Lines);
    }

    [Fact]
    public void ASpendBeyondTheMoneyStoresNothing()
    {
        Wallet.Change(50, "sale");
        // 80 exceeds the 50 held, so the callback must not flag item 204, and the sale's log line
        // stays the only one.
        Assert.False(Wallet.Spend(80, "shop", () => LocalDataManager.SetItemFlag(204, 0)));

        Assert.Equal(50, Wallet.Money);
        Assert.False(LocalDataManager.IsHaveItem(204));
        Assert.Single(log.Lines);
    }
}
