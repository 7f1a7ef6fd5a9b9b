using Atelier.Data;
using Atelier.Economy;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// The built-in player's shop visits: now and then from the start screen (always when it can pay for an
/// unlock), it opens the bottles or the stickers, buys a random item when it has the price, picks one of its
/// own items on the page and goes back. Every choice comes from the world's seeded random.
/// </summary>
public sealed partial class AutoPlayer
{
    public const string ShopButton = "ShopButton", UnlockButton = "UnlockButton", BackButton = "BackButton",
        StickerTab = "Untab1", RightButton = "RightButton";

    /// <summary>Seconds between two taps in the shop (longer than the shell's guard against quick taps).</summary>
    public const float ShopTapGap = 0.6f;

    /// <summary>One visit in four when there is nothing to buy.</summary>
    public const int BrowseOdds = 4;

    private enum ShopStep { None, Entering, Tab, Buy, Pick, Leave, Leaving }

    private ShopStep shopStep;
    private int shopCheckedLevel = -1;
    private float shopWait;
    private int pagesTried;

    /// <summary>True while a shop visit has the pointer; the start screen waits meanwhile.</summary>
    private bool Shopping(float dt)
    {
        var shell = ShellManager.Instance;
        if (shell == null || tapper == null) return false;
        if (shopStep == ShopStep.None) return StartShopVisit(shell);

        shopWait += dt;
        if (shell.activeMenu is not ShopMenu shop)
        {
            // Back on the start screen after leaving, or the shop never opened: the visit is over, and the
            // start screen gets the usual short pause before its next tap.
            if (shopStep != ShopStep.Leaving && shopWait <= 3f) return true;
            shopStep = ShopStep.None;
            pause = 0f;
            return true;
        }
        if (shopWait < ShopTapGap || shop.isRandom) return true;
        shopWait = 0f;
        switch (shopStep)
        {
            case ShopStep.Entering:
                if (World.Random.Range(0, 2) == 1) tapper.TapButton(StickerTab);
                pagesTried = 0;
                shopStep = ShopStep.Tab;
                break;
            case ShopStep.Tab:
                shopStep = ShopStep.Buy;
                break;
            case ShopStep.Buy:
                ShopBuy();
                break;
            case ShopStep.Pick:
                ShopPick(shop);
                shopStep = ShopStep.Leave;
                break;
            case ShopStep.Leave:
                if (!tapper.TapButton(BackButton)) shop.BackAction();
                shopStep = ShopStep.Leaving;
                break;
        }
        return true;
    }

    private bool StartShopVisit(ShellManager shell)
    {
        // The start screen ignores its buttons for a moment after it first shows: decide once it listens.
        if (shell.activeMenu is not StartMenu start || start.IsLocked()) return false;
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        if (shopCheckedLevel == level) return false;
        // Something over the start screen (a sponsor card) keeps the choice for when the button can be reached.
        if (tapper!.Find(ShopButton) == null) return false;
        shopCheckedLevel = level;
        bool canBuy = HomeMenu.ShowShopRedPoint();
        if (!canBuy && World.Random.Range(0, BrowseOdds) != 0) return false;
        if (!tapper!.TapButton(ShopButton)) return false;
        shopStep = ShopStep.Entering;
        shopWait = 0f;
        return true;
    }

    /// <summary>Buys on the page shown, or looks a page further on when everything here is owned.</summary>
    private void ShopBuy()
    {
        if (Wallet.Money < HelpUtil.rolePrice) { shopStep = ShopStep.Pick; return; }
        if (tapper!.TapButton(UnlockButton)) { shopStep = ShopStep.Pick; return; }
        if (pagesTried++ < 3 && tapper.TapButton(RightButton)) return;
        shopStep = ShopStep.Pick;
    }

    /// <summary>Taps one of the owned items of the page shown.</summary>
    private void ShopPick(ShopMenu shop)
    {
        var owned = (shop.nowGroupItem?.shopArry ?? []).Where(c => c.IsOwned).ToList();
        if (owned.Count == 0) return;
        var cell = owned[World.Random.Range(0, owned.Count)];
        tapper!.TapButton(cell.GameObject.Name);
    }
}
