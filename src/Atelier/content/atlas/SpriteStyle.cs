using Atelier.Engine.Rendering;

namespace Atelier.Content.Atlas;

/// <summary>The studio look shared by every sprite: palette, line weight, corner radius, shadows.</summary>
internal static class SpriteStyle
{
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color Wood = Palette.Wood;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Vip = Palette.Vip;
    public static readonly Color Coral = Palette.Coral;
    public static readonly Color Teal = Palette.Teal;
    public static readonly Color Sky = Palette.Sky;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Disabled = Palette.Disabled;
    public static readonly Color White = Color.White;

    /// <summary>The one line weight of icons, in pixels at the reference resolution.</summary>
    public const float Line = 6f;
    /// <summary>The outline of buttons, panels and bars: a little lighter than icon lines.</summary>
    public const float Rim = 4f;
    public const float Radius = 24f;

    public static readonly Color ShadowColor = Ink.WithAlpha(0.3f);

    /// <summary>Towards ink: the darker lower edge of a button, the shade side of a shape.</summary>
    public static Color Deeper(Color c, float t) => Color.Lerp(c, Ink, t).WithAlpha(c.A);

    /// <summary>Towards white: the lit top of a shape.</summary>
    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);
}
