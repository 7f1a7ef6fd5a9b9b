using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Pictures;

/// <summary>
/// A picture rasterised: the region code of every pixel, the line art (region borders in ink plus the file's
/// details) and how far each pixel lies from a border. Arrays are row-major, row 0 the top of the picture.
/// </summary>
internal sealed class PictureRaster
{
    public const int Size = 256;

    /// <summary>Samples per pixel side for the anti-aliased line art.</summary>
    private const int Fine = 4;

    /// <summary>Width of the ink line along region borders, in pixels.</summary>
    public const float BorderWidth = 2f;

    private PictureRaster(PictureDescription description, byte[] codes, Color[] lineArt, float[] borderDistance)
    {
        Description = description;
        Codes = codes;
        LineArt = lineArt;
        BorderDistance = borderDistance;
    }

    public PictureDescription Description { get; }

    /// <summary>Region code of each pixel, 0 for none.</summary>
    public byte[] Codes { get; }

    /// <summary>The detail overlay: ink and shine with straight alpha, clear elsewhere.</summary>
    public Color[] LineArt { get; }

    /// <summary>Distance in pixels from each pixel to the nearest border between codes.</summary>
    public float[] BorderDistance { get; }

    public int CodeAt(int x, int y) => Codes[y * Size + x];

    /// <summary>The region code of every pixel: all the region mask needs, and quick to make.</summary>
    public static byte[] RegionCodes(PictureDescription description) => Fill(description.Shapes, 1);

    public static PictureRaster Render(PictureDescription description) => Render(description, RegionCodes(description));

    /// <summary>The whole raster, over <paramref name="codes"/> made by <see cref="RegionCodes"/>.</summary>
    /// <param name="scratch">The fine grids to draw in; new ones when none are given.</param>
    public static PictureRaster Render(PictureDescription description, byte[] codes, Scratch? scratch = null)
    {
        scratch ??= new Scratch();
        var fine = scratch.Grid;
        Fill(description.Shapes, Fine, fine);
        var ink = scratch.Ink;
        InkAlongBorders(fine, scratch.Seeds, ink);

        var lineArt = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int covered = 0;
                for (int j = 0; j < Fine; j++)
                    for (int i = 0; i < Fine; i++)
                        if (ink[(y * Fine + j) * Size * Fine + x * Fine + i]) covered++;
                if (covered > 0) lineArt[y * Size + x] = Palette.Ink.WithAlpha(covered / (float)(Fine * Fine));
            }
        var distance = DistanceField.Compute(BorderSamples(codes, Size), Size, Size);

