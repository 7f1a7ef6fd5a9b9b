/*
 * Builds the object tree of one shop cell and stores its parts in the ShopItem component that
 * drives them. Build lays down the cards and the frame, branches on the item type to BuildSwatches
 * or BuildPicture, then adds the label, the flashes and the button. Only the fields of the chosen
 * branch are filled here, so code that uses a ShopItem has to go by its Type. The selection frame,
 * the label and both flashes start inactive.
 */
using System.Numerics;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// One shop cell: the owned or locked card, the gold selection frame with its check badge, the picture (a
/// bottle, its greyed twin, or a sticker print) or four colour swatches with the group's name and lock, and
/// the tap and unlock flashes on top.
/// </summary>
internal static class ShopCellParts
{
    /// <summary>The tint of a locked bottle's picture.</summary>
    public static readonly Color LockedTint = new(0.62f, 0.68f, 0.75f, 0.7f);

    public static ShopItem Build(GameObject page, ShopMenu menu, E_ShopItemType type, string name, Vector2 size, Vector2 at)
    {
        var rect = MenuKit.Rect(page, name, size, at);
        var go = rect.GameObject;
        // The image is fully transparent and gives the button a target graphic as large as the
        // whole cell.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var item = go.AddComponent<ShopItem>();
        item.Type = type;
        item.menu = menu;

        item.bg0 = MenuKit.Sprite(go, "Owned", "shop_cell_owned", size, Vector2.Zero, sliced: true).GameObject;
        item.bg1 = MenuKit.Sprite(go, "Locked", "shop_cell_locked", size, Vector2.Zero, sliced: true).GameObject;
        // The frame is 8 units larger than the cell in both directions, so 4 units show on each
        // side.
        var select = MenuKit.Sprite(go, "Select", "shop_cell_select", size + new Vector2(8, 8), Vector2.Zero, sliced: true).GameObject;
        // A child of the frame, so it appears and disappears with the selection. In a 184 by 200
        // cell its centre is at (74, 82), which lets the 60 unit badge stick out 12 units past the
        // upper right corner.
        item.selectCheck = MenuKit.Sprite(select, "Check", "shop_check", new Vector2(60, 60), new Vector2(size.X / 2f - 18f, size.Y / 2f - 18f)).GameObject;
        select.SetActive(false);
        item.selectObj = select;

        if (type == E_ShopItemType.Color) BuildSwatches(go, item, size);
        else BuildPicture(go, item, type);

        var label = MenuKit.Text(go, "Label", "", 24, Palette.Ink, new Vector2(size.X, 30), new Vector2(0, -size.Y / 2f + 20f));
        label.GameObject.SetActive(false);
        item.label = label;

        item.fxObj = Flash(go, "TapFx", "glow", size.X * 1.1f);
        item.unlockFx = Flash(go, "UnlockFx", "spark", size.X * 1.2f);

        var button = go.AddComponent<Button>();
        button.TargetGraphic = hit;
        // Asked anew for each click: the shell manager decides when there is one, and without one
        // the click is allowed.
        button.CanClick = () => ShellManager.Instance?.ProposeClick(button) ?? true;
        button.OnClick.AddListener(item.ClickAction);
        return item;
    }

    private static void BuildPicture(GameObject go, ShopItem item, E_ShopItemType type)
    {
        // Colour items never get here from Build, so whatever is not a bottle is drawn as a
        // sticker.
        if (type == E_ShopItemType.Bottle)
        {
            item.imageBottle = MenuKit.Sprite(go, "Bottle", "bottle0", new Vector2(136, 136), new Vector2(0, 4));
            // Same sprite, size and place as the coloured bottle, so the two can be swapped
            // without a jump. The lock hangs under this one and follows its visibility.
            item.imageBottleGray = MenuKit.Sprite(go, "BottleGray", "bottle0", new Vector2(136, 136), new Vector2(0, 4), color: LockedTint);
            MenuKit.Sprite(item.imageBottleGray.GameObject, "Lock", "icon_lock", new Vector2(56, 56), new Vector2(52, 56));
            return;
        }
        var sticker = MenuKit.Sprite(go, "Sticker", "stickers_weijiesuo_icon", new Vector2(132, 132), new Vector2(0, 2));
        sticker.CornerRadius = 22f;
        item.imageSticker = sticker;
    }

    private static void BuildSwatches(GameObject go, ShopItem item, Vector2 size)
    {
        for (int i = 0; i < 4; i++)
        {
            // Places run row by row: (-38, 52), (38, 52), (-38, -14), (38, -14). Columns are 76
            // apart, exactly one swatch width, while rows are 66 apart, so the lower row overlaps
            // the upper by 10.
            var at = new Vector2(i % 2 == 0 ? -38f : 38f, i < 2 ? 52f : -14f);
            var swatch = MenuKit.Rect(go, "Swatch" + i, new Vector2(76, 76), at).GameObject;
            item.colorMid[i] = MenuKit.Sprite(swatch, "Mid", "swatch_mid", new Vector2(76, 76), Vector2.Zero);
            item.colorUp[i] = MenuKit.Sprite(swatch, "Up", "swatch_up", new Vector2(76, 76), Vector2.Zero);
            item.colorWhihe[i] = MenuKit.Sprite(swatch, "White", "swatch_white", new Vector2(76, 76), Vector2.Zero);
            MenuKit.Sprite(swatch, "Rim", "swatch_rim", new Vector2(76, 76), Vector2.Zero);
        }
        item.labelName = MenuKit.Text(go, "Name", "", 26, Palette.Ink, new Vector2(size.X - 16f, 34), new Vector2(0, -size.Y / 2f + 28f));
        item.lockObj = MenuKit.Sprite(go, "Lock", "icon_lock", new Vector2(60, 60), new Vector2(size.X / 2f - 22f, size.Y / 2f - 22f)).GameObject;
    }

    private static GameObject Flash(GameObject parent, string name, string sprite, float size)
    {
        var fx = MenuKit.Sprite(parent, name, sprite, new Vector2(size, size), Vector2.Zero).GameObject;
        MenuMotion.PopOnShow(fx, 0.5f);
        // Returned inactive, so the flash stays unseen until something activates the object.
        fx.SetActive(false);
        return fx;
    }
}
