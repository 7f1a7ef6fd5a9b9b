/*
 * Drives the shop menu inside a running studio and checks what purchases, video rewards, cell taps
 * and page turns do to the stored data, the widgets and the camera. Shop prepares the store first
 * and opens the menu second, then hands back the harness and the menu for a test to tap, step in
 * time and inspect. Money and ownership live behind the static LocalDataManager and Wallet, so a
 * test can change them while the menu is open. The waits between steps matter: they let page moves
 * finish, buttons refresh and the guard between different controls expire.
 */
using System.Numerics;
using Atelier.Cameras;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.MenuScreens;

public class ShopMenuTests
{
    /// <summary>The studio with <paramref name="money"/> and the bottles <paramref name="owned"/>, the shop open and settled.</summary>
    private static (GameHarness h, ShopMenu shop) Shop(int money, params int[] owned)
    {
        var h = GameHarness.InStudio();
        h.Seconds(2.5f);
        LocalDataManager.Batch(() =>
        {
            LocalDataManager.SetLocalData(LocalDataType.Money, money);
            // The flag -1 counts as owned: with 201 to 204 passed in, 205 is the one item left to
            // win on the first page.
            foreach (var id in owned) LocalDataManager.SetItemFlag(id, -1);
            // Written after the flags, so 200 is the current bottle whichever items were flagged.
            // It sits in slot 0 of the first page, which is why the tests start on page index 0
            // and find 201 to 205 in slots 1 to 5.
            LocalDataManager.SetLocalData(LocalDataType.BottleId, 200);
        });
        h.Shell.SetActiveMenu(E_MenuType.ShopMenu);
        h.Seconds(0.8f);
        return (h, h.Menu<ShopMenu>(E_MenuType.ShopMenu));
    }

    /// <summary>Taps, then waits out the shell's guard against quick taps on different controls.</summary>
    private static void TapThenWait(GameHarness h, string name)
    {
        h.Tap(name);
        h.Seconds(0.6f);
    }

    /// <summary>
    /// Looks the cell up through the group on display, so the same slot means another item after a
    /// tab or page change: slot 2 is 202 on the first bottle page and 208 on the second.
    /// </summary>
    private static ShopItem Cell(ShopMenu shop, int slot) => shop.nowGroupItem!.shopArry[slot];

    /// <summary>
    /// Reads through the static LocalDataManager rather than a harness's own preferences, so the
    /// answer comes from the store it is bound to at that moment.
    /// </summary>
    private static int BottleId => LocalDataManager.GetLocalData(LocalDataType.BottleId, 0);

    [Fact]
    public void EnteringOpensTheCurrentBottlesPageSelectedAndEachTabShowsItsGoods()
    {
        var h = GameHarness.InStudio();
        h.Seconds(2.5f);
        // A page holds six bottles starting at 200, so 208 is offset 8: page index 8 / 6 = 1 and
        // slot 8 % 6 = 2. The comment at the end of the line counts both from one.
        LocalDataManager.SetItemFlag(208, -1);                 // page 2, place 3
        h.Shell.SetActiveMenu(E_MenuType.ShopMenu);
        h.Seconds(0.8f);
        var shop = h.Menu<ShopMenu>(E_MenuType.ShopMenu);
        var game = h.Game;
        var camera = GameCamera.Instance!.CameraBehaviour!;

        Assert.Equal(1, shop.center[0]!.currentPage);
        Assert.True(Cell(shop, 2).selectObj!.ActiveSelf && Cell(shop, 2).selectCheck!.ActiveSelf);
        Assert.False(Cell(shop, 0).selectObj!.ActiveSelf);
        // The dot of the current page has the plain icon and the others the "_2" icon, so the
        // middle one marks page index 1.
        Assert.Equal(new[] { "skin_page_icon_2", "skin_page_icon", "skin_page_icon_2" }, shop.pointArry[0].Select(d => d.Sprite));
        Assert.Same(camera.States[CameraBehaviour.E_State.Shop0], camera.State);
        // The middle of three pages has a neighbour on both sides, so both arrows show.
        Assert.True(h.Shown("LeftButton").ActiveInHierarchy && h.Shown("RightButton").ActiveInHierarchy);
        Assert.True(game.bottleRoot!.GameObject.ActiveSelf);
        Assert.False(game.miscObj!.ActiveSelf);

        TapThenWait(h, "STICKERS");
        Assert.Same(camera.States[CameraBehaviour.E_State.Shop1], camera.State);
        Assert.True(game.stickerObj!.ActiveSelf);
        Assert.False(game.bottleRoot.GameObject.ActiveSelf);

        TapThenWait(h, "COLOURS");
        Assert.Same(camera.States[CameraBehaviour.E_State.Shop2], camera.State);
        Assert.True(game.shopColorObj!.ActiveSelf && shop.labelObj!.ActiveSelf && shop.blackObj!.ActiveSelf);
        // Colours are not sold here: the unlock and video buttons are hidden in their normal and
        // their grey form alike.
        Assert.False(shop.buttonUnlock!.ActiveSelf || shop.buttonUnlockGray!.ActiveSelf || shop.buttonAd!.ActiveSelf || shop.buttonAdGray!.ActiveSelf);

        h.Tap("BackButton");
        h.Seconds(0.5f);
        Assert.Same(h.Menu<ShellMenu>(E_MenuType.StartMenu), h.Shell.activeMenu);
        // Leaving from the colours tab must undo the scene changes of the tabs visited before it
        // too, so the goods of the three tabs are checked, not just the last one's.
        Assert.True(game.miscObj.ActiveSelf);
        Assert.False(game.shopColorObj.ActiveSelf || game.bottleRoot.GameObject.ActiveSelf || game.stickerObj.ActiveSelf);
    }

