/*
 * Covers the small things the desktop window keeps or makes for itself: its placement and the
 * monitors it must fit, the settings file, screenshot names, the icon's pixels and the remembered
 * renderer. The file tests work in a temporary folder made for each test and removed after it.
 * They pass a list's Add method as the log, so the number of lines reported can be checked along
 * with the result. Damaged files and folders standing in a file's place must give an empty result
 * instead of an exception.
 */
using System.Text.Json;
using Atelier.Desktop.Window;

namespace Atelier.Tests.Desktop;

public class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row starts with
    /// an empty folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "atelier-window-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly DesktopArea Laptop = new(0, 0, 1366, 768);
    private static readonly DesktopArea Wide = new(0, 0, 1920, 1080);
    private static readonly DesktopArea RightOfWide = new(1920, 0, 2560, 1440);
    /// <summary>
    /// Areas are left, top, width and height on one shared desktop. This one ends at x = 0, where
    /// Wide begins, so negative positions are valid ones.
    /// </summary>
    private static readonly DesktopArea LeftOfWide = new(-1280, 200, 1280, 1024);

    /// <summary>
    /// Title, monitors, saved placement and expected result, with null for a dropped one. Hanging
    /// over the right edge, 1700 + 450 passes 1920, so x becomes 1920 - 450 = 1470. From -400 to
    /// 50, the window has 400 units on the left monitor and 50 on the other, so it goes left, to 0
    /// - 450 = -450. From 1800 to 2250 it has 120 and 330, so it goes right, to 1920.
    /// </summary>
    public static TheoryData<string, DesktopArea[], WindowPlacement, WindowPlacement?> Cases() => new()
    {
        { "wholly on its monitor: kept", [Wide], new(100, 100, 450, 800, false), new(100, 100, 450, 800, false) },
        { "on the second monitor: kept", [Wide, RightOfWide], new(2500, 300, 450, 800, true), new(2500, 300, 450, 800, true) },
        { "second monitor unplugged: off every monitor", [Wide], new(2500, 300, 450, 800, false), null },
        { "hanging over the right edge: moved in", [Wide], new(1700, 100, 450, 800, false), new(1470, 100, 450, 800, false) },
        { "above the top: moved down", [Wide], new(300, -200, 450, 800, false), new(300, 0, 450, 800, false) },
        { "too tall for a laptop: shrunk and moved", [Laptop], new(200, 100, 450, 900, false), new(200, 0, 450, 768, false) },
        { "mostly on the left monitor: goes there", [LeftOfWide, Wide], new(-400, 300, 450, 800, false), new(-450, 300, 450, 800, false) },
        { "between monitors, mostly right: goes right", [Wide, RightOfWide], new(1800, 100, 450, 800, false), new(1920, 100, 450, 800, false) },
        { "no monitor known", [], new(0, 0, 450, 800, false), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlacementIsFittedToTheMonitorItOverlapsMostOrDropped(string what, DesktopArea[] monitors, WindowPlacement saved, WindowPlacement? expected)
    {
        var fitted = WindowPlacement.Fit(saved, monitors, out var why);
        // Compared by hand instead of with Assert.Equal, so that a failure names the case.
        Assert.True(expected == fitted, $"{what}: got {fitted}");
        // A reason is given exactly when the placement is dropped; one that was moved or shrunk
        // comes back without a reason.
        Assert.Equal(expected == null, why != null);
    }

    [Fact]
    public void APlacementIsWrittenAndReadBackWithoutATemporaryFileLeft()
    {
        var log = new List<string>();
        Assert.Null(WindowSettingsFile.Load(dir, log.Add));                 // first run: nothing, quietly
        // The negative x has to survive the round trip, as it is normal on a monitor to the left.
        var p = new WindowPlacement(-300, 40, 500, 900, true);
        Assert.True(WindowSettingsFile.Save(dir, p, log.Add));
        Assert.Equal(p, WindowSettingsFile.Load(dir, log.Add));
        Assert.Empty(log);
        // The folder must hold the settings file and nothing else, so a temporary file left by
        // Save would fail here.
        Assert.Equal(new[] { WindowSettingsFile.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(-300, 40, 500, 900, true)]
    [InlineData(0, 0, 450, 800, false)]
    public void TheFileIsTheIndentedJsonObjectTheSerializerWrites(int x, int y, int width, int height, bool fullScreen)
    {
        // The names and order of the anonymous object's members become the JSON properties. The
        // line ending is fixed so that the text is the same on each platform; the file adds one
        // more at its end.
        var expected = JsonSerializer.Serialize(new { x, y, width, height, fullScreen }, new JsonSerializerOptions { WriteIndented = true, NewLine = "\n" });
        Assert.Equal(expected + "\n", WindowSettingsFile.Text(new WindowPlacement(x, y, width, height, fullScreen)));
    }

    [Fact]
    public async Task APlacementReadAheadBringsItsLogLinesBackToTheCaller()
    {
        var p = new WindowPlacement(10, 20, 450, 800, false);
        Assert.True(WindowSettingsFile.Save(dir, p, _ => { }));
        // Takes no log callback but returns the lines with the result, so the caller can write
        // them once the read is awaited.
        var (read, lines) = await WindowSettingsFile.LoadAhead(dir);
        Assert.Equal(p, read);
        Assert.Empty(lines);
        File.WriteAllText(Path.Combine(dir, WindowSettingsFile.FileName), "not json at all");
        var (broken, brokenLines) = await WindowSettingsFile.LoadAhead(dir);
        Assert.Null(broken);
        Assert.Contains("window.json is ignored", Assert.Single(brokenLines));
    }

    /// <summary>
    /// The rows are text that is not JSON, an empty file, a JSON null, a missing height, a size too
    /// small to use, a string where a number belongs and a y too large for an int.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 450}")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 20, \"height\": 30, \"fullScreen\": false}")]
    [InlineData("{\"x\": \"10\", \"y\": 10, \"width\": 450, \"height\": 800}")]
    [InlineData("{\"x\": 10, \"y\": 99999999999, \"width\": 450, \"height\": 800}")]
    public void ABrokenFileIsIgnoredWithOneLogLine(string text)
    {
        File.WriteAllText(Path.Combine(dir, WindowSettingsFile.FileName), text);
        var log = new List<string>();
        Assert.Null(WindowSettingsFile.Load(dir, log.Add));
        Assert.Contains("window.json is ignored", Assert.Single(log));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLeftAloneWithOneLogLineEachWay()
    {
        Directory.CreateDirectory(Path.Combine(dir, WindowSettingsFile.FileName));
        var log = new List<string>();
        Assert.Null(WindowSettingsFile.Load(dir, log.Add));
        Assert.False(WindowSettingsFile.Save(dir, new WindowPlacement(0, 0, 450, 800, false), log.Add));
        // One line from Load and one from Save: both report the folder, and neither throws or
        // replaces it.
        Assert.Equal(2, log.Count);
        Assert.True(Directory.Exists(Path.Combine(dir, WindowSettingsFile.FileName)));
    }

    [Fact]
    public void ScreenshotsAreNewFilesNamedByTheTimeInTheirFolder()
    {
        var at = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        var first = ScreenshotFiles.NextPath(dir, at)!;
        // The name is the given time as year, month, day, then hour, minute, second, so files sort
        // in the order they were taken.
        Assert.Equal(Path.Combine(dir, "screenshots", "atelier-20260304-050607.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        File.WriteAllText(first, "taken");
        // The first name now exists, so the same second gets "-2" instead of overwriting it. A
        // second later the plain name is free again.
        Assert.EndsWith("atelier-20260304-050607-2.png", ScreenshotFiles.NextPath(dir, at));
        Assert.EndsWith("atelier-20260304-050608.png", ScreenshotFiles.NextPath(dir, at.AddSeconds(1)));

        var other = Path.Combine(dir, "other");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, "screenshots"), "a file where the folder goes");
        // With a file where the folder should be there is no usable path, and the caller must
        // expect null.
        Assert.Null(ScreenshotFiles.NextPath(other, at));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void TheIconIsATileWithClearCornersAndTheStudiosPaints(int size)
    {
        var px = WindowIcon.Pixels(size);
        // Four bytes per pixel, red, green, blue and alpha, row by row; At() relies on this
        // layout.
        Assert.Equal(size * size * 4, px.Length);
        (byte r, byte g, byte b, byte a) At(int x, int y) { int k = (y * size + x) * 4; return (px[k], px[k + 1], px[k + 2], px[k + 3]); }

        Assert.Equal(0, At(0, 0).a);                                       // rounded: the corners are clear
        Assert.Equal(0, At(size - 1, size - 1).a);
        Assert.Equal(255, At(size / 2, size / 2).a);
        // A twelfth of the way down is row 1 at size 16 and row 5 at size 64, just inside the top
        // edge.
        Assert.Equal(255, At(size / 2, size / 12).a);                      // the rim is opaque

        // The small icon is checked only for shape; the exact colours are asked of the large one.
        if (size < 64) return;
        // Alpha is left out. Each colour must occur exactly, so at least one pixel of each has to
        // be free of blending with its neighbours.
        var colours = Enumerable.Range(0, size * size).Select(i => (px[i * 4], px[i * 4 + 1], px[i * 4 + 2])).ToHashSet();
        foreach (var c in new[] { (0xF7, 0xF0, 0xE3), (0xC9, 0x8F, 0x57), (0xFF, 0x7A, 0x59), (0x2B, 0xB3, 0xA3), (0x6E, 0xC6, 0xFF), (0xFF, 0xC8, 0x3D) })
            Assert.Contains(((byte)c.Item1, (byte)c.Item2, (byte)c.Item3), colours);
    }

    [Fact]
    public void TheRendererSeenLastIsRememberedAndAnythingElseInItsPlaceIsNoGuess()
    {
        Assert.Null(RendererMemo.Load(dir));
        RendererMemo.Save(dir, "llvmpipe (LLVM 15.0.6, 256 bits)", _ => { });
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", RendererMemo.Load(dir));
        RendererMemo.Save(dir, null, _ => { });                            // the GL library could not be asked
        // Saving null must keep the earlier name rather than erase it, so a failed query does not
        // lose what is known.
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", RendererMemo.Load(dir));

        var other = Path.Combine(dir, "other");
        // Creates the missing parent folder as well, so "other" holds nothing but this folder.
        Directory.CreateDirectory(Path.Combine(other, RendererMemo.FileName));   // a folder where the file goes
        Assert.Null(RendererMemo.Load(other));
        var lines = new List<string>();
        RendererMemo.Save(other, "Mesa Intel(R) UHD Graphics", lines.Add);
        Assert.True(Directory.Exists(Path.Combine(other, RendererMemo.FileName)));
        // GetFiles does not list folders, so an empty result shows that the failed Save left no
        // file behind.
        Assert.Empty(Directory.GetFiles(other));
    }
}
