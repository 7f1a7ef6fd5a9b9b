namespace Atelier.Content.Sounds;

internal enum Shape { Sine, Triangle, Square, Saw }

/// <summary>Periodic waveforms and tones written into a buffer.</summary>
internal static class Oscillator
{
    /// <summary>The waveform's value at a phase given in cycles.</summary>
    public static float Wave(Shape shape, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return shape switch
        {
            Shape.Sine => MathF.Sin(2f * MathF.PI * p),
            // Shifted a quarter cycle so that, like the sine, it starts at zero and rises.
            Shape.Triangle => 1f - 4f * MathF.Abs((p + 0.25f) % 1f - 0.5f),
            Shape.Square => p < 0.5f ? 1f : -1f,
            _ => 2f * p - 1f,
        };
    }

    /// <summary>
    /// Adds a tone starting <paramref name="at"/> seconds into the buffer. Its pitch slides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glide"/> seconds (evenly in
    /// musical pitch) and then stays; an optional vibrato wobbles it by <paramref name="vibratoDepth"/> (a ratio).
    /// </summary>
    public static void AddTone(float[] buf, float at, float duration, float fromHz, float toHz, float glide,
        float gain, Shape shape, Envelope env, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var start = (int)MathF.Round(at * Synth.Rate);
        var count = Synth.Samples(duration);
        var ratio = toHz / fromHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var n = start + i;
            if (n >= buf.Length) break;
            var t = i / (float)Synth.Rate;
            var hz = glide > 0f && t < glide ? fromHz * MathF.Pow(ratio, t / glide) : toHz;
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / Synth.Rate;
            if (n >= 0) buf[n] += gain * env.At(t, duration) * Wave(shape, phase);
        }
    }

    /// <summary>A steady tone: <see cref="AddTone"/> without a slide.</summary>
    public static void AddNote(float[] buf, float at, float duration, float hz, float gain, Shape shape, Envelope env) =>
        AddTone(buf, at, duration, hz, hz, 0f, gain, shape, env);
}
