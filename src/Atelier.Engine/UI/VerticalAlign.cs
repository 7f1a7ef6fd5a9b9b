namespace Atelier.Engine.UI;

/// <summary>Where the block of a label's lines sits from the top to the bottom of its rectangle.</summary>
public enum VerticalAlign { Top, Middle, Bottom }
