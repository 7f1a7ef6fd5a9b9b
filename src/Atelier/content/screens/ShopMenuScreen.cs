/*
 * Builds the shop's object tree and hands its parts to one ShopMenu component, which the builders
 * share and whose methods the buttons call. Template makes the backdrop, the top band and the
 * paper panel, then fills the panel with tabs, pages, arrows, buttons and overlays. One tab number
 * runs through titles, click handlers, page views, dots and the item type, so their orders must
 * agree. Page and cell counts are read from the CSV tables while the tree is built, so the tables
 * have to be loaded first; otherwise each tab gets one page without cells.
 */
using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The shop screen: a back button and the money in the top corners, the shop's ribbon, and below the
/// table's close view a paper panel with three tab pills, the swipeable pages of six cells with arrows and
/// page dots, and the unlock and video pills (a note about colours on the colour tab).
/// </summary>
internal static class ShopMenuScreen
{
    public const float PanelHeight = 744f;
    public static readonly Vector2 PageSize = new(600, 430);
    public static readonly Vector2 CellSize = new(184, 200);
    public static readonly Vector2 ButtonSize = new(300, 116);
    /// <summary>
    /// The position is the tab number and has to match the cases in PageCount and the values of
    /// E_ShopItemType.
    /// </summary>
    private static readonly string[] TabTitles = { "BOTTLES", "STICKERS", "COLOURS" };
    /// <summary>
    /// Height of the pages' line, measured from the panel's top. The page views, arrows, roulette
    /// box and locked hint share it, and the dots are placed relative to it, so changing it moves
    /// them together.
    /// </summary>
    private const float PagesY = -286f;

    public static ObjectTemplate Template() => new(nameof(E_MenuType.ShopMenu), root =>
    {
        var menu = MenuMotion.Root<ShopMenu>(root);
        BuildBackdrop(root, menu);
        BuildTop(root, menu);

        var panel = MenuKit.Band(root, "Panel", MenuKit.Bottom, PanelHeight).GameObject;
        var face = panel.AddComponent<Image>();
        face.Sprite = "panel_paper";
        face.Type = ImageType.Sliced;
        face.RaycastTarget = true;
        // The slide offset equals the panel's own height, so a change to PanelHeight carries over
        // to the motion.
        MenuMotion.Slide(panel, new Vector2(0, -PanelHeight));

        BuildTabs(panel, menu);
        BuildPages(panel, menu);
        BuildArrows(panel, menu);
        BuildButtons(panel, menu);
        BuildOverlays(panel, menu);
    });

    private static void BuildBackdrop(GameObject root, ShopMenu menu)
    {
        // Built before the top band and the panel, so it comes first among the root's children. It
        // takes no pointer and starts hidden; the menu gets it through blackObj.
        var black = ShellKit.Stretched(root, "Backdrop").GameObject;
        var image = black.AddComponent<Image>();
        image.Color = Palette.Ink.WithAlpha(0.16f);
        image.RaycastTarget = false;
        black.SetActive(false);
        menu.blackObj = black;
    }

    private static void BuildTop(GameObject root, ShopMenu menu)
    {
        var top = MenuKit.Band(root, "Top", MenuKit.Top, 200).GameObject;
        // The offset is 20 more than the band's height of 200, which takes the whole band past its
        // resting place.
        MenuMotion.Slide(top, new Vector2(0, 220));
        MenuKit.Anchor(MenuKit.Round(top, "BackButton", "btn_round_paper", "icon_back", 104, Vector2.Zero, menu.BackAction),
            new Vector2(0, 1), new Vector2(80, -84));
        var ribbon = MenuKit.Sprite(top, "Ribbon", "ribbon_title", new Vector2(300, 112), Vector2.Zero, sliced: true);
        MenuKit.Anchor(ribbon, MenuKit.Top, new Vector2(0, -150));
        MenuKit.Title(ribbon.GameObject, "Title", "SHOP", 52, new Vector2(240, 70), new Vector2(0, 8));

        var pill = ShellKit.Panel(top, "Money", Palette.Ink.WithAlpha(0.78f), 36, new Vector2(230, 72), Vector2.Zero);
        // Anchors and pivot all go to the upper right corner, so the (-24, -24) below is the gap
        // between the pill's corner and the band's corner.
        pill.AnchorMin = pill.AnchorMax = new Vector2(1, 1);
        pill.Pivot = new Vector2(1, 1);
        pill.AnchoredPosition = new Vector2(-24, -24);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        menu.coinImage = MenuKit.Sprite(pill.GameObject, "Coin", "icon_coin", new Vector2(64, 64), new Vector2(-80, 0));
        var label = MenuKit.Text(pill.GameObject, "Value", "0", 36, Palette.Paper, new Vector2(140, 60), new Vector2(28, 0), TextAlign.Right);
        menu.labelMoney = label;
    }