    [Fact]
    public void TheUnlockStoresItemAndPriceAtOnceThenTheRouletteOnlyShowsItAndIgnoresTaps()
    {
        // The price is 600, so 700 leaves exactly 100. The five locked bottles are the first page
        // without 200.
        var (h, shop) = Shop(700);
        var locked = Enumerable.Range(201, 5).ToArray();

        h.Tap("UnlockButton");

        // Stored before any highlight: a process stopped now keeps the item and the right money.
        Assert.True(shop.isRandom);
        Assert.Equal(100, h.Prefs.GetInt("Money"));
        // A fresh unlock stores the flag 1, unlike the -1 used for setup. The single match is the
        // random winner, and the rest of the test follows that id.
        var won = Assert.Single(locked, id => h.Prefs.GetInt("ItemFlag" + id) == 1);
        Assert.Equal(won, h.Prefs.GetInt("BottleId"));
        Assert.Contains("money -600 shop total=100", h.Log.Lines);
        Assert.Contains((FlurryTitle.Shop, FlurryEvent.Bottle, "Bottle_Shop"), h.Host!.Events);

        // During the roulette the buttons and the back key do nothing.
        LocalDataManager.SetLocalData(LocalDataType.Money, 1300);
        // With 1300 in the store a second purchase at 600 could be paid, so an unchanged balance
        // shows that the running roulette refuses it and not a lack of money.
        shop.UnlockRandom();
        shop.AdAction();
        h.Back();
        Assert.Equal(1300, Wallet.Money);
        Assert.Equal(1, locked.Count(LocalDataManager.IsHaveItem));
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);
        Assert.Same(shop, h.Shell.activeMenu);

