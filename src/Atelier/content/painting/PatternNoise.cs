namespace Atelier.Content.Painting;

/// <summary>
/// Repeatable noise for the printed textures: an integer hash and a value noise whose lattice wraps, so
/// that a texture made from it tiles without a seam.
/// </summary>
internal static class PatternNoise
{
    /// <summary>A number in [0, 1) fixed by the three integers.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1) with one lattice point every <paramref name="cell"/> pixels, repeating every <paramref name="period"/> pixels.</summary>
    public static float Wrapped(float x, float y, int cell, int period, int seed)
    {
        int n = Math.Max(1, period / cell);
        float fx = x / cell, fy = y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Hash(Mod(x0, n), Mod(y0, n), seed), b = Hash(Mod(x0 + 1, n), Mod(y0, n), seed);
        float c = Hash(Mod(x0, n), Mod(y0 + 1, n), seed), d = Hash(Mod(x0 + 1, n), Mod(y0 + 1, n), seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    public static int Mod(int a, int n) => ((a % n) + n) % n;

    public static float Mod(float a, float n) => a - n * MathF.Floor(a / n);

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
