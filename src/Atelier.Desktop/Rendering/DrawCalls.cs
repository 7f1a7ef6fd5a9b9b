namespace Atelier.Desktop.Rendering;

/// <summary>The draws the renderer handed to raylib in the frame being drawn; the renderer clears it as a frame starts.</summary>
internal static class DrawCalls
{
    public static int Count;
}
