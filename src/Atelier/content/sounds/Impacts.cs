using Atelier.Engine.Mathx;

namespace Atelier.Content.Sounds;

/// <summary>The struck effects: buttons, boxes, chests, the hammer and coins.</summary>
internal static class Impacts
{
    private const int C6 = 84, E6 = 88, G6 = 91;
    private static readonly float[] Coin = [1f, 1.48f, 2.09f, 2.76f];
    private static readonly float[] Anvil = [1f, 2.2f, 3.9f];

    /// <summary>A short, soft pop.</summary>
    public static float[] Button(GameRandom rng)
    {
        var buf = Synth.Buffer(0.1f);
        Voices.Pop(buf, 0f, 1100f, 520f, 0.025f, 1f, 0.018f);
        Voices.Burst(buf, rng, 0f, 0.006f, FilterKind.LowPass, 3000f, 0.7f, 0.2f, Envelope.Perc(0.0003f, 0.0015f));
        return buf;
    }

    /// <summary>A box landing: a soft cardboard thud, a rising bloop and a few glints.</summary>
    public static float[] BoxAppear(GameRandom rng)
    {
        var buf = Synth.Buffer(0.55f);
        Voices.Thump(buf, rng, 0f, 150f, 0.7f, 0.05f);
        Oscillator.AddTone(buf, 0.02f, 0.22f, 300f, 760f, 0.12f, 0.8f, Shape.Sine, Envelope.Perc(0.01f, 0.07f));
        Voices.Sparkle(buf, rng, 0.14f, 0.38f, 4, 0.25f);
        return buf;
    }

    /// <summary>A gift box popping open: pop, a puff of paper, confetti glints and a bright chime.</summary>
    public static float[] BoxOpen(GameRandom rng)
    {
        var buf = Synth.Buffer(0.9f);
        Voices.Pop(buf, 0f, 720f, 180f, 0.04f, 1f, 0.035f);
        Voices.Burst(buf, rng, 0f, 0.12f, FilterKind.BandPass, 1300f, 0.7f, 0.5f, Envelope.Perc(0.002f, 0.03f));
        Voices.Chime(buf, 0.08f, Synth.Note(C6), 0.6f, 0.3f);
        Voices.Chime(buf, 0.08f, Synth.Note(G6), 0.45f, 0.28f);
        Voices.Sparkle(buf, rng, 0.06f, 0.6f, 12, 0.3f);
        return buf;
    }

    /// <summary>A wooden chest set down: a deep knock with body, then a glint of what is inside.</summary>
    public static float[] ChestAppear(GameRandom rng)
    {
        var buf = Synth.Buffer(0.8f);
        Voices.Thump(buf, rng, 0f, 85f, 1f, 0.11f);
        Oscillator.AddNote(buf, 0f, 0.35f, 210f, 0.3f, Shape.Sine, Envelope.Perc(0.002f, 0.06f));
        Oscillator.AddNote(buf, 0f, 0.25f, 470f, 0.15f, Shape.Sine, Envelope.Perc(0.002f, 0.04f));
        Voices.Sparkle(buf, rng, 0.12f, 0.6f, 6, 0.3f);
        return buf;
    }

    /// <summary>A chest lid: a wooden creak as it lifts, a soft knock as it falls open, then sparkle and chime.</summary>
    public static float[] ChestOpen(GameRandom rng)
    {
        var buf = Synth.Buffer(1.3f);

        // The creak: the hinge sticks and slips, faster and faster, each slip ringing the wood.
        const float creakLength = 0.4f;
        var slips = new float[Synth.Samples(creakLength)];
        var t = 0f;
        while (t < creakLength)
        {
            var i = (int)(t * Synth.Rate);
            if (i >= slips.Length) break;
            slips[i] = rng.Range(0.6f, 1f);
            var rate = 55f + 120f * t / creakLength;
            t += (1f / rate) * rng.Range(0.8f, 1.2f);
        }
        var body = (float[])slips.Clone();
        Filter.Apply(slips, FilterKind.BandPass, 720f, 8f);
        Filter.Apply(body, FilterKind.BandPass, 1450f, 6f);
        for (var i = 0; i < slips.Length; i++) slips[i] += 0.5f * body[i];
        Mixer.Shape(slips, s => MathF.Sin(MathF.PI * s / creakLength));
        Mixer.Normalize(slips, 0.6f);
        Mixer.Add(buf, slips);

        Voices.Thump(buf, rng, 0.42f, 110f, 0.6f, 0.07f);
        int[] chord = [C6, E6, G6];
        for (var k = 0; k < chord.Length; k++)
            Voices.Chime(buf, 0.46f + 0.02f * k, Synth.Note(chord[k]), 0.45f, 0.35f);
        Voices.Sparkle(buf, rng, 0.46f, 1.1f, 12, 0.3f);
        return buf;
    }

    /// <summary>Two hammer taps on the anvil, then a chime for the finished upgrade.</summary>
    public static float[] Upgrade(GameRandom rng)
    {
        var buf = Synth.Buffer(0.95f);
        foreach (var at in (float[])[0f, 0.13f])
        {
            Voices.Metal(buf, at, 1250f, 0.6f, 0.05f, Anvil);
            Voices.Burst(buf, rng, at, 0.03f, FilterKind.BandPass, 3000f, 1f, 0.35f, Envelope.Perc(0.0005f, 0.006f));
            Oscillator.AddNote(buf, at, 0.12f, 180f, 0.4f, Shape.Sine, Envelope.Perc(0.001f, 0.025f));
        }
        int[] chord = [C6, E6, G6];
        for (var k = 0; k < chord.Length; k++)
            Voices.Chime(buf, 0.28f + 0.015f * k, Synth.Note(chord[k]), 0.55f, 0.32f);
        return buf;
    }

    /// <summary>A handful of coins clinking together.</summary>
    public static float[] Cash(GameRandom rng)
    {
        var buf = Synth.Buffer(0.65f);
        var at = 0f;
        for (var i = 0; i < 5; i++)
        {
            Voices.Metal(buf, at, rng.Range(3000f, 4600f), rng.Range(0.55f, 1f), rng.Range(0.08f, 0.15f), Coin);
            Voices.Burst(buf, rng, at, 0.008f, FilterKind.HighPass, 6000f, 0.7f, 0.12f, Envelope.Perc(0.0003f, 0.0015f));
            at += rng.Range(0.04f, 0.09f);
        }
        return buf;
    }
}