    private static void BuildTabs(GameObject panel, ShopMenu menu)
    {
        Action[] clicks = { menu.Tab0Click, menu.Tab1Click, menu.Tab2Click };
        var size = new Vector2(214, 92);
        for (int t = 0; t < ShopMenu.TabCount; t++)
        {
            // Tabs 0, 1 and 2 land at x = -226, 0 and 226, which leaves 12 units between pills 214
            // wide.
            var at = new Vector2((t - 1) * 226f, 4f);
            var on = MenuKit.Anchor(MenuKit.Pill(panel, "Tab" + t, "btn_pill_coral", TabTitles[t], null, size, Vector2.Zero, clicks[t]), MenuKit.Top, at);
            // The unselected look is a second pill at 94 percent size, 4 units lower, with the
            // same click handler. The menu keeps both looks by tab number so that it can show one
            // and hide the other.
            var off = MenuKit.Anchor(MenuKit.Pill(panel, "Untab" + t, "btn_pill_wood", TabTitles[t], null, size * 0.94f, Vector2.Zero, clicks[t]), MenuKit.Top, at - new Vector2(0, 4));
            menu.tab[t] = on.GameObject;
            menu.untab[t] = off.GameObject;
            // Tab 0 starts selected. BuildPages makes the same choice for the views and dots, so
            // all of these conditions have to change together.
            on.GameObject.SetActive(t == 0);
            off.GameObject.SetActive(t != 0);
        }
    }

    private static void BuildPages(GameObject panel, ShopMenu menu)
    {
        for (int t = 0; t < ShopMenu.TabCount; t++)
        {
            int pages = PageCount(t);
            var view = MenuKit.Rect(panel, "Pages" + t, PageSize, new Vector2(0, PagesY), MenuKit.Top);
            var hit = view.GameObject.AddComponent<Image>();
            hit.Color = Color.White.WithAlpha(0f);
            // The grid is as wide as all its pages and is anchored and pivoted at its left edge.
            // Three pages make it 1800 wide, with page centres at 300, 900 and 1500, as BuildPage
            // computes them.
            var grid = MenuKit.Rect(view.GameObject, "Grid", new Vector2(PageSize.X * pages, PageSize.Y), Vector2.Zero, new Vector2(0, 0.5f));
            grid.Pivot = new Vector2(0, 0.5f);
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = grid;
            scroll.Horizontal = true;
            scroll.Vertical = false;
            // Without inertia the strip does not coast after a swipe, and clamping holds it
            // between the first and last page. UICenterOnChild gets the same grid and scroll view.
            scroll.Inertia = false;
            scroll.MovementType = ScrollMovement.Clamped;
            var snap = view.GameObject.AddComponent<UICenterOnChild>();
            snap.UIGrid = grid;
            snap.scrollRect = scroll;
            menu.scrollObj[t] = view.GameObject;
            menu.center[t] = snap;

            var groups = new GroupItem[pages];
            for (int p = 0; p < pages; p++) groups[p] = BuildPage(grid.GameObject, menu, t, p);
            // The menu has a separate array field for each tab, so the tab number picks the field
            // here.
            if (t == 0) menu.groupArry0 = groups;
            else if (t == 1) menu.groupArry1 = groups;
            else menu.groupArry2 = groups;
            view.GameObject.SetActive(t == 0);

            // Dots are 40 apart and centred: three pages give x = -40, 0, 40 and two give -20, 20.
            // The first dot starts with the sprite for the current page, matching the grid's
            // starting position.
            var dots = MenuKit.Rect(panel, "Points" + t, new Vector2(pages * 40f, 40), new Vector2(0, PagesY - PageSize.Y / 2f - 18f), MenuKit.Top);
            for (int k = 0; k < pages; k++)
                MenuKit.Sprite(dots.GameObject, "point" + k.ToString(CultureInfo.InvariantCulture), k == 0 ? "skin_page_icon" : "skin_page_icon_2",
                    new Vector2(40, 40), new Vector2((k - (pages - 1) / 2f) * 40f, 0));
            menu.point[t] = dots.GameObject;
            dots.GameObject.SetActive(t == 0);
        }
    }

