using System.Numerics;

namespace Atelier.Engine.Painting;

/// <summary>
/// Where a world point falls on a paintable surface: texture coordinates (may lie outside 0..1 when
/// the point is just beyond the surface's edge) and how many texture-coordinate units one world unit spans there.
/// </summary>
public readonly record struct DabSurfaceHit(Vector2 Uv, float UvPerWorldUnit)
{
    /// <summary>Pixel radius of a brush of <paramref name="worldRadius"/> on a texture of the given size.</summary>
    public float PixelRadius(float worldRadius, int width, int height) => worldRadius * UvPerWorldUnit * MathF.Sqrt((float)width * height);
}
