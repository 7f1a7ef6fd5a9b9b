using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The parts the home and game screens are made of, drawn with the atlas's sprites: sliced panels and
/// pills, icons, labels never under 24 px, bars and red points. Decorations let the pointer through;
/// only buttons and the panels that must not pass a tap to the picture catch it.
/// </summary>
internal static class MenuKit
{
    public const float MinText = 24f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits <paramref name="at"/> from the anchor point.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 size, Vector2 at, Vector2? anchor = null)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor ?? Center;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>Re-anchors a part: its pivot sits <paramref name="at"/> from the point <paramref name="anchor"/> of its parent.</summary>
    public static T Anchor<T>(T part, Vector2 anchor, Vector2 at) where T : Component
    {
        var rect = part.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at;
        return part;
    }

    /// <summary>A band across the parent's whole width at its top or bottom edge (<paramref name="edge"/> is <see cref="Top"/> or <see cref="Bottom"/>).</summary>
    public static RectTransform Band(GameObject parent, string name, Vector2 edge, float height)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, edge.Y);
        rect.AnchorMax = new Vector2(1, edge.Y);
        rect.Pivot = edge;
        rect.SizeDelta = new Vector2(0, height);
        return rect;
    }

    public static Image Sprite(GameObject parent, string name, string sprite, Vector2 size, Vector2 at,
        bool sliced = false, Color? color = null, bool catchesTaps = false)
    {
        var rect = Rect(parent, name, size, at);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.Color = color ?? Color.White;
        image.CornerRadius = MathF.Min(24f, MathF.Min(size.X, size.Y) / 2f);
        image.PreserveAspect = !sliced;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at,
        TextAlign align = TextAlign.Center)
    {
        var rect = Rect(parent, name, box, at);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = MathF.Max(MinText, size);
        label.Color = color;
        label.Alignment = align;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.MinFontSize = MinText;
        return label;
    }

    /// <summary>A title: white, bold, with an ink outline.</summary>
    public static Label Title(GameObject parent, string name, string text, float size, Vector2 box, Vector2 at)
    {
        var label = Text(parent, name, text, size, Color.White, box, at);
        label.OutlineColor = Palette.Ink;
        return label;
    }

    /// <summary>
    /// A pill button (sprite with its darker lower edge) with an optional icon left of its white title;
    /// the click passes the shell's guard first.
    /// </summary>
    public static Button Pill(GameObject parent, string name, string sprite, string text, string? icon, Vector2 size, Vector2 at, Action onClick)
    {
        var face = Sprite(parent, name, sprite, size, at, sliced: true, catchesTaps: true);
        var go = face.GameObject;
        float textSize = MathF.Max(MinText, size.Y * 0.36f);
        float iconSize = size.Y * 0.56f;
        if (icon != null)
        {
            float iconX = -size.X / 2f + size.Y * 0.22f + iconSize / 2f + 8f;
            Sprite(go, "Icon", icon, new Vector2(iconSize, iconSize), new Vector2(iconX, 5));
            float left = iconX + iconSize / 2f;
            float right = size.X / 2f - size.Y * 0.25f;
            Title(go, "Text", text, textSize, new Vector2(right - left, size.Y * 0.6f), new Vector2((left + right) / 2f, 5));
        }
        else Title(go, "Text", text, textSize, new Vector2(size.X - size.Y * 0.5f, size.Y * 0.6f), new Vector2(0, 5));
        return AddButton(go, face, onClick);
    }

    /// <summary>A round button with an icon.</summary>
    public static Button Round(GameObject parent, string name, string sprite, string icon, float size, Vector2 at, Action onClick)
    {
        var face = Sprite(parent, name, sprite, new Vector2(size, size), at, catchesTaps: true);
        Sprite(face.GameObject, "Icon", icon, new Vector2(size * 0.58f, size * 0.58f), new Vector2(0, 4));
        return AddButton(face.GameObject, face, onClick);
    }

    private static Button AddButton(GameObject go, Image face, Action onClick)
    {
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.CanClick = () => ShellManager.Instance?.ProposeClick(button) ?? true;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The red "something to buy" point on a button's upper right corner.</summary>
    public static GameObject RedPoint(Button button, Vector2 buttonSize)
    {
        var at = new Vector2(buttonSize.X / 2f - 22f, buttonSize.Y / 2f - 14f);
        var dot = Sprite(button.GameObject, "RedPoint", "dot_red", new Vector2(52, 52), at);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>A bar the player reads but does not drag: a track with a fill that spans the value.</summary>
    public static Slider Bar(GameObject parent, string name, string fill, Vector2 size, Vector2 at)
    {
        var track = Sprite(parent, name, "bar_track", size, at, sliced: true);
        var fillRect = Rect(track.GameObject, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        var image = fillRect.GameObject.AddComponent<Image>();
        image.Sprite = fill;
        image.Type = ImageType.Sliced;
        image.CornerRadius = size.Y / 2f;
        image.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
