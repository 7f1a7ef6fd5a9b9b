namespace Atelier.Engine.UI;

/// <summary>The way a recycling list scrolls.</summary>
public enum ListDirection { Horizontal, Vertical }
