/*
 * Builds the template of the VIP menu as a tree of UI objects: a band at the top with the ribbon,
 * and a band at the bottom with the card and three buttons. The builder works from the outside in,
 * and on the way hands the VipMenu component the picture, the ribbon band, the card and the
 * buttons. It ends by switching those objects off, except the picture, which is hidden with its
 * card. What appears, and when, is thus left to whoever holds the references.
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
/// The VIP menu: the room stays open in the middle for the visiting client; a plum ribbon above, and
/// below a card with the commission's picture and what it pays, over the unlock and decline buttons.
/// </summary>
internal static class VipMenuScreen
{
    /// <summary>
    /// These names are given to the button objects below, so code that finds a button by name
    /// depends on them.
    /// </summary>
    public const string UnlockButton = "VipUnlockButton", UnlockGreyButton = "VipUnlockGreyButton", DeclineButton = "VipDeclineButton";

    public static ObjectTemplate Template() => new(nameof(E_MenuType.VipMenu), root =>
    {
        var menu = MenuMotion.Root<VipMenu>(root);

        var top = MenuKit.Band(root, "Top", MenuKit.Top, 300).GameObject;
        var ribbon = MenuKit.Anchor(MenuKit.Sprite(top, "Ribbon", "ribbon_title_plum", new Vector2(520, 150), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -190));
        MenuKit.Title(ribbon.GameObject, "Title", "VIP CLIENT", 58, new Vector2(340, 80), new Vector2(12, 16));
        MenuKit.Sprite(ribbon.GameObject, "Badge", "badge_vip", new Vector2(110, 110), new Vector2(-215, 18));
        MenuMotion.PopOnShow(ribbon.GameObject, 0.6f);
        menu.upObj = top;

        var bottom = MenuKit.Band(root, "Bottom", MenuKit.Bottom, 760).GameObject;
        var card = MenuKit.Anchor(MenuKit.Sprite(bottom, "Card", "panel_paper", new Vector2(640, 360), Vector2.Zero, sliced: true, catchesTaps: true),
            MenuKit.Bottom, new Vector2(0, 560)).GameObject;
        MenuMotion.PopOnShow(card, 0.7f);
        // The 250 frame and the 222 picture share a centre, which leaves a border of 14 on each
        // side. Neither is a raycast target, unlike the card, which catches taps.
        ShellKit.Panel(card, "Frame", Palette.Wood, 18, new Vector2(250, 250), new Vector2(-170, 0)).GetComponent<Image>()!.RaycastTarget = false;
        var picture = MenuKit.Rect(card, "Picture", new Vector2(222, 222), new Vector2(-170, 0)).GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.CornerRadius = 10;
        menu.image = picture;
        MenuKit.Text(card, "Heading", "A VIP COMMISSION", 34, Palette.Vip, new Vector2(330, 48), new Vector2(125, 110));
        var body = MenuKit.Text(card, "Body", "Paint this piece for me and I will pay you double!", 28, Palette.Ink, new Vector2(320, 120), new Vector2(125, 30));
        body.Wrap = true;
        body.Overflow = TextOverflow.Shrink;
        MenuKit.Sprite(card, "Coin", "open_money_icon_2", new Vector2(80, 80), new Vector2(80, -100));
        MenuKit.Title(card, "Double", "x2", 52, new Vector2(120, 70), new Vector2(170, -100));
        menu.vipObj = card;

        var unlock = MenuKit.Anchor(MenuKit.Pill(bottom, UnlockButton, "btn_pill_plum", "UNLOCK", "icon_video", new Vector2(440, 130), Vector2.Zero, menu.StartAction),
            MenuKit.Bottom, new Vector2(0, 295));
        Atelier.Content.Screens.RewardDialogKit.Breathe(unlock.GameObject);
        menu.buttonAd = unlock.GameObject;
        // Same size, place and action as the plum button, so only one of the two should be active
        // at a time, and a tap on the grey one also runs StartAction.
        menu.buttonNoAd = MenuKit.Anchor(MenuKit.Pill(bottom, UnlockGreyButton, "btn_pill_grey", "UNLOCK", "icon_video", new Vector2(440, 130), Vector2.Zero, menu.StartAction),
            MenuKit.Bottom, new Vector2(0, 295)).GameObject;
        var no = MenuKit.Anchor(MenuKit.Pill(bottom, DeclineButton, "btn_pill_paper", "NO, THANKS", null, new Vector2(300, 90), Vector2.Zero, menu.SkipAction),
            MenuKit.Bottom, new Vector2(0, 160));
        var noText = no.GetComponentInChildren<Label>()!;
        noText.Color = Palette.Ink;
        noText.OutlineColor = Color.Clear;
        menu.buttonNo = no.GameObject;
        // Both bands' children start hidden here, but the bottom band itself stays active, so the
        // card and each button can be switched on separately.
        foreach (var o in new[] { top, card, menu.buttonAd, menu.buttonNoAd, menu.buttonNo }) o.SetActive(false);
    });
}