    /// <summary>Pages of a tab: the highest shop page named in its table (one when the tables are not loaded).</summary>
    private static int PageCount(int tab)
    {
        if (!CsvUtils.IsLoaded) return 1;
        // A key whose row is missing counts as page 1. Because the highest tag is taken, tags 1, 1
        // and 3 give three pages even though nothing is on page 2.
        var pages = tab switch
        {
            0 => CsvUtils.GetBottleKey().Select(id => CsvUtils.GetBottle(id)?.shopTag ?? 1),
            1 => CsvUtils.GetStickerKey().Select(id => CsvUtils.GetStickers(id)?.shopTag ?? 1),
            _ => CsvUtils.GetColorKey().Select(id => CsvUtils.GetColorGroup(id)?.shopTag ?? 1),
        };
        // Max throws on an empty sequence of numbers, so an empty table is given a 1 first. The
        // outer Max keeps at least one page when the tags are zero or negative.
        return Math.Max(1, pages.DefaultIfEmpty(1).Max());
    }

    private static GroupItem BuildPage(GameObject grid, ShopMenu menu, int tab, int page)
    {
        var rect = MenuKit.Rect(grid, "Page" + page.ToString(CultureInfo.InvariantCulture), PageSize,
            new Vector2(PageSize.X * (page + 0.5f), 0), new Vector2(0, 0.5f));
        var group = rect.GameObject.AddComponent<GroupItem>();
        group.index = page;
        // Cells are made only for filled places, so a page can have fewer than six or none, and
        // the length of shopArry tells how many.
        int slots = SlotCount(tab, page);
        var cells = new ShopItem[slots];
        for (int k = 0; k < slots; k++)
        {
            // Three columns at x = -200, 0, 200 and two rows at y = 106 and -106. Cell 4, for
            // example, sits at (0, -106). With cells of 184 by 200 the gaps are 16 across and 12
            // down.
            var at = new Vector2((k % 3 - 1) * 200f, k < 3 ? 106f : -106f);
            // The tab number is cast straight to the item type, so reordering that enum would
            // build the wrong kind of cell.
            cells[k] = ShopCellParts.Build(rect.GameObject, menu, (Economy.E_ShopItemType)tab,
                $"ShopItem_{tab}_{page}_{k}", CellSize, at);
        }
        group.shopArry = cells;
        return group;
    }

    /// <summary>Filled places of a page (a page holds at most six), counted from its first place.</summary>
    private static int SlotCount(int tab, int page)
    {
        // Counting stops at the first empty place: if 0, 1 and 3 were filled, the result would be
        // 2.
        int n = 0;
        while (n < ShopMenu.PageSlots && HasSlot(tab, page, n)) n++;
        return n;
    }

