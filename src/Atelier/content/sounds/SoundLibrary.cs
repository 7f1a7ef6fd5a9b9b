using Atelier.Engine.Audio;
using Atelier.Engine.Mathx;
using Atelier.Presentation;

namespace Atelier.Content.Sounds;

/// <summary>
/// The game's sound effects, synthesised on request. Each effect has its own fixed seed, so it sounds the
/// same every time it is made.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = Synth.Rate;
    private const int SeedBase = 7100;

    /// <summary>Builds the clip of an effect (a fresh copy each call; cache it where it is used).</summary>
    public static AudioClip Create(SoundIds id)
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
        return IsLoop(id)
            ? Mixer.ToClip(id.ToString(), samples, fadeIn: 0.02f, fadeOut: 0.02f)
            : Mixer.ToClip(id.ToString(), samples);
    }

    /// <summary>Effects meant to play on a looping source until stopped (the pouring sand while the brush is held).</summary>
    public static bool IsLoop(SoundIds id) => id == SoundIds.Sand;
}
