/*
 * Builds each tween through Tweens.To in the part's own world, with a getter read once when the
 * tween starts, after any delay, and a setter run on every step. SetTarget then ties it to the
 * part, so Tweens.Kill finds it by the part or its game object, and returns the same tween for
 * further set-up.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.Engine.Tweening;

/// <summary>Tweens of interface parts: colours, opacity, fill amount, layout offset. The part is their target.</summary>
public static class UiTweens
{
    /// <summary>
    /// Rereads the colour on each step and replaces only its alpha, so a hue changed meanwhile by
    /// other code is kept.
    /// </summary>
    public static Tweener<float> DOFade(this Image image, float endAlpha, float duration) =>
        Tweens.To(image.World, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), endAlpha, duration).SetTarget(image);

    /// <summary>
    /// Writes alpha too, so it competes with a DOFade running on the same image.
    /// </summary>
    public static Tweener<Color> DOColor(this Image image, Color endValue, float duration) =>
        Tweens.To(image.World, () => image.Color, c => image.Color = c, endValue, duration).SetTarget(image);

    /// <summary>
    /// With SetRelative, a fill of 0.25 and an endValue of 0.5 end at 0.75.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(image.World, () => image.FillAmount, f => image.FillAmount = f, endValue, duration).SetTarget(image);

    /// <summary>
    /// Killing by the label itself leaves tweens of other components on its object running.
    /// </summary>
    public static Tweener<float> DOFade(this Label label, float endAlpha, float duration) =>
        Tweens.To(label.World, () => label.Color.A, a => label.Color = label.Color.WithAlpha(a), endAlpha, duration).SetTarget(label);

    /// <summary>
    /// To keep the present opacity, endValue must carry the label's current alpha.
    /// </summary>
    public static Tweener<Color> DOColor(this Label label, Color endValue, float duration) =>
        Tweens.To(label.World, () => label.Color, c => label.Color = c, endValue, duration).SetTarget(label);

    /// <summary>The opacity of a whole branch.</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(group.World, () => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>The offset of the rectangle's pivot from its anchors.</summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect.World, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, endValue, duration).SetTarget(rect);
}
