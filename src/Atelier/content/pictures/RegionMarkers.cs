using System.Numerics;

namespace Atelier.Content.Pictures;

/// <summary>A point well inside one region: its mask pixel and the world point above it.</summary>
public sealed record RegionMarker(int Region, int Index, int PixelX, int PixelY, Vector3 Position)
{
    /// <summary>The marker object's name, "Color" + region + "_" + index.</summary>
    public string Name => "Color" + Region + "_" + Index;
}

/// <summary>Chooses a few points spread over each region, kept away from its borders.</summary>
internal static class RegionMarkers
{
    /// <summary>How far from any other code a marker should lie, in pixels.</summary>
    public const float Clearance = 6f;

    public const int Fewest = 3;
    public const int Most = 8;

    public static IReadOnlyList<RegionMarker> Choose(PictureRaster raster)
    {
        var markers = new List<RegionMarker>();
        foreach (var region in raster.Description.Regions)
        {
            var inside = raster.InsideDistance(region.Code);
            var candidates = new List<int>();
            float deepest = 0;
            int area = 0;
            for (int i = 0; i < inside.Length; i++)
            {
                if (raster.Codes[i] != region.Code) continue;
                area++;
                deepest = MathF.Max(deepest, inside[i]);
            }
            if (area == 0) continue;

            // A region too thin for the clearance still gets its deepest pixels.
            float needed = MathF.Min(Clearance, deepest);
            for (int i = 0; i < inside.Length; i++)
                if (raster.Codes[i] == region.Code && inside[i] >= needed) candidates.Add(i);

            int wanted = Math.Clamp(2 + area / 3000, Fewest, Most);
            foreach (var (i, k) in Spread(candidates, inside, wanted).Select((i, k) => (i, k)))
            {
                int px = i % PictureRaster.Size, py = i / PictureRaster.Size;
                markers.Add(new RegionMarker(region.Code, k, px, py, PictureRaster.WorldPoint(px, py)));
            }
        }
        return markers;
    }

    /// <summary>Farthest-point picks: the deepest pixel first, then each time the candidate farthest from those taken.</summary>
    private static List<int> Spread(List<int> candidates, float[] depth, int wanted)
    {
        var taken = new List<int>();
        int first = candidates[0];
        foreach (var c in candidates) if (depth[c] > depth[first]) first = c;
        taken.Add(first);

        var nearest = new float[candidates.Count];
        Array.Fill(nearest, float.MaxValue);
        while (taken.Count < wanted)
        {
            int last = taken[^1], best = -1;
            float bestDistance = 0;
            for (int k = 0; k < candidates.Count; k++)
            {
                nearest[k] = MathF.Min(nearest[k], Squared(candidates[k], last));
                if (nearest[k] > bestDistance) { bestDistance = nearest[k]; best = k; }
            }
            // Stop rather than crowd markers onto nearly the same spot.
            if (best < 0 || bestDistance < 16) break;
            taken.Add(candidates[best]);
        }
        return taken;
    }

    private static float Squared(int a, int b)
    {
        int dx = a % PictureRaster.Size - b % PictureRaster.Size, dy = a / PictureRaster.Size - b / PictureRaster.Size;
        return dx * dx + dy * dy;
    }
}
