using Atelier.Engine.Mathx;

namespace Atelier.Content.Sounds;

/// <summary>The noisy effects: paper, sand, shakes, ribbons and ticks.</summary>
internal static class Noises
{
    /// <summary>A sheet of paper rustling: crinkles over a soft swish.</summary>
    public static float[] Paper(GameRandom rng)
    {
        const float length = 0.45f;
        var buf = Synth.Buffer(length);

        var swish = Noise.Pink(rng, buf.Length);
        Filter.Apply(swish, FilterKind.BandPass, 900f, 0.6f);
        Mixer.Shape(swish, t => MathF.Pow(MathF.Sin(MathF.PI * t / length), 2f));
        Mixer.Add(buf, swish, 0f, 0.6f);

        var crinkle = Noise.White(rng, buf.Length);
        Filter.Sweep(crinkle, FilterKind.BandPass, t => 2000f + 2500f * t / length, 0.9f);
        var grains = new float[buf.Length];
        for (var i = 0; i < 16; i++)
        {
            var at = rng.Range(0.01f, length - 0.06f);
            Mixer.AddEnvelope(grains, at, 0.05f, rng.Range(0.3f, 1f), Envelope.Perc(0.001f, rng.Range(0.006f, 0.02f)));
        }
        for (var i = 0; i < buf.Length; i++) buf[i] += crinkle[i] * grains[i];
        return buf;
    }

    /// <summary>
    /// Sand pouring from the bowl: a steady, soft hiss of grains. Meant to loop while the brush is held,
    /// so its level stays even and its slow sway repeats a whole number of times over the clip.
    /// </summary>
    public static float[] Sand(GameRandom rng)
    {
        const float length = 1.5f;
        var buf = Synth.Buffer(length);

        var hiss = Noise.Pink(rng, buf.Length);
        Filter.Apply(hiss, FilterKind.HighPass, 350f);
        Filter.Apply(hiss, FilterKind.LowPass, 3200f);
        Mixer.Add(buf, hiss, 0f, 1f);

        var grains = Noise.Dust(rng, buf.Length, 2500f);
        Filter.Apply(grains, FilterKind.BandPass, 2600f, 1.4f);
        Mixer.Add(buf, grains, 0f, 1.6f);

        Mixer.Shape(buf, t => 1f + 0.12f * MathF.Sin(2f * MathF.PI * 2f * t / length));
        return buf;
    }

    /// <summary>A quick shaker rattle with a fading shimmer over it.</summary>
    public static float[] Shake(GameRandom rng)
    {
        const float length = 0.5f;
        var buf = Synth.Buffer(length);
        for (var i = 0; i < 7; i++)
        {
            var at = i * 0.055f + rng.Range(0f, 0.008f);
            var gain = (1f - i / 8f) * rng.Range(0.7f, 1f);
            Voices.Burst(buf, rng, at, 0.06f, FilterKind.BandPass, rng.Range(4200f, 5600f), 1.5f, gain,
                new Envelope(0.004f, 0.014f, 0f, 0.004f));
        }
        foreach (var note in (int[])[100, 104, 107])
            Oscillator.AddTone(buf, 0.01f, 0.48f, Synth.Note(note), Synth.Note(note), 0f, 0.08f, Shape.Sine,
                new Envelope(0.02f, 0.15f, 0f, 0.05f), vibratoHz: 17f, vibratoDepth: 0.01f);
        return buf;
    }

    /// <summary>A ribbon swishing past: a breath of noise whose colour rises and falls.</summary>
    public static float[] RibbonUp(GameRandom rng)
    {
        const float length = 0.5f;
        var buf = Noise.Pink(rng, Synth.Samples(length));
        Filter.Sweep(buf, FilterKind.BandPass,
            t => t < 0.3f ? 500f * MathF.Pow(5.6f, t / 0.3f) : 2800f - 1400f * (t - 0.3f) / 0.2f, 2.5f);
        Mixer.Shape(buf, t => MathF.Pow(MathF.Sin(MathF.PI * t / length), 1.5f));
        return buf;
    }

    /// <summary>The other ribbon: a longer swish falling in colour, with the flutter of the ribbon's tail.</summary>
    public static float[] RibbonDown(GameRandom rng)
    {
        const float length = 0.6f;
        var buf = Noise.Pink(rng, Synth.Samples(length));
        Filter.Sweep(buf, FilterKind.BandPass, t => 2400f * MathF.Pow(0.25f, t / length), 2f);
        Mixer.Shape(buf, t =>
        {
            var x = t / length;
            var swell = x < 0.25f ? x / 0.25f : MathF.Pow((1f - x) / 0.75f, 1.4f);
            return swell * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 22f * t));
        });
        return buf;
    }

    /// <summary>A shuffle of small wooden ticks slowing down, like a spinner settling.</summary>
    public static float[] Shuffle(GameRandom rng)
    {
        var buf = Synth.Buffer(0.6f);
        float[] pitches = [1600f, 1800f, 2000f, 2250f, 2400f];
        var at = 0f;
        for (var i = 0; i < 9; i++)
        {
            var last = i == 8;
            var hz = last ? 2700f : pitches[rng.Range(0, pitches.Length)];
            Oscillator.AddNote(buf, at, 0.05f, hz, last ? 1f : 0.7f, Shape.Sine, Envelope.Perc(0.0008f, 0.012f));
            Oscillator.AddNote(buf, at, 0.03f, hz * 2.3f, 0.15f, Shape.Sine, Envelope.Perc(0.0005f, 0.005f));
            Voices.Burst(buf, rng, at, 0.006f, FilterKind.BandPass, 3500f, 1f, 0.25f, Envelope.Perc(0.0003f, 0.0015f));
            at += 0.035f + 0.006f * i;
        }
        return buf;
    }
}
