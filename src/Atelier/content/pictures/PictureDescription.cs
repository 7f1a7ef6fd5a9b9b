using Atelier.Engine.Rendering;

namespace Atelier.Content.Pictures;

/// <summary>One colour region of a picture: its code in the mask, the colour it is meant to be painted, a label.</summary>
public sealed record PictureRegion(int Code, Color Color, string Label);

/// <summary>
/// A figure filling one region code (0 erases back to "no region"), as a picture file draws it; with
/// <paramref name="Over"/> it paints only where that code lies so far.
/// </summary>
internal sealed record RegionShape(int Line, int Code, Outline Outline, int? Over = null);

/// <summary>A figure of the detail line art, in its colour (ink or a white shine); with <paramref name="Over"/> it shows only over that region code.</summary>
internal sealed record DetailShape(int Line, Color Color, Outline Outline, int? Over = null);

/// <summary>A parsed picture file: its regions, their painting order, the region figures and the line-art figures.</summary>
public sealed class PictureDescription
{
    internal PictureDescription(string name, IReadOnlyList<PictureRegion> regions, IReadOnlyList<int> order,
        IReadOnlyList<RegionShape> shapes, IReadOnlyList<DetailShape> details)
    {
        Name = name;
        Regions = regions;
        Order = order;
        Shapes = shapes;
        Details = details;
    }

    /// <summary>The picture's name (its file name without the extension).</summary>
    public string Name { get; }

    /// <summary>Regions by code, 1..n in order.</summary>
    public IReadOnlyList<PictureRegion> Regions { get; }

    /// <summary>The region codes in the order the player paints them.</summary>
    public IReadOnlyList<int> Order { get; }

    internal IReadOnlyList<RegionShape> Shapes { get; }
    internal IReadOnlyList<DetailShape> Details { get; }
}