        // The won cell keeps its locked look until the roulette stops on it.
        int slot = Array.IndexOf(locked, won) + 1;
        // The roulette is given the number of locked cells and the winner's index among them; the
        // sum of its waits is the length the run should have.
        float run = ShopRoulette.Steps(5, Array.IndexOf(locked, won)).Sum(s => s.Wait);
        int frames = h.RunUntil(() =>
        {
            // These checks sit inside the polled condition so that they hold during the run as
            // well as at its end. Each one lets go once isRandom turns false.
            Assert.False(Cell(shop, slot).bg0!.ActiveSelf && shop.isRandom);
            Assert.True(Cell(shop, slot).imageBottleGray!.GameObject.ActiveSelf || !shop.isRandom);
            return !shop.isRandom;
        }, 400, "the roulette ends");
        // The measured time may differ a little from the sum of the waits, since the run is
        // counted in whole frames and the tap's own frames came before the counting.
        Assert.InRange(frames * GameHarness.Step, run - 0.1f, run + 0.3f);
        Assert.True(Cell(shop, slot).imageBottle!.GameObject.ActiveSelf);
        Assert.True(Cell(shop, slot).selectCheck!.ActiveSelf && Cell(shop, slot).unlockFx!.ActiveSelf);
        Assert.Equal(won, BottleId);
        Assert.False(shop.boxObj!.ActiveSelf);
    }

    [Fact]
    public void AGameStoppedDuringTheRouletteStartsAgainWithTheItemAndTheRightMoney()
    {
        var (h, shop) = Shop(1000);
        h.Tap("UnlockButton");
        // Long enough for the purchase to be stored and short enough to be still inside the
        // roulette, which the next line confirms.
        h.Seconds(0.4f);
        Assert.True(shop.isRandom);

        var again = GameHarness.InStudio(prefs: h.Prefs);       // the same store, as after a restart
        again.Seconds(1f);
        // 1000 - 600 = 400: the price is taken once, and starting again neither refunds it nor
        // charges it a second time.
        Assert.Equal(400, Wallet.Money);
        int current = LocalDataManager.GetLocalData(LocalDataType.BottleId, 0);
        Assert.InRange(current, 201, 205);
        Assert.Single(Enumerable.Range(201, 5), LocalDataManager.IsHaveItem);
        Assert.True(LocalDataManager.IsHaveItem(current));
    }

    [Fact]
    public void TheLastLockedItemOfAPageIsGrantedAtOnce()
    {
        // Four flagged bottles plus 200 leave 205 as the one candidate, so there is nothing to
        // draw and isRandom stays false. The money is exactly the price, which shows that a
        // balance of 600 is enough and may end at 0.
        var (h, shop) = Shop(600, 201, 202, 203, 204);
        h.Tap("UnlockButton");
        Assert.False(shop.isRandom);
        Assert.True(LocalDataManager.IsHaveItem(205));
        Assert.Equal(205, BottleId);
        Assert.Equal(0, Wallet.Money);
        Assert.True(Cell(shop, 5).selectCheck!.ActiveSelf);

        h.Seconds(1.2f);                                        // everything on the page is owned now
        Assert.True(shop.buttonUnlockGray!.ActiveSelf);
        LocalDataManager.SetLocalData(LocalDataType.Money, 900);
        // 900 would cover the price, so the refusal comes from the page having no locked item
        // left. Bottles on later pages are still locked and do not count.
        shop.UnlockRandom();
        Assert.Equal(900, Wallet.Money);
    }

    [Fact]
    public void TooLittleMoneySaysSoAndChangesNothing()
    {
        // One less than the price, the highest balance that must be refused.
        var (h, shop) = Shop(599);
        Assert.True(h.Shown("UnlockButtonGray").ActiveInHierarchy);
        h.Tap("UnlockButtonGray");
        Assert.Contains("ToastShort " + ShopMenu.NotEnoughMoney, h.Host!.Calls);
        Assert.Equal(599, Wallet.Money);
        Assert.DoesNotContain(Enumerable.Range(201, 5), LocalDataManager.IsHaveItem);
        Assert.False(shop.isRandom);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALockedCellFlashesAndHintsButStaysUnchosenWhileAnOwnedOneBecomesCurrent(int tab)
    {
        // 203 and 103 are the items in slot 3 of the first bottle page and the first sticker page,
        // so both tabs can run the same steps.
        var (h, shop) = Shop(0, 203, 103);
        if (tab == 1) TapThenWait(h, "STICKERS");
        var key = tab == 0 ? LocalDataType.BottleId : LocalDataType.StickerId;
        // Remembered instead of written as a constant, because Shop sets the current bottle but
        // not the current sticker.
        int before = LocalDataManager.GetLocalData(key, 0);

        // The name is built from tab, page and slot, so this is slot 1 of the first page: 201 or
        // 101, both locked.
        h.Tap($"ShopItem_{tab}_0_1");
        Assert.Equal(before, LocalDataManager.GetLocalData(key, 0));
        Assert.True(Cell(shop, 1).fxObj!.ActiveSelf);
        Assert.True(h.Shown("LockedHint").ActiveInHierarchy);
        Assert.False(Cell(shop, 1).selectObj!.ActiveSelf);

        h.Seconds(0.6f);
        h.Tap($"ShopItem_{tab}_0_3");
        Assert.Equal(tab == 0 ? 203 : 103, LocalDataManager.GetLocalData(key, 0));
        Assert.True(Cell(shop, 3).selectCheck!.ActiveSelf);
        Assert.False(Cell(shop, 0).selectObj!.ActiveSelf);
        // Together with the 0.6 s above, this comes to HintTime + 0.1 s since the locked tap, just
        // past the end of the hint.
        h.Seconds(ShopMenu.HintTime - 0.5f);
        Assert.False(shop.lockedHint!.ActiveSelf);
    }

    [Fact]
    public void TheVideoPaysExactly200AndHoldsTheShownMoneyWhileTheCoinsFly()
    {
        var (h, shop) = Shop(50);
        h.Tap("AdButton");
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        Assert.Contains((FlurryTitle.AD, FlurryEvent.AdShow, FlurryEvent.VideoAds0), h.Host.Events);
        // Stands for the platform reporting that the video was closed; the reward is paid from
        // this callback and not from the tap.
        Platform.Instance!.VideoAdsClosedCallBack("video");

        Assert.Equal(250, h.Prefs.GetInt("Money"));
        Assert.Contains("money +200 shop total=250", h.Log.Lines);
        Assert.Contains((FlurryTitle.AD, FlurryEvent.AdSuccess, FlurryEvent.VideoSum), h.Host.Events);
        // The coins count the label up; the shop's own refresh from the store waits for 2 s.
        Assert.True(h.Shell.stopUpdateMoney);
        // The store already holds 250 while the label still reads 50. Without the hold, the shop's
        // refresh would jump to the final sum before the coins arrive.
        Assert.Equal("50", shop.labelMoney!.Text);
        h.Seconds(1.5f);
        Assert.True(h.Shell.stopUpdateMoney);
        // 1.5 + 0.8 = 2.3 s, past the 2 s hold, so the label has caught up with the store.
        h.Seconds(0.8f);
        Assert.False(h.Shell.stopUpdateMoney);
        Assert.Equal("250", shop.labelMoney.Text);
    }

    [Fact]
    public void WithoutAVideoTheGreyButtonSaysThereIsNoConnection()
    {
        var (h, shop) = Shop(50);
        h.Host!.VideoReady = false;
        // The menu does not swap the buttons at the instant the video goes missing, so the test
        // gives it time before tapping the grey one.
        h.Seconds(1.1f);
        h.Tap("AdButtonGray");
        Assert.Contains("ToastLong " + ShopMenu.NoInternet, h.Host.Calls);
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);
        Assert.Equal(50, Wallet.Money);
        Assert.False(shop.buttonAd!.ActiveSelf);
    }

    [Fact]
    public void SwipingMovesOnePageAndArrowsFollowTheEnds()
    {
        var (h, shop) = Shop(0);
        var view = shop.scrollObj[0]!.GetComponent<RectTransform>()!;
        var middle = view.CanvasRect.Center;
        float page = view.CanvasRect.Width;
        // Gives the screen point that lies this many page widths left of the middle; a drag
        // towards it pulls the next page in.
        Vector2 Screen(float pages) => Canvas.CanvasToScreen(h.World.Screen, middle - new Vector2(page * pages, 0));
        var centre = Screen(0);

        h.Press(centre);
        // A twentieth of a page is too short to turn it, so the view must spring back to page
        // index 0.
        h.Drag(Screen(0.05f), 4);
        h.Release();
        h.Seconds(1f);
        Assert.Equal(0, shop.center[0]!.currentPage);
        Assert.False(shop.leftObj!.ActiveSelf);

        h.Press(centre);
        h.Drag(Screen(0.9f), 6);
        h.Release();
        h.Seconds(1f);
        Assert.Equal(1, shop.center[0]!.currentPage);
        // Three pages leave two steps of scrolling, so page index 1 rests at 1 / 2 = 0.5.
        Assert.Equal(0.5f, shop.center[0]!.scrollRect!.HorizontalNormalizedPosition, 2);
        // The second page starts at 206, so its entry at index 1 is 207. This shows that the list
        // was rebuilt for the new page.
        Assert.Equal(207, shop.indexList[1]);

        h.Seconds(0.6f);
        h.Tap("RightButton");
        h.Seconds(1f);
        Assert.Equal(2, shop.center[0]!.currentPage);
        Assert.False(shop.rightObj!.ActiveSelf);
        Assert.Equal("skin_page_icon", shop.pointArry[0][2].Sprite);
    }

    [Fact]
    public void TheWheelOverThePagesTurnsOnePageANotch()
    {
        var (h, shop) = Shop(0);
        var view = shop.scrollObj[0]!.GetComponent<RectTransform>()!;
        var at = h.CentreOf(view);

        // A negative notch goes forward and a positive one goes back.
        h.Wheel(at, -1f);
        h.Seconds(1f);
        Assert.Equal(1, shop.center[0]!.currentPage);
        Assert.Equal(0.5f, shop.center[0]!.scrollRect!.HorizontalNormalizedPosition, 2);
        Assert.Equal(207, shop.indexList[1]);

        h.Wheel(at, -1f);
        h.Wheel(at, -1f);                                      // past the last page: it stays there
        h.Seconds(1f);
        Assert.Equal(2, shop.center[0]!.currentPage);
        Assert.False(shop.rightObj!.ActiveSelf);

        h.Wheel(at, 1f);
        h.Seconds(1f);
        Assert.Equal(1, shop.center[0]!.currentPage);
    }
}
