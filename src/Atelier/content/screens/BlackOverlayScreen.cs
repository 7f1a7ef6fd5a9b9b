using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The black transition: a dark disc that grows from the centre until it covers the screen, holds while
/// the screens change behind it and shrinks away again ("Awl"). A clear full-screen catcher takes every
/// tap while it plays.
/// </summary>
internal static class BlackOverlayScreen
{
    /// <summary>Big enough to cover the widest window from the centre.</summary>
    private const float DiscSize = 3400f;
    public static readonly Color Night = new(0.09f, 0.06f, 0.12f);

    public static ChangeUI Build(GameObject shell)
    {
        var root = ShellKit.Stretched(shell, "ChangeUI").GameObject;
        var catcher = root.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var disc = ShellKit.Panel(root, "Disc", Night, DiscSize / 2f, new Vector2(DiscSize, DiscSize), Vector2.Zero);
        disc.GetComponent<Image>()!.RaycastTarget = false;
        disc.Transform.LocalScale = Vector3.Zero;

        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(ChangeUI.CoverState, CoverClip());
        var change = root.AddComponent<ChangeUI>();
        change.animator = animator;
        root.SetActive(false);
        return change;
    }

    /// <summary>Covered from 0.45 s to 1.3 s (the screens change at 1 s), open again at 1.95 s.</summary>
    private static AnimationClip CoverClip()
    {
        var scale = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.45f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.95f, 0f), new Keyframe(2f, 0f));
        return new AnimationClip(ChangeUI.CoverState)
            .SetCurve("Disc", "localScale.x", scale)
            .SetCurve("Disc", "localScale.y", scale);
    }
}
