/*
 * Checks that a texture cache answers a key from a file in its folder when it can, and otherwise
 * runs the caller's drawing function. The tests share three fields: a temporary folder path, a log
 * sink and a counter that the drawing helper raises, so a count that stays put shows that a
 * texture was read and not drawn. Building a second cache over the same folder plays the part of a
 * later run. The last tests cover drawing ahead on lanes, and textures whose pixels are drawn only
 * at their first read. xUnit builds a new instance for each test case, so neither the folder nor
 * the counter carries over.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Tests.Engine;

public sealed class TextureCacheTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Creating the folder is left to the cache, which lets one test
    /// put a plain file at this path first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "atelier-texcache-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private int draws;

    public void Dispose()
    {
        // The path can hold a directory or, after the unusable-folder test, a file. Each kind
        // needs its own delete call.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        if (File.Exists(folder)) File.Delete(folder);
    }

    private Texture2D Draw()
    {
        draws++;
        var t = new Texture2D(5, 3, "swatch") { FilterMode = FilterMode.Point };
        // For the 15 pixels no channel passes 255: at i = 14 they are 238, 241, 196 and 126. Red
        // differs in each pixel, so a shifted or reordered read shows up in the comparison.
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = new Color32((byte)(i * 17), (byte)(255 - i), (byte)(i * i), (byte)(i * 9));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Each call builds a new cache over the same folder and log, so whatever a second one knows
    /// must have come from disk.
    /// </summary>
    private TextureCache Cache(string version = "v1") => new(folder, version, log);

    /// <summary>
    /// Fails unless exactly one kept file exists, so it also asserts the count.
    /// </summary>
    private string KeptFile() => Assert.Single(Directory.GetFiles(folder, "*" + TextureCache.Extension));

    private static void AssertSame(Texture2D expected, Texture2D actual)
    {
        // Compares by content, because a texture read back is a different object from the one
        // drawn.
        Assert.Equal((expected.Name, expected.Width, expected.Height, expected.FilterMode), (actual.Name, actual.Width, actual.Height, actual.FilterMode));
        Assert.Equal(expected.Pixels, actual.Pixels);
        Assert.True(actual.Version > 0, "a texture read back is marked for upload");
    }

    [Fact]
    public void A_drawn_texture_is_read_back_by_the_next_run_instead_of_drawn_again()
    {
        var drawn = Cache().Get("sticker.3", Draw)!;
        var read = Cache().Get("sticker.3", Draw)!;

        Assert.Equal(1, draws);
        AssertSame(drawn, read);
        Assert.Empty(log.Lines);
        // A key without a file of its own must be drawn, even though the folder already holds
        // another texture.
        Cache().Get("sticker.4", Draw);
        Assert.Equal(2, draws);
    }

    [Fact]
    public void Another_content_version_throws_the_old_files_away_and_draws_anew()
    {
        Cache("v1").Get("sticker.3", Draw);
        var old = KeptFile();
        // This file belongs to no key that is asked for. Unless the version change clears it,
        // KeptFile below finds two files and fails.
        File.WriteAllText(Path.Combine(folder, "stale" + TextureCache.Extension), "from an old build");

        Cache("v2").Get("sticker.3", Draw);

        Assert.Equal(2, draws);
        // The same path comes back, so the file name depends on the key and not on the content
        // version.
        Assert.Equal(old, KeptFile());
        Assert.Equal("v2", File.ReadAllText(Path.Combine(folder, TextureCache.VersionFile)));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> Spoilings() => new() { "truncated", "flipped", "empty", "garbage", "other key" };

    [Theory]
    [MemberData(nameof(Spoilings))]
    public void A_broken_file_is_drawn_again_with_one_log_line_and_rewritten(string how)
    {
        var drawn = Cache().Get("sticker.3", Draw)!;
        // Gives the "other key" case a well-formed file that belongs to a different texture, so
        // only a check of the key can reject it.
        Cache().Get("sticker.4", Draw);
        var path = Path.Combine(folder, TextureCache.FileName("sticker.3"));
        var bytes = File.ReadAllBytes(path);
        bytes = how switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x40) : b).ToArray(),
            "empty" => [],
            "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 31 + 7)).ToArray(),
            _ => File.ReadAllBytes(Path.Combine(folder, TextureCache.FileName("sticker.4"))),
        };
        File.WriteAllBytes(path, bytes);
        // Two draws have happened by now, one for each key.
        int before = draws;

        var again = Cache().Get("sticker.3", Draw)!;

        Assert.Equal(before + 1, draws);
        AssertSame(drawn, again);
        var line = Assert.Single(log.Lines);
        Assert.Contains("sticker.3", line);
        Assert.Contains("broken", line);
        // Yet another cache over the folder must read the rewritten file, so the count stays where
        // the redraw left it.
        Cache().Get("sticker.3", Draw);
        Assert.Equal(before + 1, draws);
    }

    [Fact]
    public void A_folder_that_cannot_be_used_leaves_every_texture_drawn_and_says_so_once()
    {
        // A file already holding this path keeps a directory from being made there.
        File.WriteAllText(folder, "a file where the folder should be");
        var cache = Cache();

        var first = cache.Get("sticker.3", Draw)!;
        cache.Get("sticker.4", Draw);
        cache.Get("sticker.3", Draw);

        // The repeated sticker.3 is drawn again, so three requests cost three draws, yet the log
        // holds a single line.
        Assert.Equal(3, draws);
        Assert.Equal("swatch", first.Name);
        Assert.Contains("drawn each run", Assert.Single(log.Lines));
    }

    [Fact]
    public void Nothing_drawn_is_nothing_kept_and_no_folder_keeps_nothing()
    {
        Assert.Null(Cache().Get("missing", () => null));
        // GetFiles throws on a missing directory, so this also needs the cache to have created its
        // folder although nothing was kept.
        Assert.Empty(Directory.GetFiles(folder, "*" + TextureCache.Extension));

        var none = TextureCache.None(log);
        none.Get("sticker.3", Draw);
        none.Get("sticker.3", Draw);
        Assert.Equal(2, draws);
        Assert.False(none.Keeps);
    }

    [Fact]
    public void File_names_stay_inside_the_folder_and_tell_keys_apart()
    {
        // The first two keys would collide if a slash were simply turned into an underscore. The
        // others try climbing out of the folder and a very long name.
        var names = new[] { "sprite.a/b", "sprite.a_b", "../../etc/passwd", new string('x', 200) }.Select(TextureCache.FileName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.Equal(n, Path.GetFileName(n)));
        Assert.All(names, n => Assert.DoesNotContain("..", n));
    }

    [Fact]
    public void TexturesDrawnAheadAreWrittenOnceAndAnsweredWithoutDrawingAgain()
    {
        var cache = Cache();
        // Drawn beforehand and then taken out of the count, so that "b" can return a known texture
        // without raising the counter.
        var other = Draw();
        draws = 0;
        cache.Get("kept", Draw);
        cache.DrawAhead([("kept", Draw), ("a", Draw), ("b", () => other)], laneCount: 2);
        Assert.False(cache.IsDrawingAhead("kept"), "a texture with a file is not drawn again");
        // The counter and the files are checked only after this call, because the lanes may still
        // be working before it. Only the drawing of "a" raises the counter there, so its plain
        // increment has no rival.
        cache.FinishAhead();
        Assert.Equal(2, draws);
        Assert.Equal(3, Directory.GetFiles(folder, "*" + TextureCache.Extension).Length);
        Assert.False(cache.IsDrawingAhead("a") || cache.IsDrawingAhead("b"));
        // The drawing function throws, so the call succeeds only if the texture drawn ahead is
        // used.
        AssertSame(other, cache.Get("b", () => throw new InvalidOperationException("drawn again"))!);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WithoutAFolderNothingIsDrawnAhead()
    {
        var cache = TextureCache.None(log);
        cache.DrawAhead([("a", Draw)]);
        Assert.False(cache.IsDrawingAhead("a"));
        cache.FinishAhead();
        Assert.Equal(0, draws);
    }

    [Fact]
    public void AfterStopAheadNoDrawingStartsAndNothingMoreIsWritten()
    {
        var cache = Cache();
        cache.StopAhead();
        cache.DrawAhead([("late", Draw)]);
        cache.FinishAhead();
        Assert.Equal(0, draws);
        Assert.Empty(Directory.GetFiles(folder, "*" + TextureCache.Extension));
        // The condition runs Get before draws is read, so the expected 1 includes that draw. A
        // width of zero would give -1 and fail.
        Assert.Equal(1, cache.Get("late", Draw)!.Width > 0 ? draws : -1);   // asked for, it is still drawn
    }

    [Fact]
    public void WhenReadATextureOfKnownSizeIsDrawnOnlyAtItsFirstReadAndKeptNowhere()
    {
        var cache = TextureCache.WhenRead(log);
        var t = cache.Get("sticker.3", 5, 3, "swatch", Draw);
        var unread = cache.Get("sticker.4", 5, 3, "swatch", Draw);

        Assert.Equal(0, draws);
        Assert.False(t.IsDrawn);
        Assert.Equal(("swatch", 5, 3), (t.Name, t.Width, t.Height));
        var pixels = t.Pixels;
        Assert.Equal(1, draws);
        // The comparison texture is itself made by Draw, which raises the counter from 1 to 2.
        AssertSame(Draw(), t);               // the pixels, filter mode and version of the drawing
        Assert.Same(pixels, t.Pixels);
        Assert.Equal(2, draws);              // read again, it is not drawn again (the second draw is the comparison's)
        Assert.False(unread.IsDrawn);

        cache.DrawAhead([("sticker.5", Draw)]);
        cache.FinishAhead();
        Assert.Equal(2, draws);
        Assert.False(cache.Keeps || Directory.Exists(folder));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task ADeferredTextureReadByManyThreadsAtOnceIsDrawnOnce()
    {
        const int readers = 8;
        int made = 0;
        using var started = new CountdownEvent(readers);
        // The first drawing waits for every reader to begin its read.
        var t = Texture2D.Deferred(5, 3, "swatch", () =>
        {
            Interlocked.Increment(ref made);
            // The first drawing is held until all eight tasks have signalled, so the reads
            // overlap. The timeout stops a stalled run from hanging the test.
            started.Wait(TimeSpan.FromSeconds(10));
            return Draw();
        });
        // Signal has to come before the read: a reader that blocked inside Pixels first could not
        // release the drawing it waits for.
        var reads = Enumerable.Range(0, readers).Select(_ => Task.Run(() => { started.Signal(); return t.Pixels; })).ToArray();
        var pixels = await Task.WhenAll(reads);
        Assert.Equal(1, made);
        Assert.All(pixels, p => Assert.Same(t.Pixels, p));
    }

    [Fact]
    public void ADeferredDrawingOfAnotherSizeIsRefusedAtItsRead()
    {
        // Declaring 4x3 for a drawing that yields 5x3 raises nothing yet. The sizes can be
        // compared only once the read runs the drawing.
        var t = Texture2D.Deferred(4, 3, "swatch", Draw);
        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("5x3, not 4x3", e.Message);
    }
}
