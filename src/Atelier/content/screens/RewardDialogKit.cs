using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// What the reward dialogs share: a dimmed backdrop over the studio that takes every tap, the money pill
/// in the upper right, the title ribbon, and pop-in effects.
/// </summary>
internal static class RewardDialogKit
{
    public static readonly Color Dim = Palette.Ink.WithAlpha(0.78f);

    /// <summary>A dialog root: stretched, its fade and slide, its state machine, the backdrop and <typeparamref name="T"/>.</summary>
    public static T Root<T>(GameObject root) where T : UIDialog, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        MenuMotion.AddFadeSlide(root, new Vector2(0, -40));
        var controller = root.AddComponent<ControlStateController>();
        var backdrop = ShellKit.Stretched(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Dim;
        var dialog = root.AddComponent<T>();
        dialog.controller = controller;
        dialog.noBack = true;
        return dialog;
    }

    /// <summary>The money pill in the upper right: the coin the flights land on, and the amount.</summary>
    public static (Label label, Image coin) Money(GameObject root)
    {
        var pill = MenuKit.Sprite(root, "Money", "pill_counter", new Vector2(240, 80), Vector2.Zero, sliced: true);
        var rect = pill.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-24, -24);
        var coin = MenuKit.Sprite(pill.GameObject, "Coin", "money_icon", new Vector2(64, 64), new Vector2(-82, 2));
        var label = MenuKit.Text(pill.GameObject, "Value", "0", 36, Palette.Ink, new Vector2(150, 60), new Vector2(26, 2), TextAlign.Right);
        return (label, coin);
    }

    /// <summary>A title on the coral (or plum) ribbon.</summary>
    public static GameObject Ribbon(GameObject parent, string text, Vector2 at, bool plum = false, float width = 560)
    {
        var ribbon = MenuKit.Sprite(parent, "Ribbon", plum ? "ribbon_title_plum" : "ribbon_title", new Vector2(width, 140), at, sliced: true);
        MenuKit.Title(ribbon.GameObject, "Title", text, 52, new Vector2(width - 150, 76), new Vector2(0, 14));
        return ribbon.GameObject;
    }

    /// <summary>A soft golden glow that swells and turns slowly behind a reward.</summary>
    public static GameObject Glow(GameObject parent, string name, float size, Vector2 at)
    {
        var glow = MenuKit.Sprite(parent, name, "glow", new Vector2(size, size), at, color: Palette.Gold.WithAlpha(0.85f));
        var pulse = glow.GameObject.AddComponent<Pulse>();
        pulse.from = 0.9f;
        pulse.to = 1.1f;
        pulse.period = 1.8f;
        return glow.GameObject;
    }

    /// <summary>A button that grows and shrinks a little, over and over (the "watch a video" offers).</summary>
    public static void Breathe(GameObject button)
    {
        var pulse = button.AddComponent<Pulse>();
        pulse.from = 1f;
        pulse.to = 1.06f;
        pulse.period = 1.2f;
    }

    /// <summary>A scale curve from 0 that overshoots and settles at 1 (the money picture, the sticker).</summary>
    public static AnimationCurve PopCurve() =>
        new(new Keyframe(0, 0), new Keyframe(0.6f, 1.15f), new Keyframe(0.8f, 0.95f), new Keyframe(1, 1));
}
