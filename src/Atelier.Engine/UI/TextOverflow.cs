namespace Atelier.Engine.UI;

/// <summary>What a label does with lines that do not fit its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They run past the rectangle.</summary>
    Overflow,
    /// <summary>The lines that do not fit are left out (the first line always shows).</summary>
    Truncate,
    /// <summary>The type gets smaller until the whole text fits, down to the label's smallest size.</summary>
    Shrink,
}
