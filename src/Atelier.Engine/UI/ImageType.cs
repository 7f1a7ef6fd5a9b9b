namespace Atelier.Engine.UI;

/// <summary>How an image covers its rectangle: stretched, nine-sliced by its sprite's borders, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