        var coverage = new int[Size * Size];
        foreach (var detail in description.Details) DrawDetail(detail, fine, lineArt, coverage);
        return new PictureRaster(description, codes, lineArt, distance);
    }

    /// <summary>
    /// The large grids of fine samples a raster is drawn in (3 MB), needed only while it is made: whoever makes many
    /// pictures passes the same ones again rather than leave them to the collector each time. One at a time. Kept
    /// where the collector never moves them, so its compacting collections do not copy them over and over.
    /// </summary>
    public sealed class Scratch
    {
        private const int Cells = Size * PictureRaster.Fine * Size * PictureRaster.Fine;
        public byte[] Grid { get; } = GC.AllocateArray<byte>(Cells, pinned: true);
        public bool[] Seeds { get; } = GC.AllocateArray<bool>(Cells, pinned: true);
        public bool[] Ink { get; } = GC.AllocateArray<bool>(Cells, pinned: true);
    }

    /// <summary>Paints the region figures in order on a grid of <paramref name="scale"/> samples per pixel side.</summary>
    private static byte[] Fill(IReadOnlyList<RegionShape> shapes, int scale) => Fill(shapes, scale, new byte[Size * scale * Size * scale]);

    /// <summary>The same into <paramref name="grid"/> (at least as long as the grid), cleared first.</summary>
    private static byte[] Fill(IReadOnlyList<RegionShape> shapes, int scale, byte[] grid)
    {
        int side = Size * scale;
        Array.Clear(grid, 0, side * side);
        foreach (var shape in shapes)
        {
            byte code = (byte)shape.Code;
            if (shape.Over is not int over)
            {
                shape.Outline.Scan(Size, scale, (row, from, to) => Array.Fill(grid, code, row * side + from, to - from));
                continue;
            }
            shape.Outline.Scan(Size, scale, (row, from, to) =>
            {
                for (int i = row * side + from, end = row * side + to; i < end; i++)
                    if (grid[i] == over) grid[i] = code;
            });
        }
        return grid;
    }

    /// <summary>
    /// The fine samples within half the border width of a change of code: every sample on either side of a change
    /// stamps a disc of that radius.
    /// </summary>
    private static void InkAlongBorders(byte[] fine, bool[] seeds, bool[] ink)
    {
        int side = Size * Fine;
        BorderSamples(fine, side, seeds);
        float reach = BorderWidth * Fine / 2f - 0.5f;
        int r = (int)MathF.Floor(reach);
        var disc = new List<(int dx, int dy)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                if (dx * dx + dy * dy <= reach * reach) disc.Add((dx, dy));

        Array.Clear(ink, 0, side * side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                if (!seeds[y * side + x]) continue;
                foreach (var (dx, dy) in disc)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx < (uint)side && (uint)sy < (uint)side) ink[sy * side + sx] = true;
                }
            }
    }

    /// <summary>Samples on either side of a change of code.</summary>
    private static bool[] BorderSamples(byte[] grid, int side) => BorderSamples(grid, side, new bool[side * side]);

    /// <summary>The same into <paramref name="seeds"/> (at least side × side long), cleared first.</summary>
    private static bool[] BorderSamples(byte[] grid, int side, bool[] seeds)
    {
        Array.Clear(seeds, 0, side * side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                int i = y * side + x;
                if (x + 1 < side && grid[i] != grid[i + 1]) seeds[i] = seeds[i + 1] = true;
                if (y + 1 < side && grid[i] != grid[i + side]) seeds[i] = seeds[i + side] = true;
            }
        return seeds;
    }

    private static void DrawDetail(DetailShape detail, byte[] fine, Color[] lineArt, int[] coverage)
    {
        var o = detail.Outline;
        int x0 = Math.Clamp((int)MathF.Floor(o.Min.X) - 1, 0, Size - 1), x1 = Math.Clamp((int)MathF.Ceiling(o.Max.X) + 1, 0, Size - 1);
        int y0 = Math.Clamp((int)MathF.Floor(o.Min.Y) - 1, 0, Size - 1), y1 = Math.Clamp((int)MathF.Ceiling(o.Max.Y) + 1, 0, Size - 1);
        for (int y = y0; y <= y1; y++) Array.Clear(coverage, y * Size + x0, x1 - x0 + 1);
        int side = Size * Fine;
        o.Scan(Size, Fine, (row, from, to) =>
        {
            int line = row / Fine * Size;
            for (int s = from; s < to; s++)
                if (detail.Over is not int over || fine[row * side + s] == over) coverage[line + s / Fine]++;
        });
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = y * Size + x;
                if (coverage[i] == 0) continue;
                float a = detail.Color.A * coverage[i] / (Fine * Fine);
                lineArt[i] = Over(detail.Color.WithAlpha(a), lineArt[i]);
            }
    }

    /// <summary>Straight-alpha "over": <paramref name="top"/> laid on <paramref name="below"/>.</summary>
    public static Color Over(Color top, Color below)
    {
        float a = top.A + below.A * (1 - top.A);
        if (a <= 0) return Color.Clear;
        float Mix(float t, float b) => (t * top.A + b * below.A * (1 - top.A)) / a;
        return new Color(Mix(top.R, below.R), Mix(top.G, below.G), Mix(top.B, below.B), a);
    }

    /// <summary>Distance in pixels from every pixel to the nearest pixel of another code or the picture's edge.</summary>
    public float[] InsideDistance(int code)
    {
        var others = new bool[Codes.Length];
        for (int i = 0; i < Codes.Length; i++) others[i] = Codes[i] != code;
        var d = DistanceField.Compute(others, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float edge = Math.Min(Math.Min(x + 1, y + 1), Math.Min(Size - x, Size - y));
                d[y * Size + x] = MathF.Min(d[y * Size + x], edge);
            }
        return d;
    }

    /// <summary>The world point (x, 0, z) over the centre of pixel (px, py): px = (x + 0.25) × 512, py = (z + 0.25) × 512.</summary>
    public static Vector3 WorldPoint(int px, int py) => new((px + 0.5f) / 512f - 0.25f, 0f, (py + 0.5f) / 512f - 0.25f);
}
