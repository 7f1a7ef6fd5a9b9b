/*
 * Checks how sticker prints are kept in memory, parked as files ahead of use, or left undrawn
 * until their pixels are read. The tests differ in the TextureCache they hand to StickerPrints:
 * one without files, one over a temporary folder, and one that puts drawing off. Work done ahead
 * must be ended with FinishAhead before files are counted.
 */
using Atelier.Content.Painting;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Resources;

namespace Atelier.Tests.Content;

public sealed class StickerPrintsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder and a log of its own and
    /// cannot find another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "atelier-prints-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Not each test writes files, so the folder may never have been created.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private int FilesKept() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + TextureCache.Extension).Length : 0;

    [Fact]
    public void OnlyTheLastPrintsStayInMemoryAndAPrintAskedAgainLooksTheSame()
    {
        var prints = new StickerPrints(TextureCache.None(log));
        var first = prints.Get(4);
        Assert.Same(first, prints.Get(4));
        prints.Get(7);
        Assert.Same(first, prints.Get(4));   // using a print keeps it: 7 is now the older one
        prints.Get(9);
        Assert.True(prints.IsKept(4) && prints.IsKept(9));
        Assert.False(prints.IsKept(7));
        // Two prints fit. After 4, 7, 4, 9 the prints 4 and 9 are left, with 4 the older, so 1
        // pushes it out.
        prints.Get(1);
        Assert.False(prints.IsKept(4));
        var again = prints.Get(4);
        Assert.NotSame(first, again);
        Assert.Equal(first.Pixels, again.Pixels);
    }

    [Fact]
    public void PrintsDrawnAheadAreParkedInTheCacheAndReadBackAsDrawn()
    {
        var cache = new TextureCache(folder, "v1", log);
        var prints = new StickerPrints(cache);
        // The repeated 5 is drawn once and 40 leaves no file, so the four numbers result in two
        // files.
        prints.DrawAhead([5, 2, 5, 40]);
        cache.FinishAhead();
        Assert.Equal(2, FilesKept());
        Assert.False(prints.IsKept(5) || prints.IsKept(2), "a print parked in the cache is not also held in memory");
        Assert.Equal(StickerPatterns.Make(5).Pixels, prints.Get(5).Pixels);

        // A print already parked, or in memory, is not drawn again by the next run's worker.
        var nextCache = new TextureCache(folder, "v1", log);
        var next = new StickerPrints(nextCache);
        // Puts print 0 in memory and adds its file, the third beside 2 and 5. The DrawAhead that
        // follows then finds each print either in memory or parked.
        next.Get(0);
        var written = Directory.GetFiles(folder, "*" + TextureCache.Extension).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        next.DrawAhead([0, 2, 5]);
        nextCache.FinishAhead();
        // Unchanged paths and write times show that no file was added or written again.
        Assert.Equal(written, Directory.GetFiles(folder, "*" + TextureCache.Extension).ToDictionary(f => f, File.GetLastWriteTimeUtc));
        Assert.Equal(3, written.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void InARunThatShowsNothingAPrintIsDrawnOnlyWhenReadAndAsDrawn()
    {
        var prints = new StickerPrints(TextureCache.WhenRead(log));
        prints.DrawAhead(StickerPrints.AllFrom(3));
        var print = prints.Get(3);
        // Has to be asked before Pixels is read, since reading draws the print. Name and size are
        // already right without drawing.
        Assert.False(print.IsDrawn);
        var drawn = StickerPatterns.Make(3);
        Assert.Equal((drawn.Name, drawn.Width, drawn.Height), (print.Name, print.Width, print.Height));
        Assert.Equal(drawn.Pixels, print.Pixels);
        Assert.Same(print, prints.Get(3));
        Assert.Equal(0, FilesKept());
        Assert.Empty(log.Lines);
    }
}
