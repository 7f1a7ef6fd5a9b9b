using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>A line or block of text laid out in its rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; } = true;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;
    /// <summary>Words wrap onto new lines at the rectangle's width; off, lines break only at '\n'.</summary>
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 16f;
    /// <summary>Outline drawn around the glyphs when its alpha is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Off by default: text rarely takes taps itself, its button's image does.</summary>
    public bool RaycastTarget { get; set; }
}
