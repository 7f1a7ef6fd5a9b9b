namespace Atelier.Engine.Audio;

/// <summary>The sound device as the engine sees it. The desktop plays through the machine's audio; tests and headless runs use <see cref="SilentAudioOutput"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Whether anything played is heard; an output that is not never reads a clip's samples.</summary>
    bool Audible => true;

    /// <summary>Starts the source's clip from its beginning (restarting it when it already plays).</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
}

/// <summary>
/// No device: nothing is heard, but plays and stops are remembered so that the game (and tests) see a
/// source as playing for the length of its clip, measured on the clock it is given.
/// </summary>
public sealed class SilentAudioOutput(Func<float> realTime) : IAudioOutput
{
    private readonly Dictionary<AudioSource, float> startedAt = new();

    public bool Audible => false;

    /// <summary>How many of the clips played last <see cref="Played"/> remembers.</summary>
    public const int PlayedKept = 1000;

    private readonly Queue<string> played = new();

    public int PlayCount { get; private set; }

    /// <summary>The names of the clips played last, oldest first: at most <see cref="PlayedKept"/>, however long the run.</summary>
    public IReadOnlyCollection<string> Played => played;

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        startedAt[source] = realTime();
        PlayCount++;
        if (played.Count == PlayedKept) played.Dequeue();
        played.Enqueue(source.Clip.Name);
    }

    public void Stop(AudioSource source) => startedAt.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!startedAt.TryGetValue(source, out var t) || source.Clip == null) return false;
        return source.Loop || realTime() - t < source.Clip.Length;
    }
}
