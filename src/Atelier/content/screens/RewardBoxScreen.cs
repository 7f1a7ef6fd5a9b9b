/*
 * Builds the bonus box dialog: Template lays out the widgets and stores them in DialogReward, and
 * Box draws the gift from plain panels and returns the Animator that can open it. The reward, the
 * glow and the buttons are created at once but switched off at the end, so the dialog starts with
 * the ribbon, the money pill and the closed box. OpenClip addresses the box's children by name and
 * in absolute positions, so it must be changed together with Box.
 */
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The bonus box: the money pill, a ribbon, a coral gift box with a gold ribbon and bow whose lid pops off
/// ("Open"), the money or item that comes out, and the open, no-thanks and continue buttons.
/// </summary>
internal static class RewardBoxScreen
{
    public static ObjectTemplate Template() => new(nameof(DialogReward), root =>
    {
        var dialog = RewardDialogKit.Root<DialogReward>(root);
        (dialog.labelMoney, dialog.imageMoney) = RewardDialogKit.Money(root);
        var ribbon = RewardDialogKit.Ribbon(root, "BONUS BOX!", new Vector2(0, 400));
        // Looks up the child that RewardDialogKit.Ribbon names "Title"; with another name there,
        // Find would have nothing to return and this line would fail.
        dialog.labelInfo = ribbon.Transform.Find("Title")!.GameObject.GetComponent<Label>();

        var fx = RewardDialogKit.Glow(root, "Fx", 560, new Vector2(0, 40));
        dialog.fxObj = fx;
        dialog.animator = Box(root);

        var money = MenuKit.Sprite(root, "Money", "open_money_icon_2", new Vector2(230, 230), new Vector2(0, 70));
        dialog.image = money;
        // Not in the list of hidden objects below; its empty text keeps it unseen until an amount
        // is written.
        dialog.label = MenuKit.Title(root, "Amount", "", 72, new Vector2(320, 90), new Vector2(0, -100));
        var item = MenuKit.Rect(root, "Item", new Vector2(320, 320), new Vector2(0, 50)).GameObject.AddComponent<Image>();
        // The item picture is only for show, so it is kept from catching taps meant for the
        // buttons.
        item.RaycastTarget = false;
        item.PreserveAspect = true;
        item.CornerRadius = 24;
        dialog.itemImage = item;

        var ad = MenuKit.Pill(root, "AdButton", "btn_pill_coral", "OPEN", "icon_video", new Vector2(400, 120), new Vector2(0, -330), dialog.AdAction);
        RewardDialogKit.Breathe(ad.GameObject);
        dialog.buttonAd = ad.GameObject;
        // The grey twin takes the same place and the same AdAction as the coral button, but does
        // not breathe.
        dialog.buttonNoAd = MenuKit.Pill(root, "NoAdButton", "btn_pill_grey", "OPEN", "icon_video", new Vector2(400, 120), new Vector2(0, -330), dialog.AdAction).GameObject;
        var no = MenuKit.Pill(root, "NoButton", "btn_pill_paper", "NO, THANKS", null, new Vector2(300, 90), new Vector2(0, -470), dialog.CloseAction);
        var noText = no.GetComponentInChildren<Label>()!;
        noText.Color = Palette.Ink;
        noText.OutlineColor = Color.Clear;
        dialog.buttonNo = no.GameObject;
        dialog.buttonContinue = MenuKit.Pill(root, "ContinueButton", "btn_pill_teal", "CONTINUE", null, new Vector2(360, 112), new Vector2(0, -330), dialog.ContinueAction).GameObject;
        dialog.primary = [dialog.buttonContinue];
        // Runs last because it reads the button fields assigned above. The continue button shares
        // the open button's place, so leaving both active would stack them.
        foreach (var o in new[] { fx, money.GameObject, item.GameObject, dialog.buttonAd, dialog.buttonNoAd, dialog.buttonNo, dialog.buttonContinue })
            o.SetActive(false);
    });

