using Atelier.Engine.Core;

namespace Atelier.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light; the renderer uses the first directional light as the sun and adds the ambient fill.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public Color ambient { get; set; } = new(0.45f, 0.42f, 0.4f);
    public bool shadows { get; set; } = true;
}
