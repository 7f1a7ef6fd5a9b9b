using Atelier.Content.Sounds;
using Atelier.Engine.Audio;
using Raylib_cs;

namespace Atelier.Desktop.Audio;

/// <summary>
/// Plays the game's clips through the machine's audio device. Each clip is loaded once; every source gets its
/// own voice on that clip (an alias sharing the samples), so two sources playing the same effect do not cut
/// each other off. Looping sources are restarted by <see cref="Update"/>, which the host calls once a frame.
/// Main thread only, like every other Raylib call.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Action<string> log;
    private readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        /// <summary>Set when a looping source is played: the voice is kept going until the source stops.</summary>
        public bool Looping { get; set; }
        public float Volume { get; set; } = float.NaN;
        public float Pitch { get; set; } = float.NaN;
    }

    private RaylibAudioOutput(Action<string> log) => this.log = log;

    /// <summary>Opens the audio device; null when there is none (the game then runs silently).</summary>
    public static RaylibAudioOutput? TryCreate(Action<string> log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log("audio: no sound device, playing silently");
                return null;
            }
            return new RaylibAudioOutput(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log($"audio: sound library unavailable ({e.Message}), playing silently");
            return null;
        }
    }

    public void Play(AudioSource source)
    {
        if (disposed || source.Clip is not { } clip) return;
        var voice = VoiceFor(source, clip);
        if (voice == null) return;
        Apply(voice, source);
        Raylib.StopSound(voice.Sound);
        Raylib.PlaySound(voice.Sound);
        voice.Looping = source.Loop;
    }

    /// <summary>Stops the source and lets its voice go (a destroyed source stops too, so nothing is left behind).</summary>
    public void Stop(AudioSource source)
    {
        if (disposed || !voices.Remove(source, out var voice)) return;
        Release(voice);
    }

    public bool IsPlaying(AudioSource source) =>
        !disposed && voices.TryGetValue(source, out var voice) && (voice.Looping || Raylib.IsSoundPlaying(voice.Sound));

    /// <summary>Once a frame: restarts looping sources that reached their end and follows volume and pitch changes.</summary>
    public void Update()
    {
        if (disposed) return;
        foreach (var (source, voice) in voices)
        {
            voice.Looping &= source.Loop;
            var playing = Raylib.IsSoundPlaying(voice.Sound);
            if (!playing && !voice.Looping) continue;
            Apply(voice, source);
            if (!playing) Raylib.PlaySound(voice.Sound);
        }
    }

    /// <summary>Holds every voice where it is (the window went away); <see cref="Resume"/> plays them on from there.</summary>
    public void Pause()
    {
        if (disposed) return;
        foreach (var voice in voices.Values)
            if (Raylib.IsSoundPlaying(voice.Sound)) Raylib.PauseSound(voice.Sound);
    }

    public void Resume()
    {
        if (disposed) return;
        foreach (var voice in voices.Values) Raylib.ResumeSound(voice.Sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip)) return voice;
            // The source was given another clip: let its old voice go.
            voices.Remove(source);
            Release(voice);
        }
        if (!loaded.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            if (!Raylib.IsSoundValid(sound))
            {
                log($"audio: could not load clip '{clip.Name}'");
                return null;
            }
            loaded[clip] = sound;
        }
        voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
        voices[source] = voice;
        return voice;
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    private static Sound Load(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.Write(clip));
        try
        {
            return Raylib.IsWaveValid(wave) ? Raylib.LoadSoundFromWave(wave) : default;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static void Apply(Voice voice, AudioSource source)
    {
        var volume = Math.Clamp(source.Volume, 0f, 1f);
        var pitch = Math.Max(source.Pitch, 0.01f);
        if (volume != voice.Volume) Raylib.SetSoundVolume(voice.Sound, voice.Volume = volume);
        if (pitch != voice.Pitch) Raylib.SetSoundPitch(voice.Sound, voice.Pitch = pitch);
    }
}
