using Atelier.Engine.Core;

namespace Atelier.Engine.Audio;

/// <summary>Plays one clip through the world's audio output.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    /// <summary>Makes the clip on first play when <see cref="clip"/> is not set (sounds built on demand).</summary>
    public Func<AudioClip>? clipFactory { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }

    /// <summary>Plays the clip from its start; a clip already playing restarts.</summary>
    public void Play()
    {
        clip ??= clipFactory?.Invoke();
        if (clip == null) return;
        World.Audio.Play(this);
    }

    public void Stop() => World.Audio.Stop(this);

    public bool isPlaying => World.Audio.IsPlaying(this);

    protected override void OnDestroy() => World.Audio.Stop(this);
}
