using Atelier.Engine.Mathx;

namespace Atelier.Content.Sounds;

/// <summary>Noise sources, drawn from the random source handed in so that every effect is the same each time.</summary>
internal static class Noise
{
    /// <summary>White noise in [-1, 1].</summary>
    public static float[] White(GameRandom rng, int count)
    {
        var buf = new float[count];
        for (var i = 0; i < count; i++) buf[i] = rng.Value * 2f - 1f;
        return buf;
    }

    /// <summary>Pink noise (softer, weighted towards the low end), roughly in [-1, 1].</summary>
    public static float[] Pink(GameRandom rng, int count)
    {
        var buf = new float[count];
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < count; i++)
        {
            var w = rng.Value * 2f - 1f;
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            buf[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.11f;
            b6 = w * 0.115926f;
        }
        return buf;
    }

    /// <summary>Sparse random clicks: on average <paramref name="perSecond"/> impulses of random height and sign.</summary>
    public static float[] Dust(GameRandom rng, int count, float perSecond)
    {
        var buf = new float[count];
        var chance = perSecond / Synth.Rate;
        for (var i = 0; i < count; i++)
            if (rng.Value < chance) buf[i] = rng.Range(-1f, 1f);
        return buf;
    }
}
