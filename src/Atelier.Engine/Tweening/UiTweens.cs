using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.Engine.Tweening;

/// <summary>Tweens of interface parts: colours, opacity, fill amount, layout offset. The part is their target.</summary>
public static class UiTweens
{
    public static Tweener<float> DOFade(this Image image, float endAlpha, float duration) =>
        Tweens.To(image.World, () => image.color.a, a => image.color = image.color.WithAlpha(a), endAlpha, duration).SetTarget(image);

    public static Tweener<Color> DOColor(this Image image, Color endValue, float duration) =>
        Tweens.To(image.World, () => image.color, c => image.color = c, endValue, duration).SetTarget(image);

    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(image.World, () => image.fillAmount, f => image.fillAmount = f, endValue, duration).SetTarget(image);

    public static Tweener<float> DOFade(this Label label, float endAlpha, float duration) =>
        Tweens.To(label.World, () => label.color.a, a => label.color = label.color.WithAlpha(a), endAlpha, duration).SetTarget(label);

    public static Tweener<Color> DOColor(this Label label, Color endValue, float duration) =>
        Tweens.To(label.World, () => label.color, c => label.color = c, endValue, duration).SetTarget(label);

    /// <summary>The opacity of a whole branch.</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(group.World, () => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>The offset of the rectangle's pivot from its anchors.</summary>
    public static Tweener<Vector2> DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect.World, () => rect.anchoredPosition, p => rect.anchoredPosition = p, endValue, duration).SetTarget(rect);
}
