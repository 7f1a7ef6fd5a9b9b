using Atelier.Engine.Core;

namespace Atelier.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light; the renderer uses the first directional light as the sun and adds the ambient fill.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.42f, 0.4f);
    public bool Shadows { get; set; } = true;
}
