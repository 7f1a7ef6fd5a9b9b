using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// The root of a screen's interface. It is laid out on the portrait reference resolution and scaled to
/// the screen: one reference unit is the same size on every screen, aspect kept.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => MathF.Min(World.Screen.Width / ReferenceWidth, World.Screen.Height / ReferenceHeight);

    /// <summary>The canvas size in reference units (wider or taller than the reference when the screen is).</summary>
    public (float width, float height) Size => (World.Screen.Width / ScaleFactor, World.Screen.Height / ScaleFactor);
}
