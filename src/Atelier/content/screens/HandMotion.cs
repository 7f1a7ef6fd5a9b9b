using Atelier.Engine.Animation;
using Atelier.UI.Menus;

namespace Atelier.Content.Screens;

/// <summary>
/// The lesson's two hand gestures over the picture, looping: for the first colour the finger presses
/// and sweeps from side to side; for the next ones it presses and circles.
/// </summary>
internal static class HandMotion
{
    public static void AddStates(Animator animator)
    {
        animator.AddState(GameMenu.HandFirst, Sweep());
        animator.AddState(GameMenu.HandLater, Circle());
    }

    private static AnimationClip Sweep()
    {
        var clip = new AnimationClip(GameMenu.HandFirst) { IsLooping = true };
        clip.SetCurve("", "localPosition.x", Curve((0, -130), (0.4f, -130), (1.2f, 130), (2f, -130), (2.4f, -130)));
        clip.SetCurve("", "localPosition.y", Curve((0, 30), (1.2f, 60), (2f, 30), (2.4f, 30)));
        Press(clip, 2.4f);
        return clip;
    }

    private static AnimationClip Circle()
    {
        const float turn = 2f, start = 0.4f, rx = 110f, ry = 80f;
        var x = new AnimationCurve(new Keyframe(0, rx));
        var y = new AnimationCurve(new Keyframe(0, 40));
        for (int k = 0; k <= 8; k++)
        {
            float a = k * MathF.PI / 4f;
            float t = start + turn * k / 8f;
            x.AddKey(t, rx * MathF.Cos(a));
            y.AddKey(t, 40f + ry * MathF.Sin(a));
        }
        var clip = new AnimationClip(GameMenu.HandLater) { IsLooping = true, Length = start + turn + 0.4f };
        clip.SetCurve("", "localPosition.x", x);
        clip.SetCurve("", "localPosition.y", y);
        Press(clip, clip.Length);
        return clip;
    }

    /// <summary>The finger presses down a moment after each loop starts and lifts just before it ends.</summary>
    private static void Press(AnimationClip clip, float length)
    {
        var scale = Curve((0, 1), (0.3f, 0.86f), (length - 0.35f, 0.86f), (length, 1));
        clip.SetCurve("", "localScale.x", scale);
        clip.SetCurve("", "localScale.y", scale);
    }

    private static AnimationCurve Curve(params (float t, float v)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }
}
