namespace Atelier.Engine.Audio;

/// <summary>
/// A short sound: mono 32-bit float samples in [-1, 1] at a sample rate. A clip can be made with its length
/// alone and its samples rendered the first time they are read, so that a game without a sound device never
/// renders what nobody hears.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private Func<float[]>? render;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => this.samples = samples;

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made by <paramref name="render"/> on the first read of
    /// <see cref="Samples"/>.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
        : this(name, sampleCount, sampleRate) => this.render = render;

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleCount { get; }
    public int SampleRate { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet (always, for a clip made from samples).</summary>
    public bool IsRendered => samples != null;

    /// <summary>The samples, rendered on the first read when the clip was made with a renderer.</summary>
    /// <exception cref="InvalidOperationException">the renderer made another number of samples than the clip promised.</exception>
    public float[] Samples
    {
        get
        {
            if (samples != null) return samples;
            var made = render!();
            if (made.Length != SampleCount)
                throw new InvalidOperationException($"clip '{Name}' promised {SampleCount} samples and rendered {made.Length}");
            render = null;
            return samples = made;
        }
    }
}
