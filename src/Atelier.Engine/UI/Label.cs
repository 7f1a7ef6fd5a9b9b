using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>A line or block of text laid out in its rectangle.</summary>
public sealed class Label : Component
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 32f;
    public Color color { get; set; } = Color.white;
    public bool bold { get; set; } = true;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public VerticalAlign verticalAlignment { get; set; } = VerticalAlign.Middle;
    /// <summary>Words wrap onto new lines at the rectangle's width; off, lines break only at '\n'.</summary>
    public bool wrap { get; set; } = true;
    public TextOverflow overflow { get; set; } = TextOverflow.Overflow;
    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float minFontSize { get; set; } = 16f;
    /// <summary>Outline drawn around the glyphs when its alpha is above 0.</summary>
    public Color outlineColor { get; set; } = Color.clear;
    /// <summary>Off by default: text rarely takes taps itself, its button's image does.</summary>
    public bool raycastTarget { get; set; }
}
