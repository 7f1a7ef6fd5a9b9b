/*
 * Checks the picture code from text file to exported PNG. Small pictures written inside the tests
 * pin down the text format, how figures cover each other and the line art; counting and made-up
 * libraries pin down what is kept, released and made again. The theories then run over the rows of
 * the level table, holding each level's mask, markers, colours, detail and preview against that
 * row through one shared library. The PNG tests decode files with a reader written here, so the
 * encoder is not checked against itself. Mask and detail rows run top first while preview rows run
 * bottom first, which several comparisons depend on.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using _Scripts.CsvData;
using Atelier.Content.Pictures;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Tests.Content;

/// <summary>The picture format, the shipped pictures the player paints, and the PNG files they are exported as.</summary>
public class PictureTests
{
    /// <summary>
    /// Built from the folder of the test assembly, not the working directory, so the tests find the
    /// resources wherever the runner is started.
    /// </summary>
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Built once, on first use, and shared by the theories over the shipped pictures. The high
    /// limit of 100 keeps earlier pictures from being dropped and drawn again as the cases move
    /// from level to level. Because it is shared, tests must only read from it. A level name that
    /// occurs twice in the table makes ToDictionary throw, which fails the tests that use it.
    /// </summary>
    private static readonly Lazy<(PictureLibrary pictures, Dictionary<string, Level> levels)> Shipped = new(() =>
    {
        var resources = new ResourceRegistry(Root);
        var csv = new Csv(path => resources.Load<TextAsset>(path)?.Text);
        var levels = csv._Level.Values.ToDictionary(l => l.name);
        return (PictureLibrary.Register(resources, name => levels.GetValueOrDefault(name), kept: 100), levels);
    });

    /// <summary>
    /// Supplies one theory case per level row, so a failure names its level. It reads the table by
    /// itself and leaves Shipped alone, since listing the cases needs no picture library.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var resources = new ResourceRegistry(Root);
        return new(new Csv(path => resources.Load<TextAsset>(path)?.Text)._Level.Values.Select(l => l.name));
    }

    /// <summary>
    /// The library asks this function for a file's text by picture name, and null stands for a file
    /// that does not exist. Tests therefore have to ask for "test"; another name answers like a
    /// missing picture.
    /// </summary>
    private static PictureLibrary FromText(string text) => new(name => name == "test" ? text : null);

    /// <summary>
    /// Turns a mask colour into its region code by reading red, green and blue as the bits 4, 2 and
    /// 1: (0, 255, 255) gives 2 + 1 = 3, and black gives 0, no region. Each channel is cut at 127,
    /// so impure colours get a code too; a test that needs pure colours has to compare the colour
    /// itself.
    /// </summary>
    private static int Code(Color32 p) => (p.R > 127 ? 4 : 0) + (p.G > 127 ? 2 : 0) + (p.B > 127 ? 1 : 0);

    /// <summary>The mask pixel the game reads for a world point.</summary>
    private static Color32 MaskAt(Texture2D mask, float x, float z) => mask.GetPixel32((int)((x + 0.25f) * 512f), (int)((z + 0.25f) * 512f));

    // ---- The format ----

    [Theory]
    [InlineData("region 1 #ff0000 a\norder 1\nshape 1 circel 10 10 5", 3, "unknown figure 'circel'")]
    [InlineData("region 1 #ff0000\norder 1\nshape 2 circle 10 10 5", 3, "region 2 is used before")]
    [InlineData("region 1 red apple\norder 1\nshape 1 circle 10 10 5", 1, "not a colour")]
    [InlineData("region 1 #ff0000\n\n# a comment\norder 1\nshape 1 circle 10 ten 5", 5, "'ten' is not a number")]
    [InlineData("region 1 #ff0000\norder 1\nshape 1 circle 10 10", 3, "circle cx cy r")]
    [InlineData("region 1 #ff0000\norder 1\nshape 1 on 3 rect 0 0 9 9", 3, "region 3 is used before")]
    [InlineData("region 1 #ff0000\norder 1\nshape 7 rect 0 0 9 9", 3, "'7' is not a region code")]
    [InlineData("region 1 #ff0000\norder 1\nfill 1 rect 0 0 9 9", 3, "unknown command 'fill'")]
    [InlineData("region 1 #ff0000\nregion 1 #00ff00\norder 1", 2, "declared twice")]
    [InlineData("region 1 #ff0000\nregion 3 #00ff00\norder 1 3\nshape 1 circle 20 20 9", 4, "without gaps")]
    [InlineData("region 1 #ff0000\nregion 2 #00ff00\norder 1 1\nshape 1 circle 20 20 9", 4, "each region 1..2 once")]
    [InlineData("region 1 #ff0000\nshape 1 circle 20 20 9", 2, "no 'order' line")]
    [InlineData("region 1 #ff0000\r\norder 1\r\nshape 1 star 20 20 9 4 2.5", 3, "'star' takes")]
    public void AMalformedFileIsRejectedNamingFileAndLine(string text, int line, string problem)
    {
        var e = Assert.Throws<PictureFormatException>(() => FromText(text).Mask("test"));

        Assert.Equal("pictures/test.txt", e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"pictures/test.txt line {line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void FiguresPaintInOrderFromTheTopLeftAsThePlayerSeesIt()
    {
        // Each figure is there for one check below. The sky ends at y = 120 and the grass starts
        // at y = 100 but paints only over code 1, so it shows just in the band between. The mirror
        // line comes after the other figures and before the last one, which alone is repeated on
        // the other side.
        var pictures = FromText("""
            # later figures cover earlier ones; 0 erases; "on" paints only over the code named
            region 1 #3366cc sky # a trailing comment
            region 2 #ffcc00 sun
            region 3 #33aa33 grass
            order 1 3 2
            shape 1 rect 10 10 246 120
            shape 2 circle 60 60 30
            shape 0 rect 10 10 30 30
            shape 3 on 1 rect 0 100 256 256
            mirror 128
            shape 2 rect 20 200 40 220
            """);
        var mask = pictures.Mask("test")!;

        Assert.Equal((256, 256, FilterMode.Point), (mask.Width, mask.Height, mask.FilterMode));
        Assert.Equal(new Color32(0, 0, 255, 255), mask.GetPixel32(200, 40));   // sky near the top of the picture
        Assert.Equal(new Color32(0, 255, 0, 255), mask.GetPixel32(60, 60));     // sun over sky
        Assert.Equal(new Color32(0, 0, 0, 255), mask.GetPixel32(2, 2));         // no region
        Assert.Equal(0, Code(mask.GetPixel32(20, 20)));    // erased corner
        // At y = 110 the sky lies under the grass figure, so region 3 replaces it; at y = 150
        // there is no sky to paint over and the pixel stays 0.
        Assert.Equal(3, Code(mask.GetPixel32(128, 110)));  // grass only where the sky was
        Assert.Equal(0, Code(mask.GetPixel32(128, 150)));
        Assert.Equal(2, Code(mask.GetPixel32(30, 210)));   // the figure and its mirror image
        // Mirroring about x = 128 sends x to 256 - x, so the figure seen at 30 has its image at
        // 226, while 128 lies between the two and stays empty.
        Assert.Equal(2, Code(mask.GetPixel32(226, 210)));
        Assert.Equal(0, Code(mask.GetPixel32(128, 210)));

        // The game reads the pixel at ((x + 0.25) × 512, (z + 0.25) × 512): the picture's top row is at z = −0.25.
        Assert.Equal(1, Code(MaskAt(mask, 0.14f, -0.17f)));
        // Worked through: x = 0.14 gives 0.39 × 512 = 199.68, so column 199. z = -0.17 gives row
        // 40, in the sky, and z = 0.17 gives row 215, below all the figures in that column. A mask
        // stored upside down would swap the two answers.
        Assert.Equal(0, Code(MaskAt(mask, 0.14f, 0.17f)));
        Assert.Equal(new[] { 1, 3, 2 }, pictures.Description("test")!.Order);
    }

    [Fact]
    public void LineArtRunsAlongEveryBorderAndTheFilesDetails()
    {
        // The left edge stands at 40.5, the middle of pixel column 40, so the line is strongest
        // there, fades on columns 39 and 41 and is gone by 43. The detail and shine circles share
        // a centre but not a radius, so one point can show ink and another the shine.
        var pictures = FromText("""
            region 1 #3366cc
            region 2 #ffcc00
            order 1 2
            shape 1 rect 40.5 40 216 216
            shape 2 rect 128 40 216 216
            detail circle 80 128 6
            shine circle 80 128 2
            """);
        var detail = pictures.Detail("test")!;

        Assert.Equal((256, 256, FilterMode.Bilinear), (detail.Width, detail.Height, detail.FilterMode));
        Assert.Equal(0, detail.GetPixel32(10, 10).A);            // paper around the picture
        Assert.Equal(0, detail.GetPixel32(100, 100).A);          // inside a region
        Assert.True(detail.GetPixel32(128, 100).A > 200);        // the border between the regions
        Assert.True(detail.GetPixel32(40, 100).A > 200);         // the outline of the picture
        Assert.InRange(detail.GetPixel32(41, 100).A, 1, 254);    // anti-aliased edges of the line
        Assert.InRange(detail.GetPixel32(39, 100).A, 1, 254);
        Assert.Equal(0, detail.GetPixel32(43, 100).A);
        // Four pixels from the centre: inside the ink circle of radius 6 and outside the shine of
        // radius 2. The centre itself, read next, has the shine on top because that line comes
        // later in the file.
        var eye = detail.GetPixel32(84, 128);
        Assert.True(eye.A == 255 && eye.R < 120, "ink detail");
        var shine = detail.GetPixel32(80, 128);
        Assert.True(shine.R > 200 && shine.G > 200 && shine.A > 200, "white shine over the ink");
    }

    [Fact]
    public void APictureWithoutAFileAnswersNothing()
    {
        var resources = new ResourceRegistry(Root);
        // The level lookup answers null for each name, yet "apple" must still load below: a
        // picture needs its file, not a level row.
        PictureLibrary.Register(resources, _ => null);

        foreach (var prefix in new[] { "Mask/", "MaskPrefab/", "MaskAdd/", "MaskVip/" })
        {
            Assert.Null(resources.Load(prefix + "no_such_picture"));
            // A name that climbs out of the picture folder has to answer null just like an unknown
            // one, under each of the prefixes.
            Assert.Null(resources.Load(prefix + "../data/Level2"));
            Assert.NotNull(resources.Load(prefix + "apple"));
        }
        // The untyped and the typed load must hand out the same kept texture, not two copies drawn
        // separately.
        Assert.Same(resources.Load("Mask/apple"), resources.Load<Texture2D>("Mask/apple"));
        Assert.IsType<ObjectTemplate>(resources.Load("MaskPrefab/apple"));
    }

    // ---- What the library keeps ----

    /// <summary>A library over the shipped files that keeps <paramref name="kept"/> pictures, counting the files it reads.</summary>
    private static (PictureLibrary library, Dictionary<string, int> reads) Counting(int kept)
    {
        var reads = new Dictionary<string, int>();
        var library = new PictureLibrary(name =>
        {
            // Counted before the file is looked for, so a request for a missing picture counts as
            // a read as well.
            reads[name] = reads.GetValueOrDefault(name) + 1;
            var file = Path.Combine(Root, PictureLibrary.Folder, name + ".txt");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }, kept: kept);
        return (library, reads);
    }

    [Fact]
    public void OnlyThePicturesUsedLastAreKeptAndAnOlderOneIsMadeAgainTheSame()
    {
        var (pictures, reads) = Counting(kept: 2);
        var apple = pictures.Mask("apple")!;
        var appleDetail = pictures.Detail("apple")!;
        // Cloned, so the later comparison does not depend on what releasing the texture does to
        // its own pixel array.
        var applePixels = (Color32[])appleDetail.Pixels.Clone();
        pictures.Mask("aquarium");
        Assert.Same(apple, pictures.Mask("apple"));          // still kept, and now the one used last
        pictures.Mask("balloon");                            // the aquarium goes
        // This use also makes the balloon the older of the two kept pictures, which decides what
        // goes next: the aquarium pushes out the balloon, then the balloon pushes out the apple.
        Assert.Same(apple, pictures.Mask("apple"));
        Assert.False(apple.Released);
        Assert.Equal(1, reads["apple"]);

        pictures.Mask("aquarium");
        pictures.Mask("balloon");                            // now the apple goes, and its textures are let go
        // Pictures are dropped whole: the mask and the detail of the apple are released together,
        // although only masks were asked for in between.
        Assert.True(apple.Released && appleDetail.Released);
        var again = pictures.Detail("apple")!;
        Assert.NotSame(appleDetail, again);
        Assert.Equal(applePixels, again.Pixels);
        Assert.Equal(2, reads["apple"]);
        // The aquarium and the balloon were kept when the apple came back for the third place; the
        // aquarium was the one used longer ago.
        Assert.False(pictures.IsReady("aquarium"));          // gone as well: only two are kept
    }

    /// <summary>A library of small made-up pictures "p0", "p1", … that keeps <paramref name="kept"/> of them.</summary>
    private static PictureLibrary Small(int kept = PictureLibrary.DefaultKept) =>
        new(name => name.StartsWith('p') ? "region 1 #ff0000 a\norder 1\nshape 1 circle 128 128 60" : null, kept: kept);

    [Fact]
    public void PlayKeepsAFewPicturesAndTheAlbumKeepsItsOwnWithoutPushingThemOut()
    {
        // Playing level after level: never more than the few of play.
        var pictures = Small();
        // Preparing counts towards the limit just as using does, so running through three times as
        // many pictures must still leave only DefaultKept of them.
        for (int i = 0; i < 3 * PictureLibrary.DefaultKept; i++) pictures.Prepare("p" + i);
        Assert.Equal(PictureLibrary.DefaultKept, pictures.KeptCount);

        var lib = Small(kept: 2);
        var played = lib.Mask("p0")!;
        var next = lib.Mask("p1")!;
        lib.AlbumOpen(true);
        lib.AlbumOpen(true);                                 // opening twice changes nothing
        // Asks for three pictures more than the album may keep, so its oldest three have to go.
        // ToList makes the masks here, once and in order; a lazy query would ask the library again
        // each time it was walked.
        var album = Enumerable.Range(2, PictureLibrary.AlbumKept + 3).Select(i => lib.Mask("p" + i)!).ToList();
        // The album's own share is bounded; the oldest of its pictures went, the ones of play stayed.
        Assert.Equal(2 + PictureLibrary.AlbumKept, lib.KeptCount);
        Assert.True(album[0].Released);
        Assert.False(album[^1].Released);
        Assert.Same(played, lib.Mask("p0"));
        Assert.Same(next, lib.Mask("p1"));

        // Closing gives up the album's whole share at once, not just what exceeds the limit, and
        // leaves the two pictures of play untouched.
        lib.AlbumOpen(false);
        Assert.Equal(2, lib.KeptCount);
        Assert.All(album, t => Assert.True(t.Released));
        Assert.False(played.Released || next.Released);
        // Besides the check, this makes p0 the picture used last, so the next new one pushes out
        // p1, held in next.
        Assert.Same(played, lib.Mask("p0"));

        // Closed again, the play limit holds as before.
        lib.Mask("p30");
        Assert.Equal(2, lib.KeptCount);
        Assert.True(next.Released);
    }

    [Fact]
    public void APreparedPictureIsMadeAwayFromTheGameAndComesOutTheSameAsOneMadeOnDemand()
    {
        var (prepared, _) = Counting(kept: 4);
        var (direct, _) = Counting(kept: 4);
        // The library and its twin are set apart by preparation only: one prepares the picture,
        // the other makes it when asked. Comparing all their results shows that the way a picture
        // is made leaves no trace in it.
        prepared.Prepare("aquarium");
        prepared.Prepare("aquarium");                        // once is enough
        prepared.Prepare("no_such_picture");                 // left for its first use to answer
        prepared.Prepare("../data/Level2");

        // Nothing waits for the preparation here: the call right after Prepare has to return the
        // complete mask however far that work has got.
        Assert.Equal(direct.Mask("aquarium")!.Pixels, prepared.Mask("aquarium")!.Pixels);
        Assert.Equal(direct.Detail("aquarium")!.Pixels, prepared.Detail("aquarium")!.Pixels);
        Assert.Equal(direct.Preview("aquarium")!.Pixels, prepared.Preview("aquarium")!.Pixels);
        Assert.Equal(direct.Markers("aquarium"), prepared.Markers("aquarium"));
        Assert.True(prepared.IsReady("aquarium"));
        Assert.Null(prepared.Mask("no_such_picture"));
    }

    [Fact]
    public void AMalformedFileIsReportedAtItsFirstUseEvenWhenPrepared()
    {
        var pictures = FromText("region 1 #ff0000\norder 1\nshape 1 circel 10 10 5");
        // Prepare must not throw for a malformed file; the error has to come out of the first real
        // use, where a caller can see which file and line it concerns.
        pictures.Prepare("test");
        Assert.Throws<PictureFormatException>(() => pictures.Mask("test"));
    }

    // ---- The shipped pictures ----

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryLevelsMaskHoldsExactlyItsRegionsEachLargeEnoughToPaint(string name)
    {
        var (pictures, levels) = Shipped.Value;
        var level = levels[name];
        var mask = pictures.Mask(name);
        Assert.NotNull(mask);
        Assert.Equal((256, 256, FilterMode.Point), (mask.Width, mask.Height, mask.FilterMode));

        // Three colour channels that are either on or off give the codes 0 to 7, hence eight
        // counters.
        var counts = new int[8];
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
            {
                var p = mask.Pixels[y * 256 + x];
                int code = Code(p);
                // The colour is compared with the exact one for its code, because Code alone would
                // also accept a blended pixel: (200, 0, 0) reads as 4 just as (255, 0, 0) does.
                Assert.True(p == PictureTextures.CodeColour(code), $"{name}: pixel ({x}, {y}) is {p}, not a pure region colour");
                Assert.True(code <= level.colorNum, $"{name}: pixel ({x}, {y}) has code {code} beyond the level's {level.colorNum}");
                // Keeps a margin of 8 pixels free on all four sides, so columns and rows 8 to 247
                // may hold regions and the rest must be code 0.
                Assert.False(code != 0 && (x < 8 || y < 8 || x >= 248 || y >= 248), $"{name}: region {code} reaches the edge at ({x}, {y})");
                counts[code]++;
            }
        // Starts at 1 because code 0 is the empty paper. The floor of 2000 pixels is about 3
        // percent of the 65536 in the mask.
        for (int r = 1; r <= level.colorNum; r++)
            Assert.True(counts[r] >= 2000, $"{name}: region {r} has only {counts[r]} pixels");
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryRegionHasMarkersWellInsideIt(string name)
    {
        var (pictures, levels) = Shipped.Value;
        var mask = pictures.Mask(name)!;
        var markers = pictures.Markers(name)!;
        var world = new World();
        // The template is instantiated so that the marker objects can be checked at their places
        // in a world, not only in the list they come from.
        var template = world.Instantiate(pictures.MarkerTemplate(name)!);

        for (int r = 1; r <= levels[name].colorNum; r++)
        {
            var own = markers.Where(m => m.Region == r).ToList();
            Assert.InRange(own.Count, 3, 8);
            foreach (var m in own)
            {
                // Goes from the marker's world position back to a mask pixel, so an error in that
                // conversion shows up even when PixelX and PixelY are right.
                Assert.Equal(r, Code(MaskAt(mask, m.Position.X, m.Position.Z)));
                Assert.Equal(0f, m.Position.Y);
                // Tests the pixels less than 6 away from the marker: an offset of (3, 5) gives 34
                // and is checked, (6, 0) gives 36 and is not. One pixel of another code in that
                // disc is enough to fail.
                for (int dy = -6; dy <= 6; dy++)
                    for (int dx = -6; dx <= 6; dx++)
                        if (dx * dx + dy * dy < 36)
                            Assert.True(Code(mask.GetPixel32(m.PixelX + dx, m.PixelY + dy)) == r,
                                $"{name}: marker {m.Name} at ({m.PixelX}, {m.PixelY}) lies within 6 px of another region");
                var child = template.Transform.Find(m.Name);
                Assert.NotNull(child);
                Assert.Equal(m.Position, child.Position);
            }
        }
        // The loop above finds a child for each marker; equal counts also rule out children that
        // belong to no marker.
        Assert.Equal(markers.Count, template.Transform.ChildCount);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void ThePictureFileAgreesWithItsLevelRow(string name)
    {
        var (pictures, levels) = Shipped.Value;
        var level = levels[name];
        var description = pictures.Description(name)!;

        Assert.Equal(level.colorNum, description.Regions.Count);
        Assert.Equal(level.colorOrder, description.Order);
        foreach (var region in description.Regions)
        {
            // Region codes start at 1 and the table's colours at index 0, so region 1 is compared
            // with colorBest[0].
            var best = level.colorBest[region.Code - 1];
            // Channels run from 0 to 1 on both sides. One step of an 8-bit channel is about 0.004,
            // so 0.01 allows for rounding in the hex colour but not for a different colour.
            Assert.True(Math.Abs(best[0] - region.Color.R) < 0.01f && Math.Abs(best[1] - region.Color.G) < 0.01f && Math.Abs(best[2] - region.Color.B) < 0.01f,
                $"{name}: region {region.Code} is {region.Color} in the file but [{string.Join(", ", best)}] in the table");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void TheDetailOverlayAndTheFinishedPreviewShowThePicture(string name)
    {
        var (pictures, levels) = Shipped.Value;
        var detail = pictures.Detail(name)!;
        var preview = pictures.Preview(name)!;
        var markers = pictures.Markers(name)!;

        Assert.Equal((256, 256), (detail.Width, detail.Height));
        Assert.Equal((256, 256), (preview.Width, preview.Height));
        Assert.Equal(0, detail.GetPixel32(0, 0).A);
        Assert.Contains(detail.Pixels, p => p.A == 255);
        Assert.All(preview.Pixels, p => Assert.Equal(255, p.A));

        // Somewhere inside each region the finished picture shows the region's own colour.
        var best = levels[name].colorBest;
        foreach (var group in markers.GroupBy(m => m.Region))
        {
            var want = best[group.Key - 1];
            // Takes the best match among the region's markers, since shading or line art may cover
            // some of them; one spot in the right colour is enough.
            double nearest = group.Min(m =>
            {
                var p = preview.GetPixel32(m.PixelX, 255 - m.PixelY);   // the preview keeps its bottom row first
                return Math.Abs(p.R / 255.0 - want[0]) + Math.Abs(p.G / 255.0 - want[1]) + Math.Abs(p.B / 255.0 - want[2]);
            });
            // The limit applies to the sum over three channels, so a colour that is off by 0.09 in
            // each, 0.27 in total, still passes.
            Assert.True(nearest < 0.3, $"{name}: region {group.Key} is not shown in its colour (off by {nearest:F2})");
        }
    }

    [Fact]
    public void EveryPictureFileBelongsToOneLevel()
    {
        // Both lists are sorted because the order in which a folder lists its files is not fixed.
        // Equality works both ways: a level without a file fails, and so does a file without a
        // level.
        var files = Directory.GetFiles(Path.Combine(Root, PictureLibrary.Folder), "*.txt").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(Shipped.Value.levels.Keys.Order(), files);
    }

    // ---- PNG files ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PngFilesDecodeToTheTexturesPixels(bool flipRows)
    {
        // Width and height differ, so an encoder that mixed them up could not pass.
        var t = new Texture2D(37, 21);
        // Gives the pixels varied values in all four channels. Red reaches 252 and green 240, blue
        // wraps past 255 where x × y is larger, and alpha runs from 255 down to 199, so a swapped
        // channel or a lost alpha shows.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.Pixels[y * t.Width + x] = new Color32((byte)(x * 7), (byte)(y * 12), (byte)(x * y), (byte)(255 - x - y));
        t.Pixels[5] = new Color32(0, 0, 0, 0);

        var (width, height, rgba) = DecodePng(PngEncoder.Encode(t, flipRows));

        Assert.Equal((37, 21), (width, height));
        for (int row = 0; row < height; row++)
            for (int x = 0; x < width; x++)
            {
                // With flipRows the first row of the file is the last row of the texture: row 0 is
                // compared with texture row 20 of the 21.
                var p = t.Pixels[(flipRows ? height - 1 - row : row) * width + x];
                int at = (row * width + x) * 4;
                Assert.Equal(p, new Color32(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]));
            }
    }

    [Fact]
    public void TheExportWritesMaskDetailAndPreviewOfEveryLevelTopRowFirst()
    {
        var (pictures, levels) = Shipped.Value;
        var dir = Path.Combine(Path.GetTempPath(), "atelier-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var chosen = new[] { levels["apple"], levels["treasure_chest"] };
            var files = PictureExport.Write(dir, pictures, chosen);

            Assert.Equal(
                new[] { "apple.detail.png", "apple.mask.png", "apple.preview.png", "treasure_chest.detail.png", "treasure_chest.mask.png", "treasure_chest.preview.png" },
                files.Select(Path.GetFileName).Order());
            var mask = pictures.Mask("apple")!;
            var (w, h, rgba) = DecodePng(File.ReadAllBytes(Path.Combine(dir, "apple.mask.png")));
            Assert.Equal((256, 256), (w, h));
            // Samples 676 of the 65536 pixels. A row is not a multiple of 97, so the samples shift
            // across the columns from row to row.
            for (int i = 0; i < mask.Pixels.Length; i += 97)
                Assert.Equal(mask.Pixels[i], new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]));

            // The preview file shows the picture the same way up as the mask file.
            var preview = pictures.Preview("apple")!;
            (_, _, rgba) = DecodePng(File.ReadAllBytes(Path.Combine(dir, "apple.preview.png")));
            // The preview is stored bottom row first and the file top row first, so row 0 of the
            // file is compared with row 255 of the texture. The steps of 5 and 7 only keep the
            // check short.
            for (int y = 0; y < 256; y += 5)
                for (int x = 0; x < 256; x += 7)
                {
                    int at = (y * 256 + x) * 4;
                    Assert.Equal(preview.GetPixel32(x, 255 - y), new Color32(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]));
                }

            // A level without a picture must stop the export with an exception, not be passed over
            // silently.
            Assert.Throws<FileNotFoundException>(() => PictureExport.Write(dir, pictures, [new Level { id = 99, name = "nothing" }]));
        }
        finally
        {
            // The folder is missing if the export failed before creating it; deleting it unchecked
            // would then throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A small PNG reader for 8-bit RGBA files: checks the signature and chunk checksums, inflates and unfilters the rows.</summary>
    private static (int width, int height, byte[] rgba) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0;
        using var data = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so the next
        // one starts 12 + length further on. The 13-byte IHDR at position 8 puts the second chunk
        // at 33.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // The checksum covers the type and the body but not the length field, hence length + 4
            // bytes starting at the type.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32(png.AsSpan(at + 4, length + 4)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Accepts only 8 bits per channel, colour type 6 (RGBA) and no interlacing; the
                // unfiltering below relies on exactly this layout of four bytes per pixel.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }

        // The bodies of the IDAT chunks were joined first because together they form one zlib
        // stream, which may be split at arbitrary bytes.
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * 4;
        // Each row has one filter byte in front of its pixels: the 37 × 21 texture must inflate to
        // 21 × 149 = 3129 bytes.
        Assert.Equal(height * (stride + 1), raw.Length);

        var rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c),
                // each 0 outside the image. They are read from the restored bytes, not the raw
                // ones, so the rows must be worked through from the top and from left to right.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                // For filter 4, the neighbour closest to a + b - c is the prediction, with ties
                // going to left, then above. With a = 10, b = 20, c = 15 the estimate is 15, the
                // distances are 5, 5 and 0, and c is chosen.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // Filtered bytes are differences modulo 256, and the cast brings the sum back into
                // range: 250 + 10 = 260 becomes 4.
                rgba[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return (width, height, rgba);
    }

    /// <summary>The PNG checksum, computed bit by bit.</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Negating the lowest bit gives a mask of all zeros or all ones, so the polynomial is
            // mixed in only when the bit shifted out was 1, without a branch.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
