using Atelier.Engine.Audio;
using Atelier.Engine.Mathx;
using Atelier.Presentation;

namespace Atelier.Content.Sounds;

/// <summary>
/// The game's sound effects, synthesised when first heard. Each effect has its own fixed seed, so it sounds the
/// same every time it is made.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = Synth.Rate;
    private const int SeedBase = 7100;

    /// <summary>
    /// The clip of an effect (a fresh copy each call; cache it where it is used). Its length is known at once;
    /// its samples are synthesised the first time they are read, which an output that plays nothing never does.
    /// </summary>
    public static AudioClip Create(SoundIds id) =>
        new(id.ToString(), Synth.Samples(Seconds(id)), SampleRate, () => Render(id));

    /// <summary>How long each effect lasts, in seconds: the length of the buffer its recipe fills.</summary>
    public static float Seconds(SoundIds id) => id switch
    {
        SoundIds.Key => 0.65f,
        SoundIds.Paper => 0.45f,
        SoundIds.Sand => 1.5f,
        SoundIds.Done => 0.85f,
        SoundIds.Shake => 0.5f,
        SoundIds.Ribbon1 => 0.5f,
        SoundIds.Price1 or SoundIds.Price2 => 0.6f,
        SoundIds.Ribbon2 => 0.6f,
        SoundIds.Chest_appear => 0.8f,
        SoundIds.Chest => 1.3f,
        SoundIds.Box_appear => 0.55f,
        SoundIds.Box => 0.9f,
        SoundIds.Progress => 0.22f,
        SoundIds.Unlock => 1.2f,
        SoundIds.ColorGroup => 1.4f,
        SoundIds.Ui_button => 0.1f,
        SoundIds.Upgrade => 0.95f,
        SoundIds.Random => 0.6f,
        SoundIds.Select => 0.22f,
        SoundIds.Cash => 0.65f,
        SoundIds.Best => 1.45f,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no such sound"),
    };

    private static float[] Render(SoundIds id)
    {
        var rng = new GameRandom(SeedBase + (int)id);
        var samples = id switch
        {
            SoundIds.Key => Chimes.Key(rng),
            SoundIds.Paper => Noises.Paper(rng),
            SoundIds.Sand => Noises.Sand(rng),
            SoundIds.Done => Chimes.Done(rng),
            SoundIds.Shake => Noises.Shake(rng),
            SoundIds.Ribbon1 => Noises.RibbonUp(rng),
            SoundIds.Price1 => Chimes.Price(rng, second: false),
            SoundIds.Price2 => Chimes.Price(rng, second: true),
            SoundIds.Ribbon2 => Noises.RibbonDown(rng),
            SoundIds.Chest_appear => Impacts.ChestAppear(rng),
            SoundIds.Chest => Impacts.ChestOpen(rng),
            SoundIds.Box_appear => Impacts.BoxAppear(rng),
            SoundIds.Box => Impacts.BoxOpen(rng),
            SoundIds.Progress => Chimes.Progress(rng),
            SoundIds.Unlock => Chimes.Unlock(rng),
            SoundIds.ColorGroup => Chimes.ColorGroup(rng),
            SoundIds.Ui_button => Impacts.Button(rng),
            SoundIds.Upgrade => Impacts.Upgrade(rng),
            SoundIds.Random => Noises.Shuffle(rng),
            SoundIds.Select => Chimes.Select(rng),
            SoundIds.Cash => Impacts.Cash(rng),
            SoundIds.Best => Chimes.Best(rng),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no such sound"),
        };
        // The looping hiss fades a little longer at its ends, so the seam is a soft dip rather than a tick.
        return IsLoop(id) ? Mixer.Finish(samples, fadeIn: 0.02f, fadeOut: 0.02f) : Mixer.Finish(samples);
    }

    /// <summary>Effects meant to play on a looping source until stopped (the pouring sand while the brush is held).</summary>
    public static bool IsLoop(SoundIds id) => id == SoundIds.Sand;
}
