/*
 * Checks that the generated sound effects are usable audio and that the clip type and WAV writer
 * beneath them keep their contracts. The effect tests create clips by id and measure the raw
 * samples, sharing two helpers: Rms for loudness and ZeroCrossingsPerSecond as a rough pitch. The
 * last two tests leave the library out and build tiny clips by hand, so that lazy rendering and
 * the file's bytes can be checked exactly.
 */
using System.Buffers.Binary;
using System.Text;
using Atelier.Content.Sounds;
using Atelier.Engine.Audio;
using Atelier.Presentation;

namespace Atelier.Tests.Presentation;

public class SoundLibraryTests
{
    public static TheoryData<SoundIds> AllIds() => new(Enum.GetValues<SoundIds>());

    /// <summary>
    /// An id's number is its position in this list, from 0 for Key to 21 for Best. Inserting or
    /// swapping ids would change what stored numbers mean, so a new id goes at the end, here as
    /// well as in the enum.
    /// </summary>
    [Fact]
    public void Sound_ids_keep_their_stored_order()
    {
        string[] order =
        [
            "Key", "Paper", "Sand", "Done", "Shake", "Ribbon1", "Price1", "Price2", "Ribbon2", "Chest_appear", "Chest",
            "Box_appear", "Box", "Progress", "Unlock", "ColorGroup", "Ui_button", "Upgrade", "Random", "Select", "Cash", "Best",
        ];
        Assert.Equal(order, order.Select((name, i) => ((SoundIds)i).ToString()).ToArray());
        // The cast above finds renamed or moved ids; this finds an id added past the end of the
        // list.
        Assert.Equal(order.Length, Enum.GetValues<SoundIds>().Length);
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_effect_is_a_short_clean_audible_clip(SoundIds id)
    {
        var clip = SoundLibrary.Create(id);
        var s = clip.Samples;

        Assert.Equal(id.ToString(), clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        var (shortest, longest) = id == SoundIds.Sand ? (1f, 2f) : (0.1f, 1.5f);
        Assert.InRange(clip.Length, shortest, longest);

        var bad = Array.FindIndex(s, x => !float.IsFinite(x) || MathF.Abs(x) > 1f);
        // The message is built even when the check passes, so an index of -1 must not reach the
        // array.
        Assert.True(bad < 0, $"sample {bad} is {(bad < 0 ? 0 : s[bad])}");
        Assert.InRange(s.Max(MathF.Abs), 0.6f, 0.81f);
        Assert.True(Rms(s) > 0.04, $"rms {Rms(s)}");

        // No click: both ends ramp from and to silence.
        const int edge = 10;
        Assert.True(s[..edge].All(x => MathF.Abs(x) < 0.1f), "starts with a click");
        Assert.True(s[^edge..].All(x => MathF.Abs(x) < 0.1f), "ends with a click");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);

        // A second clip for the same id must match sample for sample, so any noise in an effect
        // has to be repeatable.
        Assert.Equal(s, SoundLibrary.Create(id).Samples);
    }

    [Fact]
    public void Distinct_effects_sound_different()
    {
        var clips = Enum.GetValues<SoundIds>().Select(SoundLibrary.Create).ToArray();
        for (var i = 0; i < clips.Length; i++)
            for (var j = i + 1; j < clips.Length; j++)
            {
                var a = clips[i].Samples;
                var b = clips[j].Samples;
                var n = Math.Max(a.Length, b.Length);
                double diff = 0;
                // The shorter clip is padded with silence and the sum is divided by the longer
                // length, so a difference in length counts too.
                for (var k = 0; k < n; k++) diff += Math.Abs((k < a.Length ? a[k] : 0f) - (k < b.Length ? b[k] : 0f));
                Assert.True(diff / n > 0.02, $"{clips[i].Name} and {clips[j].Name} are nearly the same");
            }
    }

    [Fact]
    public void The_second_price_rings_higher_than_the_first()
    {
        var first = ZeroCrossingsPerSecond(SoundLibrary.Create(SoundIds.Price1));
        var second = ZeroCrossingsPerSecond(SoundLibrary.Create(SoundIds.Price2));
        Assert.True(second > first * 1.3, $"{first} vs {second}");
    }

    [Fact]
    public void The_pouring_sand_stays_even_so_it_can_loop()
    {
        var s = SoundLibrary.Create(SoundIds.Sand).Samples;
        var window = 4410; // 0.1 s
        var levels = new List<double>();
        // The first window and the end of the clip are left out, as the ends ramp. One second of
        // 44100 samples gives windows starting at 4410 up to 35280, eight in total.
        for (var start = window; start + 2 * window <= s.Length; start += window) levels.Add(Rms(s.AsSpan(start, window)));
        var mean = levels.Average();
        Assert.All(levels, level => Assert.InRange(level, mean * 0.6, mean * 1.4));
    }

    [Fact]
    public void A_clip_renders_its_samples_once_on_first_read_and_refuses_a_wrong_count()
    {
        int renders = 0;
        var clip = new AudioClip("t", 3, 100, () => { renders++; return [0.1f, 0.2f, 0.3f]; });
        Assert.Equal(0.03f, clip.Length, 5);
        Assert.False(clip.IsRendered);

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);

        var wrong = new AudioClip("w", 4, 100, () => [0f]);
        var e = Assert.Throws<InvalidOperationException>(() => wrong.Samples);
        Assert.Contains("'w'", e.Message);
    }

    [Fact]
    public void A_clip_is_written_as_mono_16_bit_pcm_wav()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 1f, 2f, -3f, float.NaN], 22050);
        var wav = WavWriter.Write(clip);
        var w = wav.AsSpan();

        Assert.Equal(44 + 14, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(w[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(w[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[22..]));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(w[24..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(w[28..]));  // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(w[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(w[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(w[40..]));

        var pcm = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // 0.5 × 32767 is 16383.5 and rounds to 16384; -1 gives -32767, so the scale is symmetric;
        // 2 and -3 are clamped, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 32767, -32767, 0 }, pcm);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    private static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        var s = clip.Samples;
        // At most the first fifth of a second is read, 8820 samples at 44100 Hz. A steady tone
        // crosses zero twice per cycle, so 176 crossings there give 880 per second, about 440 Hz.
        var n = Math.Min(s.Length, clip.SampleRate / 5);
        var crossings = 0;
        for (var i = 1; i < n; i++)
            if (s[i - 1] < 0f != s[i] < 0f) crossings++;
        return crossings * clip.SampleRate / (double)n;
    }
}