    /// <summary>The box: a coral body and lid crossed by gold bands, a gold bow on top; it sways while closed.</summary>
    public static Animator Box(GameObject root)
    {
        var box = MenuKit.Rect(root, "Box", new Vector2(360, 360), new Vector2(0, 30)).GameObject;
        // The sway works on the box itself while the clip works on its children Body and Lid, so
        // the two do not write to the same transform.
        var sway = box.AddComponent<Pulse>();
        sway.from = 0.97f;
        sway.to = 1.03f;
        sway.period = 1.4f;
        ShellKit.Panel(box, "Shadow", Palette.Ink.WithAlpha(0.35f), 40, new Vector2(330, 60), new Vector2(0, -160)).GetComponent<Image>()!.RaycastTarget = false;

        var body = MenuKit.Rect(box, "Body", new Vector2(290, 220), new Vector2(0, -40)).GameObject;
        // Each rim is 12 units larger than its face both ways, which shows as a 6-unit ink
        // outline. The rim has to be made before the face to lie behind it.
        Part(body, "Rim", Palette.Ink, 26, new Vector2(298, 228), Vector2.Zero);
        Part(body, "Face", Palette.Coral, 22, new Vector2(286, 216), Vector2.Zero);
        Part(body, "Shade", Color.Lerp(Palette.Coral, Palette.Ink, 0.18f), 18, new Vector2(286, 40), new Vector2(0, -88));
        Part(body, "Band", Palette.Gold, 6, new Vector2(56, 216), Vector2.Zero);

        var lid = MenuKit.Rect(box, "Lid", new Vector2(330, 80), new Vector2(0, 100)).GameObject;
        // The bow loops come before the lid's rim and face, so the lid covers their lower ends:
        // they reach down to y 27, while the lid's top is at 44.
        foreach (var x in new[] { -46f, 46f })
        {
            Part(lid, "BowRim" + x, Palette.Ink, 34, new Vector2(104, 70), new Vector2(x, 62));
            Part(lid, "Bow" + x, Palette.Gold, 30, new Vector2(94, 60), new Vector2(x, 62));
        }
        Part(lid, "Rim", Palette.Ink, 24, new Vector2(338, 88), Vector2.Zero);
        Part(lid, "Face", Color.Lerp(Palette.Coral, Palette.Paper, 0.15f), 20, new Vector2(326, 76), Vector2.Zero);
        Part(lid, "Band", Palette.Gold, 6, new Vector2(60, 76), Vector2.Zero);
        Part(lid, "Knot", Color.Lerp(Palette.Gold, Palette.Ink, 0.2f), 22, new Vector2(46, 46), new Vector2(0, 52));

        var animator = box.AddComponent<Animator>();
        // The state is registered under DialogReward.OpenState, the name by which the dialog can
        // play it.
        animator.AddState(DialogReward.OpenState, OpenClip());
        return animator;
    }

    private static void Part(GameObject parent, string name, Color color, float radius, Vector2 size, Vector2 at) =>
        ShellKit.Panel(parent, name, color, radius, size, at).GetComponent<Image>()!.RaycastTarget = false;

    /// <summary>The body squashes, the lid jumps off and away, the body springs back.</summary>
    private static AnimationClip OpenClip()
    {
        var clip = new AnimationClip(DialogReward.OpenState);
        clip.SetCurve("Body", "localScale.y", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 0.82f), new Keyframe(0.35f, 1.08f), new Keyframe(0.5f, 1)));
        clip.SetCurve("Body", "localScale.x", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1.1f), new Keyframe(0.35f, 0.96f), new Keyframe(0.5f, 1)));
        // The first key must equal the lid's y in Box, 100, or the lid jumps when the clip starts.
        // The dip to 80 follows the squash: a 228-high body scaled to 0.82 about its centre loses
        // about 20 units at the top.
        clip.SetCurve("Lid", "localPosition.y", new AnimationCurve(new Keyframe(0, 100), new Keyframe(0.15f, 80), new Keyframe(0.45f, 300), new Keyframe(0.8f, 420)));
        clip.SetCurve("Lid", "localPosition.x", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.15f, 0), new Keyframe(0.8f, 160)));
        // Switches the lid off between 0.7 and 0.72, before its path ends at 0.8. Nothing in the
        // clip switches it on again.
        clip.SetCurve("Lid", "activeSelf", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.7f, 1), new Keyframe(0.72f, 0)));
        return clip;
    }
}
