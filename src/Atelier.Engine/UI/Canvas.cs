using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;

namespace Atelier.Engine.UI;

/// <summary>
/// The root of a screen's interface. It is laid out on the portrait reference resolution and scaled to
/// the screen: one reference unit is the same size on every screen, aspect kept. Canvas units have
/// their origin at the bottom left of the screen, y up.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => ScaleFor(World.Screen);

    /// <summary>The canvas size in reference units (wider or taller than the reference when the screen is).</summary>
    public (float width, float height) Size => (World.Screen.Width / ScaleFactor, World.Screen.Height / ScaleFactor);

    public Vector2 ScreenToCanvas(Vector2 screenPixel) => ScreenToCanvas(World.Screen, screenPixel);
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => CanvasToScreen(World.Screen, canvasPoint);

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public static float ScaleFor(ScreenInfo screen) => MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    /// <summary>A screen pixel (origin top left, y down) in canvas units (origin bottom left, y up).</summary>
    public static Vector2 ScreenToCanvas(ScreenInfo screen, Vector2 screenPixel)
    {
        float k = ScaleFor(screen);
        return new Vector2(screenPixel.X / k, (screen.Height - screenPixel.Y) / k);
    }

    /// <summary>A canvas point in screen pixels (origin top left, y down).</summary>
    public static Vector2 CanvasToScreen(ScreenInfo screen, Vector2 canvasPoint)
    {
        float k = ScaleFor(screen);
        return new Vector2(canvasPoint.X * k, screen.Height - canvasPoint.Y * k);
    }
}
