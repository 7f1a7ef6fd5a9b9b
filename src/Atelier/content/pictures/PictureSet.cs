using Atelier.Engine.Rendering;

namespace Atelier.Content.Pictures;

/// <summary>
/// What the game shows of one picture beyond its mask, made in one go: the detail overlay, the finished preview and
/// the region markers. Making it touches nothing but its own buffers, so it may run away from the game's thread;
/// the rasterised picture it is made from (line art, distances) is let go once it is done.
/// </summary>
internal sealed class PictureSet
{
    private PictureSet(Texture2D detail, Texture2D preview, IReadOnlyList<RegionMarker> markers)
    {
        Detail = detail;
        Preview = preview;
        Markers = markers;
    }

    public Texture2D Detail { get; }
    public Texture2D Preview { get; }
    public IReadOnlyList<RegionMarker> Markers { get; }

    /// <param name="codes">The region codes of <see cref="PictureRaster.RegionCodes"/>; read, never changed.</param>
    /// <param name="colours">The colour of each region of the preview, region code 1 first.</param>
    /// <param name="scratch">The fine grids to draw in, used by this call alone while it runs; new ones when none are given.</param>
    public static PictureSet Make(string name, PictureDescription description, byte[] codes, IReadOnlyList<Color> colours,
        PictureRaster.Scratch? scratch = null)
    {
        var raster = PictureRaster.Render(description, codes, scratch);
        return new PictureSet(
            PictureTextures.Detail(raster, "MaskAdd/" + name),
            PictureTextures.Preview(raster, colours, "MaskVip/" + name),
            RegionMarkers.Choose(raster));
    }
}
