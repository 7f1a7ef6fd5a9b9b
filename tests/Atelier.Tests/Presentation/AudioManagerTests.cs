/*
 * Covers how AudioManager plays and stops effects, and how the silent output records them. Each
 * test starts the studio, takes the manager and its SilentAudioOutput, plays effects by SoundIds,
 * and checks the recorded names, the total count or the state of a source. The studio may have
 * played sounds already, so tests on totals compare with a count taken first.
 */
using Atelier.Data;
using Atelier.Engine.Audio;
using Atelier.Presentation;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Presentation;

public class AudioManagerTests
{
    [Fact]
    public void EffectsPlayUnderTheSoundSettingAndStopRegardless()
    {
        var h = GameHarness.InStudio();
        var audio = AudioManager.Instance!;
        var output = (SilentAudioOutput)h.World.Audio;
        // soundIds and audioSources run in parallel: the position of an id in the first is the
        // position of its source in the second.
        var sand = audio.audioSources![Array.IndexOf(audio.soundIds!, SoundIds.Sand)]!;

        audio.PlaySound(SoundIds.Sand);
        Assert.True(sand.IsPlaying);
        audio.PlaySound(SoundIds.Sand);                 // restarts
        Assert.Equal(2, output.Played.Count(n => n == sand.Clip!.Name));

        LocalDataManager.SetLocalData(LocalDataType.Sound, false);
        audio.PlaySound(SoundIds.Done);
        Assert.DoesNotContain(output.Played, n => n == nameof(SoundIds.Done));
        audio.StopSound(SoundIds.Sand);
        Assert.False(sand.IsPlaying);
    }

    [Fact]
    public void ASilentOutputRemembersOnlyTheLastPlaysHoweverLongTheRun()
    {
        var h = GameHarness.InStudio();
        var audio = AudioManager.Instance!;
        var output = (SilentAudioOutput)h.World.Audio;
        int before = output.PlayCount;
        // These plays plus the one below make PlayedKept + 11. PlayCount counts them all, while
        // Played drops the oldest and keeps PlayedKept names.
        for (int i = 0; i < SilentAudioOutput.PlayedKept + 10; i++) audio.PlaySound(SoundIds.Sand);
        audio.PlaySound(SoundIds.Done);

        Assert.Equal(before + SilentAudioOutput.PlayedKept + 11, output.PlayCount);
        Assert.Equal(SilentAudioOutput.PlayedKept, output.Played.Count);
        Assert.Equal(nameof(SoundIds.Done), output.Played.Last());
        Assert.Equal(nameof(SoundIds.Sand), output.Played.First());
    }

    [Fact]
    public void AnEffectTheSourcesDoNotListPlaysNothing()
    {
        var h = GameHarness.InStudio();
        var audio = AudioManager.Instance!;
        // Only the id list is cut down; the sources stay. Cash is then not found, and PlaySound
        // has to return without playing anything or failing on the missing position.
        audio.soundIds = new[] { SoundIds.Key };
        var output = (SilentAudioOutput)h.World.Audio;
        int before = output.PlayCount;
        audio.PlaySound(SoundIds.Cash);
        Assert.Equal(before, output.PlayCount);
    }

    [Fact]
    public void WithoutASoundDeviceNoEffectIsSynthesisedYetEachPlaysForItsLength()
    {
        var h = GameHarness.InStudio();
        var audio = AudioManager.Instance!;
        var output = (SilentAudioOutput)h.World.Audio;
        var done = audio.audioSources![Array.IndexOf(audio.soundIds!, SoundIds.Done)]!;

        foreach (var id in Enum.GetValues<SoundIds>()) audio.PlaySound(id);

        // Both enum calls return their results in value order, which is also the order played.
        // Played must keep at least as many names as there are ids for this to hold.
        Assert.Equal(Enum.GetNames<SoundIds>(), output.Played.TakeLast(Enum.GetValues<SoundIds>().Length));
        Assert.All(audio.audioSources!, s => Assert.False(s!.Clip!.IsRendered, s.Clip.Name));
        Assert.True(done.IsPlaying);
        // The clip has a length although no samples were made, so the source can still end on
        // time. The extra 0.05 seconds steps past the end.
        h.Seconds(done.Clip!.Length + 0.05f);
        Assert.False(done.IsPlaying);
    }
}
