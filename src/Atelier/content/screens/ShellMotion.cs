using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

namespace Atelier.Content.Screens;

/// <summary>
/// How the shell's screens come and go: in with a short overshoot, out quickly, fading on the way. Group
/// 2 brings the screen in, group 1 dismisses it (the ids the control state machine plays by default).
/// </summary>
internal static class ShellMotion
{
    public const int BringIn = 2;
    public const int Dismiss = 1;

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

    private static void Add(GameObject root, int group, TweenKind kind, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        var t = root.AddComponent<TweenComponent>();
        t.id = group;
        t.kind = kind;
        t.from = from;
        t.to = to;
        t.duration = duration;
        t.ease = ease;
    }
}
