using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite from the atlas (by name), or a plain rounded panel when the sprite is empty.</summary>
public sealed class Image : Component
{
    public string sprite { get; set; } = "";
    public Color color { get; set; } = Color.white;
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0: fill from the left/bottom/top; 1: from the right/top.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    private float fill = 1f;
    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float cornerRadius { get; set; }
    public bool raycastTarget { get; set; } = true;
    /// <summary>Drawn in place of the sprite when set (raw image).</summary>
    public Texture2D? texture { get; set; }
}

/// <summary>A line or block of text.</summary>
public sealed class Label : Component
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 32f;
    public Color color { get; set; } = Color.white;
    public bool bold { get; set; } = true;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    /// <summary>Outline drawn around the glyphs when its alpha is above 0.</summary>
    public Color outlineColor { get; set; } = Color.clear;
}

public enum TextAlign { Left, Center, Right }
