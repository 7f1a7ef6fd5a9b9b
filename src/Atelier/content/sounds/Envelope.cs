namespace Atelier.Content.Sounds;

/// <summary>
/// Loudness over a note's life: a linear attack, an exponential decay (time constant <see cref="Decay"/>)
/// towards <see cref="Sustain"/>, and a linear release into silence over the note's last <see cref="Release"/> seconds.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick rise, then it rings away.</summary>
    public static Envelope Perc(float attack, float decay) => new(attack, decay, 0f, 0.004f);

    /// <summary>A held sound: fades in, holds, fades out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, float.PositiveInfinity, 1f, release);

    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float v = t < Attack
            ? t / Attack
            : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Decay);
        var left = duration - t;
        if (left < Release) v *= left / Release;
        return v;
    }
}
