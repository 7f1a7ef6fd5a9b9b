using Atelier.Engine.Mathx;

namespace Atelier.Content.Sounds;

/// <summary>The small instruments the effects are played on.</summary>
internal static class Voices
{
    // Warm bell: harmonic partials, the upper ones dying sooner (ratio, level, decay scale).
    private static readonly (float Ratio, float Level, float Decay)[] BellPartials =
        [(1f, 1f, 1f), (2f, 0.32f, 0.55f), (3f, 0.12f, 0.35f), (4.17f, 0.05f, 0.22f)];

    // High sparkle notes: a major pentatonic from C7 upwards.
    private static readonly int[] SparkleNotes = [96, 98, 100, 103, 105, 108, 110];

    /// <summary>A soft bell or glockenspiel note.</summary>
    public static void Chime(float[] buf, float at, float hz, float gain, float decay)
    {
        foreach (var (ratio, level, scale) in BellPartials)
        {
            var d = decay * scale;
            Oscillator.AddNote(buf, at, d * 7f, hz * ratio, gain * level, Shape.Sine, Envelope.Perc(0.002f, d));
        }
    }

    /// <summary>A struck piece of metal: inharmonic partials, the upper ones shorter and quieter.</summary>
    public static void Metal(float[] buf, float at, float hz, float gain, float decay, float[] ratios)
    {
        for (var k = 0; k < ratios.Length; k++)
        {
            var d = decay / MathF.Sqrt(ratios[k]);
            Oscillator.AddNote(buf, at, d * 7f, hz * ratios[k], gain / (1f + k), Shape.Sine, Envelope.Perc(0.0008f, d));
        }
    }

    /// <summary>A round pop: a sine whose pitch drops fast, like a cork or a bubble.</summary>
    public static void Pop(float[] buf, float at, float fromHz, float toHz, float glide, float gain, float decay) =>
        Oscillator.AddTone(buf, at, decay * 6f, fromHz, toHz, glide, gain, Shape.Sine, Envelope.Perc(0.0015f, decay));

    /// <summary>A dull wooden knock: a low sine sagging in pitch with a puff of muffled noise.</summary>
    public static void Thump(float[] buf, GameRandom rng, float at, float hz, float gain, float decay)
    {
        Oscillator.AddTone(buf, at, decay * 6f, hz * 1.6f, hz, 0.03f, gain, Shape.Sine, Envelope.Perc(0.002f, decay));
        Oscillator.AddNote(buf, at, decay * 3f, hz * 2.4f, gain * 0.25f, Shape.Sine, Envelope.Perc(0.001f, decay * 0.45f));
        Burst(buf, rng, at, 0.05f, FilterKind.LowPass, 700f, 0.7f, gain * 0.6f, Envelope.Perc(0.001f, 0.012f));
    }

    /// <summary>A short burst of filtered noise.</summary>
    public static void Burst(float[] buf, GameRandom rng, float at, float duration, FilterKind kind, float hz, float q,
        float gain, Envelope env)
    {
        var noise = Noise.White(rng, Synth.Samples(duration));
        Filter.Apply(noise, kind, hz, q);
        for (var i = 0; i < noise.Length; i++) noise[i] *= env.At(i / (float)Synth.Rate, duration);
        Mixer.Add(buf, noise, at, gain);
    }

    /// <summary>Tiny high pings scattered between two times: the fairy dust on rewards.</summary>
    public static void Sparkle(float[] buf, GameRandom rng, float from, float to, int count, float gain)
    {
        for (var i = 0; i < count; i++)
        {
            var at = rng.Range(from, to);
            var hz = Synth.Note(SparkleNotes[rng.Range(0, SparkleNotes.Length)]);
            var d = rng.Range(0.04f, 0.09f);
            Oscillator.AddNote(buf, at, d * 7f, hz, gain * rng.Range(0.4f, 1f), Shape.Sine, Envelope.Perc(0.001f, d));
        }
    }
}
