namespace Atelier.Content.Sounds;

internal enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>A two-pole filter (the usual audio cookbook shapes); the band-pass peaks at 0 dB.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2, z1, z2;

    public static Biquad Of(FilterKind kind, float hz, float q)
    {
        var f = new Biquad();
        f.Set(kind, hz, q);
        return f;
    }

    /// <summary>Changes the shape without clearing the filter's memory, so a sweeping cutoff stays smooth.</summary>
    public void Set(FilterKind kind, float hz, float q)
    {
        hz = Math.Clamp(hz, 10f, Synth.Rate * 0.45f);
        var w = 2f * MathF.PI * hz / Synth.Rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass: n0 = (1f - cos) / 2f; n1 = 1f - cos; n2 = n0; break;
            case FilterKind.HighPass: n0 = (1f + cos) / 2f; n1 = -(1f + cos); n2 = n0; break;
            default: n0 = alpha; n1 = 0f; n2 = -alpha; break;
        }
        var a0 = 1f + alpha;
        b0 = n0 / a0; b1 = n1 / a0; b2 = n2 / a0;
        a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}

/// <summary>Filters applied in place to a whole buffer.</summary>
internal static class Filter
{
    private const int SweepStep = 32;

    public static void Apply(float[] buf, FilterKind kind, float hz, float q = 0.7071f)
    {
        var f = Biquad.Of(kind, hz, q);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>A filter whose frequency follows <paramref name="hzAt"/> (seconds from the buffer's start).</summary>
    public static void Sweep(float[] buf, FilterKind kind, Func<float, float> hzAt, float q)
    {
        var f = Biquad.Of(kind, hzAt(0f), q);
        for (var i = 0; i < buf.Length; i++)
        {
            if (i % SweepStep == 0) f.Set(kind, hzAt(i / (float)Synth.Rate), q);
            buf[i] = f.Process(buf[i]);
        }
    }

    /// <summary>A gentle one-pole low-pass: takes the edge off without ringing.</summary>
    public static void Soften(float[] buf, float hz)
    {
        var k = 1f - MathF.Exp(-2f * MathF.PI * hz / Synth.Rate);
        var y = 0f;
        for (var i = 0; i < buf.Length; i++) buf[i] = y += k * (buf[i] - y);
    }

    /// <summary>A one-pole high-pass; at a few tens of hertz it removes any offset from silence.</summary>
    public static void Lighten(float[] buf, float hz)
    {
        var k = MathF.Exp(-2f * MathF.PI * hz / Synth.Rate);
        float prevX = 0f, y = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var x = buf[i];
            y = k * (y + x - prevX);
            prevX = x;
            buf[i] = y;
        }
    }
}
