/*
 * Drives the shop screen along one path: SetFlag picks the tab, that tab's scroller reports its
 * page to Change, and ShowGroup fills the page's cells and refreshes the buttons. The tab, page
 * and slot ids are shared through currentIndex, nowGroupItem and indexList, which the click and
 * button code reads later. Init must run before the first SetFlag, because it connects the
 * scrollers to Change. While isRandom is set, taps are ignored, and Update works only between
 * OnEnter and OnExit.
 */
using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The shop: the player's bottles, stickers and colour groups in three tabs of swipeable pages. An owned
/// bottle or sticker is made current with a tap and shown on the table; a random locked item of the page is
/// bought for a fixed price (with a roulette that shows the drawn item); a video gives a fixed amount of money.
/// The colour tab only shows which groups painting has unlocked so far.
/// </summary>
public sealed partial class ShopMenu : ShellMenu
{
    /// <summary>
    /// Sizes the per-tab arrays and bounds their loops; pointArry, Pages, IdAt and the tab click
    /// methods list the three tabs by hand and must be kept in step with it.
    /// </summary>
    public const int TabCount = 3;
    public const int PageSlots = 6;
    public const float MoneyRefresh = 0.5f;
    public const float ButtonRefresh = 1f;
    public const float HintTime = 1.5f;
    public const float MoneyHoldTime = 2f;
    public const string NotEnoughMoney = "Not Enough Money!";
    public const string NoInternet = "NO INTERNET CONNECTION";

    public int currentIndex;
    public Label? labelMoney;
    public Image? coinImage;
    public GameObject?[] tab = new GameObject?[TabCount];
    public GameObject?[] untab = new GameObject?[TabCount];
    public GameObject?[] point = new GameObject?[TabCount];
    public GameObject?[] scrollObj = new GameObject?[TabCount];
    public GroupItem[] groupArry0 = [], groupArry1 = [], groupArry2 = [];
    public GameObject? leftObj, rightObj;
    public GameObject? buttonUnlock, buttonUnlockGray;
    public GameObject? buttonAd, buttonAdGray;
    public GameObject? labelObj;
    public GameObject? boxObj;
    public GameObject? blackObj;
    /// <summary>The short "locked" hint shown when a locked cell is tapped.</summary>
    public GameObject? lockedHint;
    /// <summary>
    /// One list of page dots per tab, filled by Init; position in the list is the page number from
    /// 0.
    /// </summary>
    public List<Image>[] pointArry = { new(), new(), new() };
    public UICenterOnChild?[] center = new UICenterOnChild?[TabCount];
    public bool IsInit;
    public GroupItem? nowGroupItem;
    /// <summary>
    /// Ids on the page shown, in slot order, rebuilt by ShowGroup; UpdateLeftButton reads it to see
    /// whether anything is left to buy.
    /// </summary>
    public readonly List<int> indexList = new();
    public bool isShow;
    /// <summary>
    /// Two separate counters in seconds, for the money label and for the buttons, since they
    /// refresh at different rates.
    /// </summary>
    public float time, leftTime;
    public readonly List<int> unlockList = new();
    public readonly List<int> resetIndexList = new();
    /// <summary>
    /// While true, tabs, arrows, cells and the back action do nothing, so the page under the
    /// roulette stays put.
    /// </summary>
    public bool isRandom;

    /// <summary>
    /// Any index other than 0 or 1 gives the colour pages.
    /// </summary>
    public GroupItem[] Pages(int tabIndex) => tabIndex switch { 0 => groupArry0, 1 => groupArry1, _ => groupArry2 };

    private static int Money => Wallet.Money;
    /// <summary>
    /// Falls back to the first key in the bottle table when nothing is stored, and to 200 when that
    /// table has no keys.
    /// </summary>
    private static int BottleId => LocalDataManager.GetLocalData(LocalDataType.BottleId, CsvUtils.GetBottleKey().FirstOrDefault(200));
    private static int StickerId => LocalDataManager.GetLocalData(LocalDataType.StickerId, CsvUtils.GetStickerKey().FirstOrDefault(100));

