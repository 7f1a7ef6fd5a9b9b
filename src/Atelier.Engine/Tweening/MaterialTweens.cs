using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Tweening;

/// <summary>
/// Tweens of material properties. A material belongs to no world, so the world that steps the tween is
/// handed in; the material is the target (a material is never destroyed, so kill these yourself).
/// </summary>
public static class MaterialTweens
{
    public static Tweener<float> DOFloat(this Material material, World world, string property, float endValue, float duration) =>
        Tweens.To(world, () => material.GetFloat(property), f => material.SetFloat(property, f), endValue, duration).SetTarget(material);

    /// <summary>The main colour ("_Color").</summary>
    public static Tweener<Color> DOColor(this Material material, World world, Color endValue, float duration) =>
        material.DOColor(world, "_Color", endValue, duration);

    public static Tweener<Color> DOColor(this Material material, World world, string property, Color endValue, float duration) =>
        Tweens.To(world, () => material.GetColor(property), c => material.SetColor(property, c), endValue, duration).SetTarget(material);

    /// <summary>The alpha of the main colour.</summary>
    public static Tweener<float> DOFade(this Material material, World world, float endAlpha, float duration) =>
        Tweens.To(world, () => material.Color.A, a => material.Color = material.Color.WithAlpha(a), endAlpha, duration).SetTarget(material);
}