    private static bool HasSlot(int tab, int page, int slot)
    {
        if (!CsvUtils.IsLoaded) return false;
        try
        {
            // The id itself is not used; the call only tests whether the place exists. An
            // InvalidOperationException means it does not, and other exceptions pass through to
            // the caller.
            ShopMenu.IdAt(tab, page, slot);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void BuildArrows(GameObject panel, ShopMenu menu)
    {
        var left = MenuKit.Round(panel, "LeftButton", "btn_round_paper", "arrow_left", 76, Vector2.Zero, menu.LeftAction);
        MenuKit.Anchor(left, MenuKit.Top, new Vector2(-322, PagesY));
        var right = MenuKit.Round(panel, "RightButton", "btn_round_paper", "arrow_right", 76, Vector2.Zero, menu.RightAction);
        MenuKit.Anchor(right, MenuKit.Top, new Vector2(322, PagesY));
        menu.leftObj = left.GameObject;
        menu.rightObj = right.GameObject;
    }

    private static void BuildButtons(GameObject panel, ShopMenu menu)
    {
        var unlockAt = new Vector2(-166, 84);
        var adAt = new Vector2(166, 84);
        // Each pill has a grey twin at the same place with the same action, so a tap on either
        // look calls the same menu method. All four are left active here, and the menu receives
        // each one in its own field.
        var unlock = Button(panel, "UnlockButton", "btn_pill_coral", "icon_coin", "600", "Random unlock", unlockAt, menu.UnlockRandom);
        var unlockGray = Button(panel, "UnlockButtonGray", "btn_pill_grey", "icon_coin", "600", "Random unlock", unlockAt, menu.UnlockRandom);
        var ad = Button(panel, "AdButton", "btn_pill_teal", "icon_video", "+200", "Free coins", adAt, menu.AdAction);
        var adGray = Button(panel, "AdButtonGray", "btn_pill_grey", "icon_video", "+200", "Free coins", adAt, menu.AdAction);
        ad.AddComponent<MyAdButtonSp>();
        menu.buttonUnlock = unlock;
        menu.buttonUnlockGray = unlockGray;
        menu.buttonAd = ad;
        menu.buttonAdGray = adGray;
        var attention = panel.AddComponent<MyShopButton>();
        // Only the coloured pills are listed, not their grey twins.
        attention.buttons = new GameObject?[] { unlock, ad };

        var note = MenuKit.Text(panel, "ColourNote", "Paint more pictures to unlock new colours", 30, Palette.Ink,
            new Vector2(620, 60), Vector2.Zero);
        MenuKit.Anchor(note, MenuKit.Bottom, new Vector2(0, 100));
        note.Wrap = true;
        // Hidden at first, since the screen opens on the bottles tab.
        note.GameObject.SetActive(false);
        menu.labelObj = note.GameObject;
    }

    private static GameObject Button(GameObject panel, string name, string sprite, string icon, string text, string caption, Vector2 at, Action click)
    {
        var button = MenuKit.Anchor(MenuKit.Pill(panel, name, sprite, text, icon, ButtonSize, Vector2.Zero, click), MenuKit.Bottom, at);
        // The caption's centre is 76 above the button's centre (58 + 18). At 36 high, its lower
        // edge meets the button's upper edge.
        MenuKit.Text(button.GameObject, "Caption", caption, 26, Palette.Ink, new Vector2(ButtonSize.X, 36), new Vector2(0, ButtonSize.Y / 2f + 18f));
        return button.GameObject;
    }

    private static void BuildOverlays(GameObject panel, ShopMenu menu)
    {
        // Over the pages while the roulette plays: the cells and the swipe take no pointer.
        var box = MenuKit.Rect(panel, "RouletteBox", PageSize + new Vector2(120, 0), new Vector2(0, PagesY), MenuKit.Top);
        // Transparent, so the pages stay visible below it. The box is 120 wider than a page,
        // reaching 360 to each side, which also covers the arrows: they are centred at 322 and 76
        // wide.
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Color = Color.White.WithAlpha(0f);
        box.GameObject.SetActive(false);
        menu.boxObj = box.GameObject;

        var hint = ShellKit.Panel(panel, "LockedHint", Palette.Ink.WithAlpha(0.88f), 36, new Vector2(460, 76), Vector2.Zero);
        MenuKit.Anchor(hint.GetComponent<Image>()!, MenuKit.Top, new Vector2(0, PagesY));
        // The hint lies over the middle of the pages, so it is kept out of pointer hits and taps
        // there still reach the cells.
        hint.GetComponent<Image>()!.RaycastTarget = false;
        MenuKit.Text(hint.GameObject, "Text", "Locked: try Random unlock", 30, Palette.Paper, new Vector2(430, 60), Vector2.Zero);
        MenuMotion.PopOnShow(hint.GameObject, 0.7f);
        hint.GameObject.SetActive(false);
        menu.lockedHint = hint.GameObject;
    }
}
