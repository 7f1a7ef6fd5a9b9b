namespace Atelier.Engine.UI;

/// <summary>Where the lines of a label sit across its rectangle.</summary>
public enum TextAlign { Left, Center, Right }
