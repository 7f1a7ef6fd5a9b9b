using System.Numerics;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Where the portrait virtual screen sits in the window: scaled to fit with its aspect kept, centred.
/// Pointer positions are mapped back through the same placement.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int ScreenWidth, int ScreenHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(Math.Max(1, windowWidth) / (float)screenWidth, Math.Max(1, windowHeight) / (float)screenHeight);
        float w = screenWidth * scale, h = screenHeight * scale;
        return new Letterbox(scale, (windowWidth - w) / 2f, (windowHeight - h) / 2f, screenWidth, screenHeight);
    }

    public float Width => ScreenWidth * Scale;
    public float Height => ScreenHeight * Scale;

    /// <summary>A window pixel in virtual-screen pixels (origin top left), clamped to the picture.</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel)
    {
        float x = (windowPixel.X - OffsetX) / Scale;
        float y = (windowPixel.Y - OffsetY) / Scale;
        return new Vector2(Math.Clamp(x, 0f, ScreenWidth), Math.Clamp(y, 0f, ScreenHeight));
    }

    /// <summary>A virtual-screen pixel in window pixels.</summary>
    public Vector2 ScreenToWindow(Vector2 screenPixel) => new(OffsetX + screenPixel.X * Scale, OffsetY + screenPixel.Y * Scale);
}
