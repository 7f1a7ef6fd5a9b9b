using System.Numerics;
using System.Runtime.CompilerServices;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Painting;

/// <summary>What a layer of a print answers at a point: how far inside a motif it is (negative inside, in pixels) and its colour.</summary>
internal readonly record struct Ink(float Distance, Color Color)
{
    public static readonly Ink None = new(float.MaxValue, Color.Clear);

    /// <summary>The one of the two that the point is deeper inside.</summary>
    public static Ink Nearer(Ink a, Ink b) => a.Distance <= b.Distance ? a : b;
}

/// <summary>
/// A square sheet of paper that a repeating print is laid on layer by layer, each layer with soft
/// anti-aliased edges, then finished with a faint paper grain that repeats with the sheet.
/// </summary>
internal sealed class PatternCanvas
{
    public const int Size = 256;
    private readonly Color[] pixels = new Color[Size * Size];

    public PatternCanvas(Color ground) => Array.Fill(pixels, ground);

    /// <summary>Lays one layer over the sheet; <paramref name="soft"/> is the width of its edges in pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PatternCanvas Paint(Func<Vector2, Ink> layer, float opacity = 0.9f, float soft = 1.3f)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var ink = layer(new Vector2(x + 0.5f, y + 0.5f));
                if (ink.Distance >= soft) continue;
                float cover = Math.Clamp(0.5f - ink.Distance / soft, 0f, 1f) * opacity * ink.Color.A;
                int i = y * Size + x;
                pixels[i] = Color.Lerp(pixels[i], ink.Color with { A = 1f }, cover);
            }
        return this;
    }

    /// <summary>The finished print, with the paper's grain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name, int grainSeed)
    {
        var tex = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float grain = 0.03f * (PatternNoise.Wrapped(x, y, 4, Size, grainSeed) - 0.5f)
                    + 0.025f * (PatternNoise.Wrapped(x, y, 32, Size, grainSeed + 1) - 0.5f)
                    + 0.02f * (PatternNoise.Hash(x, y, grainSeed + 2) - 0.5f);
                var c = pixels[y * Size + x];
                float k = 1f + grain;
                tex.Pixels[y * Size + x] = new Color(c.R * k, c.G * k, c.B * k, 1f).ToColor32();
            }
        tex.Apply();
        return tex;
    }
}
