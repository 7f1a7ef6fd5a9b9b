namespace Atelier.Content.Sounds;

/// <summary>Combining buffers and finishing an effect's samples.</summary>
internal static class Mixer
{
    public const float Peak = 0.8f;

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> starting <paramref name="at"/> seconds in.</summary>
    public static void Add(float[] dst, float[] src, float at = 0f, float gain = 1f)
    {
        var start = (int)MathF.Round(at * Synth.Rate);
        for (var i = 0; i < src.Length; i++)
        {
            var n = start + i;
            if (n >= dst.Length) break;
            if (n >= 0) dst[n] += gain * src[i];
        }
    }

    /// <summary>Adds the envelope itself (a loudness curve, for shaping other sounds) into the buffer.</summary>
    public static void AddEnvelope(float[] buf, float at, float duration, float gain, Envelope env)
    {
        var start = (int)MathF.Round(at * Synth.Rate);
        var count = Synth.Samples(duration);
        for (var i = 0; i < count && start + i < buf.Length; i++)
            if (start + i >= 0) buf[start + i] += gain * env.At(i / (float)Synth.Rate, duration);
    }

    /// <summary>Multiplies every sample by a gain that depends on the time (seconds from the start).</summary>
    public static void Shape(float[] buf, Func<float, float> gainAt)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] *= gainAt(i / (float)Synth.Rate);
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(float[] buf, float peak = Peak)
    {
        var max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf, float fadeIn, float fadeOut)
    {
        var n = buf.Length;
        var inCount = Math.Min(Synth.Samples(fadeIn), n);
        var outCount = Math.Min(Synth.Samples(fadeOut), n);
        for (var i = 0; i < inCount; i++) buf[i] *= i / (float)inCount;
        for (var i = 0; i < outCount; i++) buf[n - 1 - i] *= i / (float)outCount;
    }

    /// <summary>
    /// The last step of every effect: no offset, the top end softened (the studio's sounds are never harsh),
    /// a common loudness and click-free ends.
    /// </summary>
    public static float[] Finish(float[] buf, float softenHz = 11000f, float fadeIn = 0.003f, float fadeOut = 0.015f)
    {
        Filter.Lighten(buf, 25f);
        Filter.Soften(buf, softenHz);
        Normalize(buf);
        FadeEdges(buf, fadeIn, fadeOut);
        return buf;
    }
}
