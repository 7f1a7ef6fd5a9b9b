using Atelier.Engine.Mathx;

namespace Atelier.Content.Sounds;

/// <summary>The tuned effects: bells, blips and chords, all in C major so that they sit together.</summary>
internal static class Chimes
{
    private const int C5 = 72, E5 = 76, F4 = 65, A4 = 69, G5 = 79, A5 = 81, B5 = 83,
        C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, C7 = 96, D7 = 98, E7 = 100;

    private static readonly float[] KeyRing = [1f, 2.76f, 5.40f];

    /// <summary>A small bunch of keys: bright little metal strikes tumbling over each other.</summary>
    public static float[] Key(GameRandom rng)
    {
        var buf = Synth.Buffer(0.65f);
        var at = 0f;
        for (var i = 0; i < 6; i++)
        {
            Voices.Metal(buf, at, rng.Range(2300f, 3500f), rng.Range(0.55f, 1f), rng.Range(0.09f, 0.15f), KeyRing);
            Voices.Burst(buf, rng, at, 0.01f, FilterKind.HighPass, 5000f, 0.7f, 0.15f, Envelope.Perc(0.0005f, 0.002f));
            at += rng.Range(0.03f, 0.07f);
        }
        return buf;
    }

    /// <summary>Happy two-note chime: up a fourth.</summary>
    public static float[] Done(GameRandom rng)
    {
        var buf = Synth.Buffer(0.85f);
        Voices.Chime(buf, 0f, Synth.Note(G5), 0.8f, 0.22f);
        Voices.Chime(buf, 0.13f, Synth.Note(C6), 1f, 0.32f);
        Voices.Chime(buf, 0.13f, Synth.Note(C7), 0.12f, 0.2f);
        return buf;
    }

    /// <summary>A price tag's ding; the second price rings a fifth higher.</summary>
    public static float[] Price(GameRandom rng, bool second)
    {
        var buf = Synth.Buffer(0.6f);
        var hz = Synth.Note(second ? E6 : A5);
        Voices.Chime(buf, 0f, hz, 1f, 0.2f);
        Voices.Chime(buf, 0.004f, hz * 2f, 0.18f, 0.12f);
        Voices.Sparkle(buf, rng, 0.02f, 0.2f, 2, 0.12f);
        return buf;
    }

    /// <summary>A short blip gliding up an octave.</summary>
    public static float[] Progress(GameRandom rng)
    {
        var buf = Synth.Buffer(0.22f);
        var from = Synth.Note(C5);
        var env = Envelope.Perc(0.006f, 0.055f);
        Oscillator.AddTone(buf, 0f, 0.21f, from, from * 2f, 0.11f, 1f, Shape.Sine, env);
        Oscillator.AddTone(buf, 0f, 0.21f, from * 2f, from * 4f, 0.11f, 0.15f, Shape.Triangle, env);
        return buf;
    }

    /// <summary>A quick rising arpeggio landing on a held major chord.</summary>
    public static float[] Unlock(GameRandom rng)
    {
        var buf = Synth.Buffer(1.2f);
        int[] run = [C5, E5, G5, C6];
        for (var i = 0; i < run.Length; i++)
        {
            var last = i == run.Length - 1;
            Voices.Chime(buf, i * 0.075f, Synth.Note(run[i]), last ? 1f : 0.75f, last ? 0.5f : 0.25f);
        }
        foreach (var note in (int[])[C5, E5, G5])
            Oscillator.AddTone(buf, 0.225f, 0.9f, Synth.Note(note), Synth.Note(note), 0f, 0.13f, Shape.Triangle,
                Envelope.Swell(0.03f, 0.6f), vibratoHz: 5f, vibratoDepth: 0.003f);
        Voices.Sparkle(buf, rng, 0.25f, 0.85f, 8, 0.2f);
        return buf;
    }

    /// <summary>A soft, slowly blooming chord with twinkles over it.</summary>
    public static float[] ColorGroup(GameRandom rng)
    {
        var buf = Synth.Buffer(1.4f);
        foreach (var note in (int[])[F4, A4, C5, E5])
        {
            var hz = Synth.Note(note);
            foreach (var detune in (float[])[0.997f, 1.003f])
                Oscillator.AddTone(buf, 0f, 1.38f, hz * detune, hz * detune, 0f, 0.22f, Shape.Sine,
                    Envelope.Swell(0.28f, 0.75f), vibratoHz: 4.5f, vibratoDepth: 0.002f);
        }
        Voices.Chime(buf, 0.1f, Synth.Note(A5), 0.3f, 0.4f);
        Voices.Sparkle(buf, rng, 0.15f, 1.05f, 10, 0.25f);
        return buf;
    }

    /// <summary>Two quick soft notes, up a fourth.</summary>
    public static float[] Select(GameRandom rng)
    {
        var buf = Synth.Buffer(0.22f);
        var env = Envelope.Perc(0.003f, 0.045f);
        Oscillator.AddNote(buf, 0f, 0.08f, Synth.Note(B5), 0.7f, Shape.Sine, env);
        Oscillator.AddNote(buf, 0.055f, 0.16f, Synth.Note(E6), 1f, Shape.Sine, env);
        Oscillator.AddNote(buf, 0.055f, 0.16f, Synth.Note(E6) * 2f, 0.12f, Shape.Triangle, env);
        return buf;
    }

    /// <summary>The big reveal: a sweep up the scale, a bright chord and a shower of sparkles over a shimmer.</summary>
    public static float[] Best(GameRandom rng)
    {
        var buf = Synth.Buffer(1.45f);
        int[] run = [C6, D6, E6, G6, A6, C7, D7, E7];
        for (var i = 0; i < run.Length; i++)
            Voices.Chime(buf, i * 0.04f, Synth.Note(run[i]), 0.35f + 0.05f * i, 0.14f);
        int[] chord = [C6, E6, G6];
        for (var k = 0; k < chord.Length; k++)
            Voices.Chime(buf, 0.34f + 0.012f * k, Synth.Note(chord[k]), 0.7f, 0.45f);

        var shimmer = Noise.White(rng, buf.Length);
        Filter.Apply(shimmer, FilterKind.BandPass, 7000f, 2f);
        var env = Envelope.Swell(0.08f, 0.8f);
        Mixer.Shape(shimmer, t => env.At(t, 1.4f));
        Mixer.Add(buf, shimmer, 0f, 0.5f);
        Voices.Sparkle(buf, rng, 0.3f, 1.15f, 16, 0.3f);
        return buf;
    }
}
