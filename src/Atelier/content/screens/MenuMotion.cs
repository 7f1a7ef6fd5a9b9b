using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// How the screens come and go: a screen fades, its parts slide in with a short overshoot and slide
/// away quickly when it leaves. Group 2 brings a screen in, group 1 dismisses it (the ids the control
/// state machine plays by default).
/// </summary>
internal static class MenuMotion
{
    public const int BringIn = 2;
    public const int Dismiss = 1;

    /// <summary>A menu root: stretched over its parent, with its state machine and the fade of both groups.</summary>
    public static T Root<T>(GameObject root) where T : ShellMenu, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        Add(root, BringIn, TweenKind.Fade, Vector3.Zero, Vector3.UnitX, 0.2f, Ease.OutQuad);
        Add(root, Dismiss, TweenKind.Fade, Vector3.UnitX, Vector3.Zero, 0.18f, Ease.InQuad);
        var menu = root.AddComponent<T>();
        menu.mainController = root.AddComponent<ControlStateController>();
        return menu;
    }

    /// <summary>Slides <paramref name="part"/> in from <paramref name="away"/> (an offset from its place) and back out.</summary>
    public static void Slide(GameObject part, Vector2 away, float delay = 0f)
    {
        var from = new Vector3(away, 0);
        Add(part, BringIn, TweenKind.LocalMove, from, Vector3.Zero, 0.42f, Ease.OutBack, delay);
        Add(part, Dismiss, TweenKind.LocalMove, Vector3.Zero, from, 0.18f, Ease.InQuad);
    }

    /// <summary>Adds the fade and slide pair of both groups to <paramref name="root"/>; <paramref name="offset"/> is where it slides from and to.</summary>
    public static void AddFadeSlide(GameObject root, Vector2 offset)
    {
        root.AddComponent<CanvasGroup>();
        var away = new Vector3(offset, 0);
        Add(root, BringIn, TweenKind.Fade, Vector3.Zero, Vector3.UnitX, 0.22f, Ease.OutQuad);
        Add(root, BringIn, TweenKind.LocalMove, away, Vector3.Zero, 0.32f, Ease.OutBack);
        Add(root, Dismiss, TweenKind.Fade, Vector3.UnitX, Vector3.Zero, 0.16f, Ease.InQuad);
        Add(root, Dismiss, TweenKind.LocalMove, Vector3.Zero, away, 0.16f, Ease.InQuad);
    }

    /// <summary>Pops <paramref name="part"/> up from a smaller size each time it is switched on.</summary>
    public static void PopOnShow(GameObject part, float fromScale = 0.4f)
    {
        var t = Add(part, 0, TweenKind.Scale, new Vector3(fromScale, fromScale, 1), Vector3.One, 0.35f, Ease.OutBack);
        t.AutoPlay = true;
    }

    public static TweenComponent Add(GameObject go, int group, TweenKind kind, Vector3 from, Vector3 to, float duration, Ease ease, float delay = 0f)
    {
        var t = go.AddComponent<TweenComponent>();
        t.Id = group;
        t.Kind = kind;
        t.From = from;
        t.To = to;
        t.Duration = duration;
        t.Ease = ease;
        t.Delay = delay;
        return t;
    }
}
