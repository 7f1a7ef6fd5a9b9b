namespace Atelier.Engine.Device;

/// <summary>The game's screen: the portrait virtual screen the host draws into, in pixels.</summary>
public sealed class ScreenInfo(int width, int height, float dpi)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Dpi { get; private set; } = dpi;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
