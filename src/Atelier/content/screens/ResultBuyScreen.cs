/*
 * Builds the sale dialog's object tree and hands its parts to DialogResultBuy. Template puts the
 * dialog on the root first, because its fields receive the parts and its methods serve as the
 * buttons' click handlers. BuildClient then adds the portrait, the VIP badge and the speech
 * bubble, and calls PriceBoard once for each of the two boards on it. Alternatives that share one
 * spot are built side by side, and the choice between them is left to the dialog.
 */
using System.Globalization;
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The sale: the client counter on its ribbon, the painted picture on its frame, and below it the client's
/// portrait with a speech bubble holding the swinging price board; the next-client or best-offer button and
/// the accept button at the bottom.
/// </summary>
internal static class ResultBuyScreen
{
    public const string NextOfferButton = "NextOfferButton", AcceptButton = "AcceptButton";
    public const string BestOfferButton = "BestOfferButton", BestOfferWaiting = "BestOfferWaiting";
    /// <summary>
    /// Sets both the length of iconArry and the sprites asked for, client_0 to client_13, so a
    /// higher count also needs sprites under the new numbers.
    /// </summary>
    public const int Portraits = 14;
    public const float BoardTilt = 28f;

    public static ObjectTemplate Template() => new(nameof(DialogResultBuy), root =>
    {
        var dialog = DialogKit.Root<DialogResultBuy>(root);
        (dialog.labelMoney, _) = DialogKit.MoneyPill(root);

        var ribbon = MenuKit.Anchor(MenuKit.Sprite(root, "Ribbon", "ribbon_title", new Vector2(480, 140), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -190));
        var shade = MenuKit.Text(ribbon.GameObject, "InfoShade", DialogResultBuy.FirstClientText, 50, Palette.Ink, new Vector2(340, 74), new Vector2(0, 9));
        var title = MenuKit.Title(ribbon.GameObject, "Info", DialogResultBuy.FirstClientText, 50, new Vector2(340, 74), new Vector2(0, 14));
        // Both labels carry the same words, the ink one 5 units lower as a shadow. A text change
        // has to reach both entries, or the old words show behind the new.
        dialog.labelInfo = [shade, title];

        var (picture, detail, _) = DialogKit.Picture(root, "Frame", 400, new Vector2(0, 170));
        dialog.image = picture;
        dialog.imageDetail = detail;

        var clients = MenuKit.Rect(root, "Clients", new Vector2(720, 300), new Vector2(0, -250)).GameObject;
        BuildClient(clients, dialog);

        // The next button, the best-offer button and its waiting look-alike overlap at y -400, so
        // they are alternatives for one place. Accept has its own: its top edge at -484 clears the
        // 130-high buttons, which end at -465.
        dialog.nextOffer = DialogKit.Button(root, NextOfferButton, "btn_pill_sky", "NEXT CLIENT", "arrow_right", new Vector2(440, 124), new Vector2(0, -400), dialog.NextAction);
        dialog.bestOffer = DialogKit.Button(root, BestOfferButton, "btn_pill_coral", "BEST OFFER", "icon_video", new Vector2(460, 130), new Vector2(0, -400), dialog.AdAction);
        dialog.bestOfferGray = DialogKit.Waiting(root, BestOfferWaiting, "BEST OFFER", new Vector2(460, 130), new Vector2(0, -400));
        dialog.accept = DialogKit.Button(root, AcceptButton, "btn_pill_teal", "ACCEPT", "check", new Vector2(360, 112), new Vector2(0, -540), dialog.AcceptAction);
        dialog.primary = [dialog.accept];
    });

