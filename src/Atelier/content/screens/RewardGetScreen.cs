/*
 * Builds the object tree of the new-colours dialog and stores its parts in DialogRewardGet. The
 * four colours appear twice, as dots on the paper card and as blobs on the wooden palette, and
 * index i means the same colour in colorMid and colorUp. The palette hangs on the root, not on the
 * paper card, so it can fly off alone.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The new colour group: a ribbon, a paper card with the group's name and its four colours, and on it a
/// wooden palette with the same colours that flies into the shop icon when the player goes on.
/// </summary>
internal static class RewardGetScreen
{
    public static readonly Vector2 ShopHolder = new(250, -560);

    public static ObjectTemplate Template() => new(nameof(DialogRewardGet), root =>
    {
        var dialog = RewardDialogKit.Root<DialogRewardGet>(root);
        dialog.upObj = RewardDialogKit.Ribbon(root, "NEW COLOURS!", new Vector2(0, 400));

        var mid = MenuKit.Sprite(root, "Mid", "panel_paper", new Vector2(540, 470), new Vector2(0, 30), sliced: true).GameObject;
        RewardDialogKit.Glow(mid, "Glow", 420, new Vector2(0, 80));
        MenuKit.Text(mid, "Caption", "NOW IN YOUR SHOP", 26, Palette.Ink.WithAlpha(0.65f), new Vector2(440, 36), new Vector2(0, -78));
        dialog.labelName = MenuKit.Text(mid, "Name", "", 48, Palette.Ink, new Vector2(460, 60), new Vector2(0, -124));
        for (int i = 0; i < 4; i++)
        {
            // Centres the row: i from 0 to 3 gives x -96, -32, 32 and 96. The paper colour holds
            // the place until the dialog sets the real one.
            var dot = ShellKit.Panel(mid, "Swatch" + i, Palette.Paper, 22, new Vector2(44, 44), new Vector2((i - 1.5f) * 64, -178));
            dialog.colorMid[i] = dot.GetComponent<Image>();
        }
        dialog.midObj = mid;

        var card = MenuKit.Sprite(root, "ColorCard", "panel_wood", new Vector2(280, 230), new Vector2(0, 110), sliced: true).GameObject;
        for (int i = 0; i < 4; i++)
        {
            // Fills a two-by-two grid row by row. The integer division i / 2 picks the row, so i =
            // 2 gives (-52, -42), the lower left.
            var at = new Vector2((i % 2 - 0.5f) * 104, (0.5f - i / 2) * 84);
            ShellKit.Panel(card, "Rim" + i, Palette.Ink, 42, new Vector2(84, 70), at + new Vector2(0, -3)).GetComponent<Image>()!.RaycastTarget = false;
            var blob = ShellKit.Panel(card, "Color" + i, Palette.Paper, 38, new Vector2(76, 62), at);
            blob.GetComponent<Image>()!.RaycastTarget = false;
            dialog.colorUp[i] = blob.GetComponent<Image>();
        }
        dialog.mid2Obj = card;

        var button = ShellKit.Pill(root, "ContinueButton", "CONTINUE", Palette.Teal, new Vector2(360, 112), new Vector2(0, -350), dialog.CloseAction);
        dialog.buttonObj = button.GameObject;
        dialog.primary = [button.GameObject];

        var holder = MenuKit.Rect(root, "ShopHolder", new Vector2(130, 130), ShopHolder).GameObject;
        // Starts 200 units to the right of its holder, while the spark below sits at the holder's
        // centre, the place the button has to reach for the two to meet.
        var shop = MenuKit.Sprite(holder, "ShopButton", "btn_round_sky", new Vector2(130, 130), new Vector2(200, 0));
        MenuKit.Sprite(shop.GameObject, "Icon", "icon_shop", new Vector2(76, 76), new Vector2(0, 4));
        dialog.shopButton = shop.GameObject;
        var fx = MenuKit.Sprite(holder, "Fx", "spark", new Vector2(170, 170), Vector2.Zero);
        MenuMotion.PopOnShow(fx.GameObject, 0.3f);
        dialog.fxObj = fx.GameObject;
    });
}
