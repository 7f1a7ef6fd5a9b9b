using Atelier.Data;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;

namespace Atelier.Presentation;

/// <summary>Plays the game's short sound effects, each from its own source, under the player's sound setting.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance { get; internal set; }

    /// <summary>Position i names the effect of <see cref="audioSources"/>[i].</summary>
    public SoundIds[]? soundIds;
    public AudioSource?[]? audioSources;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlaySound(SoundIds SOUND_ID)
    {
        if (soundIds == null || audioSources == null || !LocalDataManager.isSound()) return;
        Find(SOUND_ID)?.Play();
    }

    public void StopSound(SoundIds SOUND_ID)
    {
        if (soundIds == null || audioSources == null) return;
        Find(SOUND_ID)?.Stop();
    }

    private AudioSource? Find(SoundIds id)
    {
        int i = Array.IndexOf(soundIds!, id);
        return i >= 0 && i < audioSources!.Length ? audioSources[i] : null;
    }
}