    // ---- life cycle ----------------------------------------------------------------------------

    public override void Init()
    {
        // Runs once per menu object; later entries keep the dots, scrollers and handlers already
        // found.
        if (IsInit) return;
        IsInit = true;
        for (int t = 0; t < TabCount; t++)
        {
            pointArry[t].Clear();
            if (point[t] != null)
            {
                // Dots are looked up as point0, point1 and so on until a name is missing, so a gap
                // in the numbering hides the dots after it.
                for (int k = 0; point[t]!.Transform.Find("point" + k.ToString(CultureInfo.InvariantCulture)) is { } dot; k++)
                    if (dot.GameObject.GetComponent<Image>() is { } image) pointArry[t].Add(image);
            }
            for (int k = 0; k < pointArry[t].Count; k++) pointArry[t][k].Sprite = k == 0 ? "skin_page_icon" : "skin_page_icon_2";
            center[t] ??= scrollObj[t]?.GetComponent<UICenterOnChild>();
            if (center[t] is { } c)
            {
                c.Setup();
                // A for loop shares one t among its closures, and it would be 3 by the time a page
                // changes; the copy keeps each handler's own tab.
                int tabIndex = t;
                // Page changes from a tab that isn't current are dropped, or they would fill the
                // visible tab with another tab's page number.
                c.pageChanged = page => { if (tabIndex == currentIndex) Change(page); };
            }
            var pages = Pages(t);
            for (int p = 0; p < pages.Length; p++)
            {
                var cells = pages[p].shopArry;
                // The -1 stands for no current item; ShowGroup sets the cells again with the real
                // current id when their page is shown.
                for (int k = 0; k < cells.Length; k++) cells[k].SetItem(k, IdAt(t, p, k), -1);
            }
        }
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Init();
        SetFlag(0);
        UpdateArrow();
        isShow = true;
    }

