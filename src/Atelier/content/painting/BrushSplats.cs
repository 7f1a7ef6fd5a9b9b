using Atelier.Engine.Rendering;

namespace Atelier.Content.Painting;

/// <summary>
/// The brush shapes the pour paints with: white textures whose alpha is a round paint splat, solid over a
/// central disc of about 0.35 of the size, softening to nothing before the edge, with a slightly wavy rim.
/// The finest tier has the liveliest rim and a few flung droplets; the plainest is nearly round.
/// </summary>
internal static class BrushSplats
{
    public const int Size = 256;
    private const float Solid = 0.36f;
    private const float Falloff = 0.1f;

    /// <summary>How lively a tier's splat is: rim waves (frequency, amplitude, phase) and droplets (angle, distance, radius).</summary>
    private sealed record Detail((int k, float amp, float phase)[] Waves, (float angle, float dist, float radius)[] Drops);

    private static readonly Dictionary<string, Detail> Tiers = new()
    {
        ["High"] = new(
            [(3, 0.03f, 0.4f), (5, 0.024f, 2.1f), (7, 0.018f, 4.0f), (11, 0.011f, 1.3f), (17, 0.007f, 5.2f)],
            [(0.5f, 0.44f, 0.03f), (1.9f, 0.45f, 0.022f), (2.8f, 0.435f, 0.026f), (4.1f, 0.445f, 0.024f), (5.4f, 0.44f, 0.02f)]),
        ["Medium"] = new(
            [(3, 0.03f, 0.4f), (5, 0.02f, 2.1f), (7, 0.012f, 4.0f)],
            [(1.9f, 0.445f, 0.026f), (4.1f, 0.44f, 0.024f)]),
        ["Low"] = new([(3, 0.02f, 0.4f), (5, 0.01f, 2.1f)], []),
    };

    public static IEnumerable<string> TierNames => Tiers.Keys;

    /// <summary>The splat of a tier ("High", "Medium" or "Low"); null for another name.</summary>
    public static Texture2D? Make(string tier)
    {
        if (!Tiers.TryGetValue(tier, out var detail)) return null;
        var tex = new Texture2D(Size, Size, "brush" + tier);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size - 0.5f, v = (y + 0.5f) / Size - 0.5f;
                float a = Alpha(detail, u, v);
                tex.Pixels[y * Size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        tex.Apply();
        return tex;
    }

    private static float Alpha(Detail detail, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float theta = MathF.Atan2(v, u);
        float wave = 0f;
        foreach (var (k, amp, phase) in detail.Waves) wave += amp * MathF.Sin(k * theta + phase);
        float rim = Solid * (1f + wave);
        float a = 1f - SmoothStep(rim, rim + Falloff, r);
        foreach (var (angle, dist, radius) in detail.Drops)
        {
            float du = u - MathF.Cos(angle) * dist, dv = v - MathF.Sin(angle) * dist;
            float d = MathF.Sqrt(du * du + dv * dv);
            a = MathF.Max(a, 1f - SmoothStep(radius * 0.5f, radius, d));
        }
        return a;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
