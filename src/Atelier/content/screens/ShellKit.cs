using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>The building blocks of the shell's screens: rounded panels, labels and pill buttons in the studio's style.</summary>
internal static class ShellKit
{
    public const float Radius = 24f;

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretched(GameObject parent, string name)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        return rect.Stretch();
    }

    public static RectTransform Panel(GameObject parent, string name, Color color, float radius, Vector2 size, Vector2 at)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return rect;
    }

    /// <summary>A label that wraps within its box (the shell's notices run to two lines).</summary>
    public static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at)
    {
        var label = MenuKit.Text(parent, name, text, size, color, box, at);
        label.Wrap = true;
        return label;
    }

    /// <summary>A title: white, bold, with an ink outline, wrapping within its box.</summary>
    public static Label Title(GameObject parent, string name, string text, float size, Vector2 box, Vector2 at)
    {
        var label = MenuKit.Title(parent, name, text, size, box, at);
        label.Wrap = true;
        return label;
    }

    /// <summary>A pill button with a darker lower edge and a white title; <paramref name="onClick"/> runs behind the shell's click guard.</summary>
    public static Button Pill(GameObject parent, string name, string text, Color color, Vector2 size, Vector2 at, Action onClick)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        float r = size.Y / 2f;
        Panel(go, "Edge", Color.Lerp(color, Palette.Ink, 0.35f), r, size, new Vector2(0, -6)).GetComponent<Image>()!.RaycastTarget = false;
        var face = Panel(go, "Face", color, r, size, Vector2.Zero).GetComponent<Image>()!;
        Title(go, "Text", text, MathF.Max(24f, size.Y * 0.42f), size - new Vector2(r, 8), Vector2.Zero);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.CanClick = () => ShellManager.Instance?.ProposeClick(button) ?? true;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