    public override void OnExit()
    {
        base.OnExit();
        isShow = false;
        // Gives the scene back to the other screens: miscObj returns and the shop's own colour,
        // bottle and sticker objects go, whichever tab was open.
        var game = Game;
        game?.miscObj?.SetActive(true);
        game?.shopColorObj?.SetActive(false);
        game?.bottleRoot?.GameObject.SetActive(false);
        game?.stickerObj?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isShow) return;
        float dt = World.Time.DeltaTime;
        time += dt;
        leftTime += dt;
        if (time >= MoneyRefresh)
        {
            time = 0f;
            // The timer restarts even while the shell holds the money still, so the label may
            // catch up as much as half a second after release. Without a shell the money is shown.
            if (ShellManager.Instance is not { stopUpdateMoney: true }) ShowMoney();
        }
        if (leftTime >= ButtonRefresh)
        {
            leftTime = 0f;
            // The colour tab has no buttons to refresh, and during the roulette they stay as they
            // are. Otherwise polling picks up changes in money or video readiness.
            if (currentIndex != (int)E_ShopItemType.Color && !isRandom)
            {
                UpdateLeftButton();
                UpdateRightButton();
            }
        }
    }

    private void ShowMoney()
    {
        if (labelMoney != null) labelMoney.Text = Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives null when the game manager is destroyed or belongs to another world, so callers use ?.
    /// and skip the scene part.
    /// </summary>
    private GameManager? Game => GameManager.Instance is { } g && !g.GameObject.IsDestroyed && g.World == World ? g : null;

    /// <summary>The id in slot <paramref name="slot"/> (from 0) of page <paramref name="page"/> (from 0) of a tab.</summary>
    public static int IdAt(int tabIndex, int page, int slot) => tabIndex switch
    {
        0 => CsvUtils.GetBottleId(page + 1, slot + 1),
        1 => CsvUtils.GetStickerId(page + 1, slot + 1),
        _ => CsvUtils.GetColorId(page + 1, slot + 1),
    };

    // ---- tabs and pages ------------------------------------------------------------------------

    public void Tab0Click() => TabClick(0);
    public void Tab1Click() => TabClick(1);
    public void Tab2Click() => TabClick(2);

    private void TabClick(int index)
    {
        if (isRandom) return;
        PlaySound(SoundIds.Ui_button);
        SetFlag(index);
    }

    /// <summary>
    /// Expects an index from 0 to 2; it is also used to index center, which throws outside that
    /// range.
    /// </summary>
    public void SetFlag(int index)
    {
        MenuLinks.Camera(this)?.SwitchShop(index);
        blackObj?.SetActive(index == 2);
        var game = Game;
        game?.shopColorObj?.SetActive(index == 2);
        game?.miscObj?.SetActive(false);
        game?.bottleRoot?.GameObject.SetActive(index == 0);
        game?.stickerObj?.SetActive(index == 1);

        // Must be set before the scroller is moved below, because the pageChanged handler compares
        // its tab with this value.
        currentIndex = index;
        for (int t = 0; t < TabCount; t++)
        {
            tab[t]?.SetActive(t == index);
            untab[t]?.SetActive(t != index);
            point[t]?.SetActive(t == index);
            scrollObj[t]?.SetActive(t == index);
        }
        UpdateArrow();

        var scroller = center[index];
        switch (index)
        {
            case 0:
                // Opens on the page holding the current bottle. shopTag counts from 1 and pages
                // from 0, so shopTag 3 gives page 2; an unknown bottle counts as tag 1, page 0.
                scroller?.SetCurrentPageIndex(CsvUtils.IsLoaded ? (CsvUtils.GetBottle(BottleId)?.shopTag ?? 1) - 1 : 0);
                break;
            case 1:
                scroller?.SetCurrentPageIndex(CsvUtils.IsLoaded ? (CsvUtils.GetStickers(StickerId)?.shopTag ?? 1) - 1 : 0);
                break;
            default:
                // Colours have no current item to jump to, so the tab stays on the page where its
                // scroller stands and fills it directly.
                ShowGroup(scroller?.GetCurrentPageIndex() ?? 0);
                break;
        }
        // With no scroller no page change can arrive, so the first page is filled here.
        if (scroller == null) ShowGroup(0);
    }

    /// <summary>The current tab's scroller stands on <paramref name="index"/>.</summary>
    public void Change(int index)
    {
        var dots = pointArry[currentIndex];
        for (int k = 0; k < dots.Count; k++) dots[k].Sprite = k == index ? "skin_page_icon" : "skin_page_icon_2";
        UpdateArrow();
        ShowGroup(index);
    }

    public void UpdateArrow()
    {
        var scroller = center[currentIndex];
        // Each arrow hides at its end of the pages, and both hide when the tab has no scroller.
        leftObj?.SetActive(scroller != null && !scroller.isLeft());
        rightObj?.SetActive(scroller != null && !scroller.isRight());
    }

    public void ShowGroup(int page)
    {
        var pages = Pages(currentIndex);
        // A page out of range leaves the previous group, ids and buttons untouched.
        if (page < 0 || page >= pages.Length) return;
        nowGroupItem = pages[page];
        indexList.Clear();
        // Stays -1 on the colour tab, where no cell is the current one.
        int now = -1;
        var game = Game;
        if (currentIndex == 0)
        {
            now = BottleId;
            game?.ShowBottle(now);
        }
        else if (currentIndex == 1)
        {
            now = StickerId;
            game?.ShowSticker(now);
        }
        var cells = nowGroupItem.shopArry;
        for (int k = 0; k < cells.Length; k++)
        {
            // Page and slot count from 0 here and IdAt adds 1 to each: on the bottle tab, page 1
            // and slot 2 ask for GetBottleId(2, 3).
            int id = IdAt(currentIndex, page, k);
            indexList.Add(id);
            cells[k].SetItem(k, id, now);
        }
        // Has to follow the loop, since the unlock button is judged from the finished indexList.
        UpdateLeftButton();
        UpdateRightButton();
        labelObj?.SetActive(currentIndex == 2);
    }

    public void LeftAction()
    {
        if (isRandom) return;
        PlaySound(SoundIds.Ui_button);
        center[currentIndex]?.ToLeft();
    }

    public void RightAction()
    {
        if (isRandom) return;
        PlaySound(SoundIds.Ui_button);
        center[currentIndex]?.ToRight();
    }

    // ---- choosing ------------------------------------------------------------------------------

    /// <summary>A cell was tapped: an owned bottle or sticker becomes current; a locked one shows that it is locked.</summary>
    public void ClickItem(ShopItem item)
    {
        if (isRandom || item.Type == E_ShopItemType.Color) return;
        if (!item.IsOwned)
        {
            PlaySound(SoundIds.Ui_button);
            item.ShowFx();
            ShowLockedHint();
            return;
        }
        SelectItem(item._index, item.itemId);
    }

    /// <summary>
    /// Stores and shows the id without checking ownership, so callers must pass an owned item;
    /// index is its slot on the current page.
    /// </summary>
    public void SelectItem(int index, int num)
    {
        PlaySound(SoundIds.Select);
        var cells = nowGroupItem?.shopArry ?? [];
        if (index >= 0 && index < cells.Length) cells[index].ShowFx();
        if (currentIndex == 1)
        {
            Game?.ShowSticker(num);
            if (MenuLinks.Painter(this) is { } painter) painter.nowLevel = -1;
            LocalDataManager.SetLocalData(LocalDataType.StickerId, num);
        }
        else if (currentIndex == 0)
        {
            LocalDataManager.SetLocalData(LocalDataType.BottleId, num);
            Game?.ShowBottle(num);
        }
        // Leaves a single cell marked: the chosen one is shown as selected and the others are
        // cleared. An index outside the page clears them all.
        for (int k = 0; k < cells.Length; k++)
        {
            if (k == index) cells[k].ShowRandom(false);
            else cells[k].HideSelect();
        }
    }

    private void ShowLockedHint()
    {
        if (lockedHint == null) return;
        // Switching off first makes the hint enable afresh when it is already showing.
        lockedHint.SetActive(false);
        lockedHint.SetActive(true);
        // Drops the timer of an earlier tap: with taps at 0 s and 1 s the hint goes at 2.5 s, not
        // at 1.5 s.
        CancelInvoke(HideLockedHint);
        Invoke(HideLockedHint, HintTime);
    }

    private void HideLockedHint() => lockedHint?.SetActive(false);

    public void HideAllSelect()
    {
        foreach (var cell in nowGroupItem?.shopArry ?? []) cell.HideSelect();
    }

    // ---- buttons -------------------------------------------------------------------------------

    public void UpdateLeftButton()
    {
        if (currentIndex == 2)
        {
            buttonUnlock?.SetActive(false);
            buttonUnlockGray?.SetActive(false);
            return;
        }
        // All is true for an empty list, so a page without cells also shows the gray button.
        bool allOwned = indexList.All(LocalDataManager.IsHaveItem);
        // Money equal to the price is enough; one coin less turns the button gray.
        bool gray = allOwned || Money < HelpUtil.rolePrice;
        buttonUnlockGray?.SetActive(gray);
        buttonUnlock?.SetActive(!gray);
    }

    public void UpdateRightButton()
    {
        if (currentIndex == 2)
        {
            buttonAd?.SetActive(false);
            buttonAdGray?.SetActive(false);
            return;
        }
        bool ready = PlatformServices.Platform.IsVideoAdsReady();
        buttonAd?.SetActive(ready);
        buttonAdGray?.SetActive(!ready);
    }

    /// <summary>The back key or the back button: the start menu, unless the roulette is playing.</summary>
    public void BackAction()
    {
        if (isRandom) return;
        PlaySound(SoundIds.Ui_button);
        ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
    }

    public void PlaySelectAudio() => PlaySound(SoundIds.Select);

    private static void PlaySound(SoundIds id) => MenuLinks.PlaySound(id);
}
