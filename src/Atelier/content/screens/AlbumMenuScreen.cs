/*
 * Builds the album menu's object tree and hands its parts to the AlbumMenu component, which holds
 * the references to the widgets made here. The template makes the root and the paper sheet, then
 * the scrolling list, then the top band with the progress card. Rows are not built up front: the
 * list gets a factory that makes a row with two picture slots, whose images are stored in that
 * row's AlbumItem. Parts that depend on progress start hidden, empty or with placeholder figures.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The album: a sheet of cream paper over the whole screen, the back button and the album's ribbon above,
/// a card with the bar toward the next milestone and its prize, and below it the pictures in wooden frames,
/// two to a row, in a list that scrolls up and down.
/// </summary>
internal static class AlbumMenuScreen
{
    public const string BackButton = "AlbumBack";
    public const float TopHeight = 400f;
    /// <summary>
    /// The height comes from AlbumMenu, so the rows laid out here and the menu's own row height
    /// cannot drift apart.
    /// </summary>
    public static readonly Vector2 RowSize = new(720, AlbumMenu.RowHeight);
    public const float FrameSize = 300f;
    /// <summary>
    /// Leaves 24 on each side inside the 300 frame, shared between wood and paper mat.
    /// </summary>
    public const float PictureSize = 252f;

    public static ObjectTemplate Template() => new(nameof(E_MenuType.AlbumMenu), root =>
    {
        var menu = MenuMotion.Root<AlbumMenu>(root);
        var sheet = ShellKit.Stretched(root, "Sheet").GameObject.AddComponent<Image>();
        sheet.Color = Palette.Paper;
        // The list comes before the top band, so the band is drawn over it where the two meet
        // while sliding in.
        BuildList(root, menu);
        BuildTop(root, menu);
    });

    private static void BuildTop(GameObject root, AlbumMenu menu)
    {
        var top = MenuKit.Band(root, "Top", MenuKit.Top, TopHeight).GameObject;
        var shade = top.AddComponent<Image>();
        shade.Color = Color.Lerp(Palette.Paper, Palette.Wood, 0.18f);
        shade.RaycastTarget = true;
        MenuMotion.Slide(top, new Vector2(0, 300));
        var edge = MenuKit.Band(top, "Edge", MenuKit.Bottom, 10).GameObject.AddComponent<Image>();
        edge.Color = Palette.Wood;
        edge.RaycastTarget = false;

        // Made at zero and then anchored: the button hangs from the upper left corner, the ribbon
        // from the middle of the top edge, both 84 down so that their centres line up.
        MenuKit.Anchor(MenuKit.Round(top, BackButton, "btn_round_paper", "icon_back", 104, Vector2.Zero, menu.BackAction),
            new Vector2(0, 1), new Vector2(80, -84));
        var ribbon = MenuKit.Anchor(MenuKit.Sprite(top, "TitleRibbon", "ribbon_title", new Vector2(320, 112), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -84));
        MenuKit.Title(ribbon.GameObject, "Title", "ALBUM", 50, new Vector2(240, 68), new Vector2(0, 10));

        BuildProgress(top, menu);
    }

    /// <summary>The card with the prize of the next milestone on the left, its caption, bar and figures on the right.</summary>
    private static void BuildProgress(GameObject top, AlbumMenu menu)
    {
        // Centred 272 down and 196 high, the card spans 174 to 370 of the 400 band, clear of the
        // ribbon, which ends at 140.
        var card = MenuKit.Anchor(MenuKit.Sprite(top, "ProgressCard", "panel_paper", new Vector2(660, 196), Vector2.Zero, sliced: true, catchesTaps: true),
            MenuKit.Top, new Vector2(0, -272));
        var go = card.GameObject;

        // Made before the icon at the same centre, so the glow shines from behind the prize.
        var glow = MenuKit.Sprite(go, "MilestoneGlow", "glow", new Vector2(190, 190), new Vector2(-236, 0), color: Palette.Gold);
        menu.fxObj = glow.GameObject;
        var icon = MenuKit.Rect(go, "PrizeIcon", new Vector2(130, 130), new Vector2(-236, 0)).GameObject;
        // Chest and cash are both children of this holder, so moving it moves whichever one is
        // showing. The chest starts visible and the cash hidden.
        menu.iconAnim = icon;
        menu.boxObj = MenuKit.Sprite(icon, "Chest", "chest", new Vector2(130, 130), Vector2.Zero).GameObject;
        var money = MenuKit.Rect(icon, "Cash", new Vector2(130, 130), Vector2.Zero).GameObject;
        MenuKit.Sprite(money, "Coins", "open_money_icon_2", new Vector2(118, 118), new Vector2(0, 12));
        menu.labelRewardNum = MenuKit.Title(money, "Amount", "", 34, new Vector2(150, 44), new Vector2(0, -50));
        money.SetActive(false);
        menu.moneyObj = money;

        menu.labelInfo = MenuKit.Text(go, "Caption", "", 28, Palette.Ink, new Vector2(440, 44), new Vector2(70, 46));
        // The bar spans -130 to 170 and the count 176 to 296, so a wider bar would run into the
        // figures.
        menu.slider = MenuKit.Bar(go, "ProgressBar", "bar_fill_gold", new Vector2(300, 44), new Vector2(20, -30));
        menu.labelNum = MenuKit.Text(go, "Count", "0/4", 34, Palette.Ink, new Vector2(120, 50), new Vector2(236, -30));
    }

    private static void BuildList(GameObject root, AlbumMenu menu)
    {
        // The entry slide moves a part that rests at zero, so the list gets a holder of its own.
        var holder = MenuKit.Rect(root, "PicturesEntry", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        MenuMotion.Slide(holder, new Vector2(0, -600), delay: 0.05f);
        var view = MenuKit.Rect(holder, "Pictures", Vector2.Zero, Vector2.Zero);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // Shrinking the stretched view by 410 and lowering it by half of that keeps its bottom on
        // the screen's edge and puts its top 410 down, 10 below the band. On a 1280 high screen
        // the view is 870 high.
        view.SizeDelta = new Vector2(0, -(TopHeight + 10));
        view.AnchoredPosition = new Vector2(0, -(TopHeight + 10) / 2f);
        // An invisible image gives drags something to land on in the gaps between pictures.
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = MenuKit.Rect(view.GameObject, "Content", Vector2.Zero, Vector2.Zero);

        var list = view.GameObject.AddComponent<RecyclingList>();
        list.Content = content;
        list.Viewport = view;
        list.Direction = ListDirection.Vertical;
        list.CellSize = RowSize;
        // One cell already holds a pair of pictures, so the list needs just one cell across.
        list.Rows = 1;
        list.Margin = 1;
        // Cells are reused for different rows, so the factory must not put anything belonging to a
        // particular picture into them.
        list.MakeCell = () => Row(content.GameObject);
        menu.scrollview = list;

        // The newest picture's glow and grey silhouette move with the pictures.
        var fx = MenuKit.Sprite(content.GameObject, "NewestGlow", "glow", new Vector2(420, 420), Vector2.Zero, color: Palette.Gold);
        // Measured from the content's upper left corner, like the frames within their cells, so
        // its place counts down from the top of the list.
        TopLeft(fx);
        fx.GameObject.SetActive(false);
        menu.fxObj1 = fx.GameObject;
        var gray = MenuKit.Rect(content.GameObject, "NewestSilhouette", new Vector2(PictureSize, PictureSize), Vector2.Zero).GameObject.AddComponent<Image>();
        TopLeft(gray);
        gray.Color = Palette.Disabled;
        // Size and corner radius match those set in Picture, so the silhouette covers a picture
        // exactly.
        gray.CornerRadius = 14;
        gray.RaycastTarget = false;
        gray.GameObject.SetActive(false);
        menu.grayObj = gray;
    }

    /// <summary>One row: two wooden frames, each with its locked card, picture and detail lines.</summary>
    private static GameObject Row(GameObject content)
    {
        var cell = content.CreateChild("AlbumRow");
        cell.AddComponent<RectTransform>().SizeDelta = RowSize;
        var item = cell.AddComponent<AlbumItem>();
        // Two slots is a shared assumption: SlotX and the arrays in AlbumItem are indexed with the
        // same number and need at least two entries.
        for (int slot = 0; slot < 2; slot++)
        {
            // An offset from the cell's upper left corner: SlotX across to the frame's centre,
            // then half a row down, hence the minus.
            var at = new Vector2(AlbumMenu.SlotX[slot], -RowSize.Y / 2f);
            var shadow = ShellKit.Panel(cell, "Shadow" + slot, Palette.Ink.WithAlpha(0.16f), 28, new Vector2(FrameSize, FrameSize), at + new Vector2(0, -10));
            Quiet(TopLeft(shadow.GetComponent<Image>()!));
            var frame = TopLeft(MenuKit.Sprite(cell, "Frame" + slot, "panel_wood", new Vector2(FrameSize, FrameSize), at, sliced: true)).GameObject;
            // The mat is 268 wide, leaving 16 of wood around it and 8 of paper around the picture.
            Quiet(MenuKit.Sprite(frame, "Mat", "", new Vector2(PictureSize + 16, PictureSize + 16), Vector2.Zero, color: Palette.Paper));

            // The locked card stays switched on beneath; picture and detail are made after it and
            // cover it once they are shown.
            var locked = MenuKit.Sprite(frame, "Locked", "", new Vector2(PictureSize, PictureSize), Vector2.Zero,
                color: Color.Lerp(Palette.Disabled, Palette.Paper, 0.55f));
            locked.CornerRadius = 14;
            MenuKit.Sprite(locked.GameObject, "Lock", "icon_lock", new Vector2(96, 96), new Vector2(0, 6), color: Palette.Disabled);
            item.lockObj[slot] = locked.GameObject;

            // Picture first, detail second, so that the detail lines lie over the paint.
            item.image[slot] = Picture(frame, "Picture");
            item.detailImage[slot] = Picture(frame, "Detail");
        }
        return cell;
    }

    /// <summary>
    /// Makes an image without a sprite, switched off; the row's AlbumItem receives it to fill and
    /// show. It ignores taps so that they reach what lies behind.
    /// </summary>
    private static Image Picture(GameObject frame, string name)
    {
        var image = MenuKit.Rect(frame, name, new Vector2(PictureSize, PictureSize), Vector2.Zero).GameObject.AddComponent<Image>();
        image.CornerRadius = 14;
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Returns the same image, so the call can wrap the one that creates it.
    /// </summary>
    private static Image Quiet(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Moves a part's anchor to its parent's upper left corner but keeps the offset's numbers, so
    /// an offset of (x, -y) now means x right and y down from that corner. The offset is read
    /// before the anchors change and written back afterwards, so it holds even if they disturb it.
    /// The part needs a RectTransform.
    /// </summary>
    private static T TopLeft<T>(T part) where T : Component
    {
        var rect = part.GetComponent<RectTransform>()!;
        var at = rect.AnchoredPosition;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.AnchoredPosition = at;
        return part;
    }
}
