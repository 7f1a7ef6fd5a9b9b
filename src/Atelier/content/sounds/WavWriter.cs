using System.Buffers.Binary;
using Atelier.Engine.Audio;

namespace Atelier.Content.Sounds;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file image.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static byte[] Write(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                   // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);                   // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);                   // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);                  // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>A float sample as a 16-bit value: clamped to [-1, 1], scaled by 32767 and rounded; NaN is silence.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
