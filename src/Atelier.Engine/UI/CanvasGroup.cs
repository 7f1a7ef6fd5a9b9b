using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its opacity (multiplied down through nested groups),
/// whether its controls respond and whether it takes the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float Alpha { get => alphaValue; set => alphaValue = Math.Clamp(value, 0f, 1f); }
    /// <summary>Off: buttons and sliders below ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Off: nothing below is hit by the pointer; what lies beneath gets it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on this object and its ancestors.</summary>
    public static float AlphaAt(Transform from)
    {
        float a = 1f;
        for (var t = from; t != null; t = t.Parent)
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
                if (g.Enabled) a *= g.alphaValue;
        return a;
    }

    /// <summary>False when an enabled group on this object or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.Interactable) return false;
        return true;
    }

    /// <summary>False when an enabled group on this object or an ancestor lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
            foreach (var g in t.GameObject.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.BlocksRaycasts) return false;
        return true;
    }
}
