using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// Where each region code's pixels lie in a picture of one size: the rectangles of a mask, worked out again only
/// when the mask (or its version) changes. A coat of paint on one region redraws only that region's rectangle.
/// </summary>
internal sealed class RegionRects
{
    /// <summary>Region codes a mask can hold (0..7).</summary>
    public const int Codes = 8;

    private readonly (int x0, int y0, int x1, int y1)[] bounds = new (int, int, int, int)[Codes];
    private readonly int width, height;
    private Texture2D? mask;
    private int version = -1;
    private bool known;

    public RegionRects(int width, int height) => (this.width, this.height) = (width, height);

    /// <summary>The smallest rectangle [x0, x1) × [y0, y1) holding every pixel of <paramref name="code"/> in <paramref name="of"/>.</summary>
    public (int x0, int y0, int x1, int y1) Of(Texture2D? of, int code)
    {
        if (!known || !ReferenceEquals(of, mask) || (of?.Version ?? -1) != version)
        {
            PictureComposer.RegionBounds(of, width, height, bounds);
            (mask, version, known) = (of, of?.Version ?? -1, true);
        }
        return bounds[code];
    }
}