    private static void BuildClient(GameObject clients, DialogResultBuy dialog)
    {
        var role = MenuKit.Rect(clients, "Role", new Vector2(640, 280), new Vector2(-50, 115)).GameObject;
        dialog.roleObj = role;

        var ring = MenuKit.Sprite(role, "Portrait", "", new Vector2(236, 236), new Vector2(-170, 0), color: Palette.Ink);
        ring.CornerRadius = 118;
        var disc = MenuKit.Sprite(ring.GameObject, "Disc", "", new Vector2(222, 222), Vector2.Zero, color: Palette.Sky);
        disc.CornerRadius = 111;
        // A plain figure stands for a client whose portrait is missing.
        var head = MenuKit.Sprite(disc.GameObject, "Figure", "", new Vector2(84, 84), new Vector2(0, 26), color: Palette.Paper.WithAlpha(0.85f));
        head.CornerRadius = 42;
        var shoulders = MenuKit.Sprite(disc.GameObject, "Shoulders", "", new Vector2(130, 56), new Vector2(0, -58), color: Palette.Paper.WithAlpha(0.85f));
        shoulders.CornerRadius = 28;
        dialog.iconArry = new Image?[Portraits];
        for (int i = 0; i < Portraits; i++)
        {
            // Index i in iconArry matches sprite client_i, and invariant formatting keeps that
            // name the same in every locale. The faces share one spot and start inactive, so the
            // plain figure shows until one is switched on.
            var face = MenuKit.Sprite(disc.GameObject, "Client" + i.ToString(CultureInfo.InvariantCulture),
                "client_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(210, 210), Vector2.Zero);
            face.GameObject.SetActive(false);
            dialog.iconArry[i] = face;
        }
        var vip = MenuKit.Sprite(role, "Vip", "badge_vip", new Vector2(84, 84), new Vector2(-252, 92));
        vip.GameObject.SetActive(false);
        dialog.vipObj = vip.GameObject;

        var bubble = MenuKit.Sprite(role, "Offer", "panel_paper", new Vector2(320, 210), new Vector2(165, 10), sliced: true);
        dialog.rightObj = bubble.GameObject;
        // Two small dots lead from the client to the bubble.
        foreach (var (size, x) in new[] { (30f, -184f), (18f, -212f) })
        {
            // The smaller dot, at x -212, gets y -40; the larger, at x -184, gets -40 - 28 * 0.6 =
            // -56.8. Both lie outside the bubble, whose left edge is at -160.
            var dot = MenuKit.Sprite(bubble.GameObject, "Dot", "", new Vector2(size, size), new Vector2(x, -40 - (212 + x) * 0.6f), color: Palette.Paper);
            dot.CornerRadius = size / 2f;
        }
        MenuKit.Text(bubble.GameObject, "Caption", "MY OFFER", 28, Palette.Ink.WithAlpha(0.7f), new Vector2(260, 40), new Vector2(0, 62));

        dialog.labelAdd = PriceBoard(bubble.GameObject, "Price", Palette.Gold, out var board);
        dialog.priceObj = board;
        board.Transform.LocalEulerAngles = new Vector3(0, 0, BoardTilt);
        // Read as the share of BoardTilt already undone, the 1.18 peak is about 5 degrees past
        // level and the 0.94 dip about 1.7 degrees short of it.
        dialog.curve = Swing();
        dialog.labelAddTwo = PriceBoard(bubble.GameObject, "SecondPrice", Palette.Coral, out var second);
        // The second board has the same place and size as the first, so it starts hidden.
        second.SetActive(false);
        dialog.twoPrice = second;
    }

    /// <summary>A price board on the bubble: a coin and the amount, white on colour.</summary>
    private static Label PriceBoard(GameObject bubble, string name, Color color, out GameObject board)
    {
        // The darker edge is the parent of the face, coin and amount, so tilting or hiding it
        // through the out value takes the whole board along. The face is 6 units shorter and
        // raised by 4, which leaves 7 units of edge showing below.
        var edge = MenuKit.Sprite(bubble, name, "", new Vector2(250, 100), new Vector2(0, -22), color: Color.Lerp(color, Palette.Ink, 0.3f));
        edge.CornerRadius = 26;
        var face = MenuKit.Sprite(edge.GameObject, "Face", "", new Vector2(250, 94), new Vector2(0, 4), color: color);
        face.CornerRadius = 26;
        MenuKit.Sprite(face.GameObject, "Coin", "money_icon", new Vector2(62, 62), new Vector2(-80, 0));
        board = edge.GameObject;
        return MenuKit.Title(face.GameObject, "Amount", "0", 50, new Vector2(150, 70), new Vector2(30, 2));
    }

    /// <summary>The board swings past level and settles.</summary>
    private static AnimationCurve Swing() =>
        new(new Keyframe(0, 0), new Keyframe(0.55f, 1.18f), new Keyframe(0.8f, 0.94f), new Keyframe(1, 1));
}
