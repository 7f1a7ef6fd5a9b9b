using Atelier.Engine.Core;

namespace Atelier.Engine.Audio;

/// <summary>Plays one clip through the world's audio output.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    /// <summary>Makes the clip on first play when <see cref="Clip"/> is not set (sounds built on demand).</summary>
    public Func<AudioClip>? ClipFactory { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Plays the clip from its start; a clip already playing restarts.</summary>
    public void Play()
    {
        Clip ??= ClipFactory?.Invoke();
        if (Clip == null) return;
        World.Audio.Play(this);
    }

    public void Stop() => World.Audio.Stop(this);

    public bool IsPlaying => World.Audio.IsPlaying(this);

    protected override void OnDestroy() => World.Audio.Stop(this);
}
