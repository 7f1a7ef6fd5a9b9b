/*
 * Runs the painting of a level through the whole studio: the spawn, the opening of a region, the
 * pour, the finish and the saved picture, and also levels with broken data, interrupted presses,
 * the percentage and the clean-up. Tests store the level number, call StartGame and then step
 * frames until PaintManager reaches the state they need, mostly Draw, in which paint can be
 * poured. Results are read from the paint layers, the covers and the composed picture, with the
 * level's mask telling which region a pixel belongs to.
 */
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Content.Rig;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Presentation;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Paint;

public class PaintFlowTests
{
    /// <summary>
    /// Starts a level without going through the start menu. The number is stored before StartGame,
    /// which picks the level from it, and no frame is stepped, so the caller receives the level
    /// still in its Spawn state.
    /// </summary>
    private static (GameHarness h, PaintManager paint) Level(int level)
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", level);
        var paint = h.Game.paintManager!;
        h.Game.StartGame();
        return (h, paint);
    }

    /// <summary>
    /// Returns the number of frames taken, which the timeline test compares with seconds at 60
    /// frames each.
    /// </summary>
    private static int Step(GameHarness h, Func<bool> until, int max, string what) => h.RunUntil(until, max, what);

    /// <summary>The screen point whose pointer ray pours onto world point <paramref name="p"/>.</summary>
    private static Vector2 ScreenFor(PaintManager paint, Vector3 p)
    {
        // Paint comes down 0.1 further along z than the point under the pointer, so the pointer
        // has to aim 0.1 short of the target.
        var s = paint.mainCamera!.WorldToScreenPoint(p - new Vector3(0, 0, 0.1f));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheStartMenuMakesThePictureRigsLayersAndTheFirstLevelKeepsThem()
    {
        var h = GameHarness.InStudio();
        var paint = h.Game.paintManager!;
        // Entries of bg that are empty or have no DabPaintable turn into null and are dropped by
        // OfType.
        var layers = paint.bg.Select(b => b?.GetComponent<Atelier.Engine.Painting.DabPaintable>()).OfType<Atelier.Engine.Painting.DabPaintable>()
            .SelectMany(p => p.PaintableTextures).ToList();
        Assert.True(layers.Count > 2);
        Assert.Equal(PaintManager.E_state.Menu, paint.state);
        h.RunUntil(() => layers.All(l => l.Current != null), 120, "the rig's layers are made");
        // Taken before the level starts; the equal list afterwards shows that StartGame went on
        // with these textures instead of making new ones.
        var made = layers.Select(l => l.Current).ToList();

        h.Game.StartGame();
        h.Frames(2);
        Assert.Equal(made, layers.Select(l => l.Current));
    }

    [Theory]
    [InlineData(13, new[] { 14, 15 }, new[] { 16 })]
    [InlineData(15, new[] { 16, 17 }, new[] { 18 })]    // the VIP client of 16 may be turned away: 17 is next then
    [InlineData(75, new[] { 76 }, new int[0])]            // the last level of the table: what comes after is drawn by lot
    public void ALevelStartMakesTheNextPicturesAhead(int level, int[] made, int[] notMade)
    {
        var (h, _) = Level(level);
        var pictures = h.World.Resources.Load<Atelier.Content.Pictures.PictureLibrary>(Atelier.Content.Pictures.PictureLibrary.ResourcePath)!;
        // A picture still in the making counts as kept, so the test need not wait for it to be
        // ready.
        bool Kept(int l) => CsvUtils.GetLevel(l)!.name is var name && (pictures.IsReady(name) || pictures.Pending(name) != null);
        Assert.All(made, l => Assert.True(Kept(l), $"level {l}'s picture is made ahead"));
        Assert.All(notMade, l => Assert.False(Kept(l), $"level {l}'s picture waits"));
    }

    /// <summary>
    /// The timeline is measured in frames with a little slack: 0.5 s is 30, 0.8 s is 48 and 1.5 s
    /// is 90. The last two both run from the opening, which is why toColour and toDraw are added
    /// up.
    /// </summary>
    [Fact]
    public void RegionsOpenOnTheGivenTimeline()
    {
        var (h, paint) = Level(3);
        Assert.Equal(PaintManager.E_state.Spawn, paint.state);
        int toChoose = Step(h, () => paint.state != PaintManager.E_state.Spawn, 60, "spawn ends");
        Assert.InRange(toChoose, 29, 31);                      // 0.5 s
        Assert.True(paint.isOpen);
        Assert.Equal(1, paint.index);
        int region = paint.openIndex[1];
        // The gate holds -1 until drawing starts and only then takes the number of the open
        // region.
        Assert.Equal(-1, PaintGate.nowIndex);

        int toColour = Step(h, () => paint.nowColorNum == 0, 120, "the colour is put in the bowl");
        Assert.InRange(toColour, 47, 50);                      // 0.8 s after opening
        int toDraw = Step(h, () => paint.state == PaintManager.E_state.Draw, 120, "drawing starts");
        Assert.InRange(toColour + toDraw, 89, 92);             // 1.5 s after opening
        Assert.Equal(region, PaintGate.nowIndex);
        // The open region's cover is taken away so that its part of the picture can be seen.
        Assert.False(paint.bg[region]!.ActiveSelf);
    }

    /// <summary>
    /// Tries each frame from 0 to 60, which covers the half second of the spawn and the half second
    /// after it, since a pick can fall into either.
    /// </summary>
    [Fact]
    public void AColourPickAtAnyFrameOfTheFirstSecondLeavesTheSpawnRunning()
    {
        var (h, paint) = Level(3);
        for (int frame = 0; frame <= 60; frame++)
        {
            // Closes the level of the previous round, so that each pick meets a fresh spawn.
            h.Game.InitGame();
            h.Game.StartGame();
            h.Frames(frame);
            // Entry 1 is deliberately not the first region's colour, which is entry 0. Finding 0
            // in the bowl later shows that the opening replaced the pick.
            var c = paint.colorList[1];
            paint.SetColor(c.R, c.G, c.B, c.A, 1);

            h.RunUntil(() => paint.state != PaintManager.E_state.Spawn, 40, $"the spawn ends after a pick at frame {frame}");
            Assert.True(paint.keyObj!.ActiveSelf, $"the key is offered after a pick at frame {frame}");
            // The region still opens on time, with its own colour in a fully grown bowl.
            h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 100, $"drawing starts after a pick at frame {frame}");
            Assert.Equal(0, paint.nowColorNum);
            Assert.Equal(Vector3.One, paint.bowlArry[paint.nowBowlIndex]!.Transform.LocalScale);
        }
    }

    [Fact]
    public void ALevelShowsThePictureAndTheCoversOfItsRegionsAndAKeyUnlessItIsVip()
    {
        var (h, paint) = Level(3);
        int n = CsvUtils.GetLevel(3)!.colorNum;
        // Index 0 is the picture and 1 to n are the covers: a level of 3 colours shows 0 to 3 and
        // keeps 4 to 6 hidden.
        for (int k = 0; k <= 6; k++) Assert.Equal(k <= n, paint.bg[k]!.ActiveSelf);
        Assert.False(h.Game.bgShow!.ActiveSelf);
        Assert.True(paint.keyFlag);
        // The spawn takes 0.5 s, and the key is offered once it has ended.
        h.Seconds(0.6f);
        Assert.True(paint.keyObj!.ActiveSelf);

        h.Game.InitGame();
        var (_, vip) = Level(4);
        Assert.False(vip.keyFlag);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4.5f)]
    [InlineData(8.5f)]
    [InlineData(12.5f)]
    public void TheKeyCrossesThePictureAboveItsCoversAndATapOnItTakesIt(float seconds)
    {
        var (h, paint) = Level(1);
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        var key = paint.keyObj!;
        // The key is checked on every frame on the way, not just where it is tapped, so a dip
        // between the sampled moments is caught too.
        for (int f = 0; f < seconds / GameHarness.Step; f++)
        {
            h.Frames(1);
            var p = key.Transform.Position;
            // The key is about 0.007 thick: its underside stays above the hint overlay, the highest flat layer.
            Assert.True(p.Y - 0.0035f > PictureRig.CoverHeight + 0.002f, $"the key sinks to {p.Y} at frame {f}");
            Assert.True(MathF.Abs(p.X) <= 0.25f && MathF.Abs(p.Z) <= 0.25f, $"the key leaves the picture at {p}");
        }

        // The position is read right before the press because the key keeps moving.
        var s = paint.mainCamera!.WorldToScreenPoint(key.Transform.Position);
        h.PointerDown(new Vector2(s.X, s.Y));
        h.PointerUp();

        Assert.True(paint.isGetKey);
        Assert.False(key.ActiveSelf);
    }

    [Fact]
    public void ThePaletteHoldsTheLevelColoursInOrderThenEveryOwnedGroup()
    {
        var (h, paint) = Level(2);
        var row = CsvUtils.GetLevel(2)!;
        int n = row.colorNum;
        // The level's n colours come first, followed by 4 for each owned group.
        Assert.Equal(n + 4 * paint.groupNum, paint.colorList.Count);
        Assert.Equal(1, paint.groupNum);                         // the starter group
        // colorOrder counts from 1 and colorBest from 0: an order that begins with 2 takes
        // colorBest[1].
        var first = row.colorBest[row.colorOrder[0] - 1];
        Assert.Equal(new Color(first[0], first[1], first[2], 1f), paint.colorList[0]);
        Assert.True(paint.colorFlag[n - 1]);                     // a divider after the level's colours
        Assert.False(paint.colorFlag[^1]);

        // Without the starter group only the level's colours are left, and with nothing behind
        // them no divider is set.
        h.Prefs.DeleteKey("ItemFlag" + CsvUtils.GetColorKey()[0]);
        paint.InitColor(2);
        Assert.Equal(n, paint.colorList.Count);
        Assert.All(paint.colorFlag, f => Assert.False(f));
    }

    [Fact]
    public void TheMaskLoadsOncePerLevelAndGetFlagSumsTheRegionBits()
    {
        var (h, paint) = Level(3);
        var mask = paint.maskTexture;
        Assert.NotNull(mask);
        paint.InitBg(3);
        Assert.Same(mask, paint.maskTexture);
        // Clearing nowLevel makes InitBg treat level 3 as a new one and store its number again.
        paint.nowLevel = -1;
        paint.InitBg(3);
        Assert.Equal(3, paint.nowLevel);

        Array.Clear(paint.flag);
        paint.lenNum = 3;
        paint.flag[1] = paint.flag[3] = true;
        // Region k adds 2 to the power k: regions 1 and 3 give 2 + 8 = 10.
        Assert.Equal(10, paint.GetFlag(false));
        Assert.Equal(0, paint.GetFlag(true));
    }

    [Fact]
    public void APressTooShortToTiltTheBowlNeverPours()
    {
        var (h, paint) = Level(3);
        Step(h, () => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        h.PointerDown(ScreenFor(paint, Vector3.Zero));
        h.Frames(2);
        h.PointerUp();
        // Waits half a second after the release, so that a pour that starts late would be noticed
        // as well.
        h.Frames(30);
        Assert.False(paint.isFxPlay);
        Assert.Equal(0, paint.Emitter!.ParticleCount);
    }

    /// <summary>
    /// Aims at a marker of a region that is not open. The spill may show on that region's cover,
    /// but the composed picture may show paint only where the mask has the open region.
    /// </summary>
    [Fact]
    public void PaintLandsOnlyInTheOpenRegionAndOnTheCoversOfOthers()
    {
        var (h, paint) = Level(3);
        Step(h, () => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        int open = paint.openIndex[1];
        int other = paint.openIndex[2];
        var spot = paint.MarkerPoints("Color" + other)[0];

        h.PointerDown(ScreenFor(paint, spot));
        h.Seconds(3);
        h.PointerUp();
        h.Frames(2);

        Assert.True(paint.GetResultIndex(open)!.Current!.Pixels.Any(p => p.A > 0), "the open region's layer took the paint");
        Assert.All(paint.resultTex.Where(t => t != paint.GetResultIndex(open)), t => Assert.All(t.Current!.Pixels, p => Assert.Equal(0, p.A)));
        var cover = paint.bg[other]!.GetComponent<CoverSurface>()!;
        // Refresh brings the display up to date with the latest paint before its pixels are read;
        // the picture's surface needs the same below.
        cover.Refresh();
        Assert.True(cover.Display.Pixels.Any(p => p.A == 255 && IsPaint(p, paint.colorList[0])), "the other region's cover shows the spilled paint");

        // What the picture shows: no paint outside the open region's pixels.
        var surface = paint.bg[0]!.GetComponent<PictureSurface>()!;
        surface.Refresh();
        var mask = paint.maskTexture!;
        // One index is used for both, so the display and the mask must have the same size.
        for (int i = 0; i < surface.Display.Pixels.Length; i++)
        {
            int code = PictureComposer.Code(mask.Pixels[i]);
            if (code != open) Assert.False(IsPaint(surface.Display.Pixels[i], paint.colorList[0]), $"paint at pixel {i} of region {code}");
        }
    }

    /// <summary>
    /// Each channel may be up to 11 off: a red of 200 is matched by 189 to 211.
    /// </summary>
    private static bool IsPaint(Color32 p, Color paint)
    {
        var c = paint.ToColor32();
        return Math.Abs(p.R - c.R) < 12 && Math.Abs(p.G - c.G) < 12 && Math.Abs(p.B - c.B) < 12;
    }

    [Fact]
    public void AOneColourLevelGoesFromTheFirstDonePressToTheFinishAndSavesThePicture()
    {
        // A folder of its own for each run, removed in the finally block even when a check fails.
        var data = Path.Combine(Path.GetTempPath(), "atelier-paint-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var h = GameHarness.InStudio(dataFolder: data);
            h.Prefs.SetInt("Level", 1);
            var row = CsvUtils.GetLevel(1)!;
            // The row is cut to a single region, so the first press on done already leads to the
            // finish.
            row.colorNum = 1;
            row.colorOrder = new[] { row.colorOrder[0] };
            var paint = h.Game.paintManager!;
            h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 1;

            // Gives the automatic player up to 7200 frames, two minutes of play, before the test
            // fails.
            h.RunUntil(() => paint.IsFinishOver, 60 * 120, "the one-colour level is played");

            Assert.Equal(PaintManager.E_state.Finsh, paint.state);
            Assert.Single(paint.drawColorIndex);
            Assert.Equal(2, h.Prefs.GetInt("Level"));
            // Every layer but number 8 is drawn by the main camera at this point.
            Assert.Equal(~(1 << 8), paint.mainCamera!.CullingMask);

            var fake = FakeManager.Instance!;
            Assert.True(PictureManager.SaveRenderTextureToPNG(fake.CapturePaper(), row.name));
            var saved = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(data, row.name + ".png")), flipRows: true)!;
            Assert.Equal(512, saved.Width);
            int region = row.colorOrder[0];
            var mask = paint.maskTexture!;
            int painted = 0, inRegion = 0;
            // Every fourth pixel is sampled. The saved picture has twice the mask's size and its
            // rows run the other way, so saved row 0 belongs to mask row 255 and row 508 to mask
            // row 1.
            for (int y = 0; y < 512; y += 4)
                for (int x = 0; x < 512; x += 4)
                {
                    // Row 0 of the saved texture is the picture's bottom (near) edge.
                    if (PictureComposer.Code(mask.GetPixel32(x / 2, 255 - y / 2)) != region) continue;
                    inRegion++;
                    if (IsPaint(saved.GetPixel32(x, y), paint.colorList[0])) painted++;
                }
            // Up to 3 percent of the sampled region may miss the paint colour.
            Assert.True(painted > inRegion * 0.97, $"{painted} of {inRegion} region pixels show paint");
            // A name that leads out of the data folder is refused with false.
            Assert.False(PictureManager.SaveRenderTextureToPNG(fake.PaperTex, "../escape"));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}

/// <summary>
/// Each case breaks one rule of a level's row: too many colours, a region listed twice, an order
/// shorter than the colour count, or a region with no pixels in the mask. StartGame has to report
/// level 1 once and go on to level 2 in the same call, without an exception.
/// </summary>
public class UnplayableLevelTests
{
    [Theory]
    [InlineData(7, new[] { 1, 2 }, "7 colours")]
    [InlineData(2, new[] { 1, 1 }, "is not an order of 1..2")]
    [InlineData(2, new[] { 2 }, "is not an order of 1..2")]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 }, "missing from mask")]
    public void ALevelThatBreaksTheDataModelIsReportedAndSkipped(int colours, int[] order, string why)
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", 1);
        var row = CsvUtils.GetLevel(1)!;
        row.colorNum = colours;
        row.colorOrder = order;

        h.Game.StartGame();

        var line = Assert.Single(h.Log.Lines, l => l.StartsWith("paint: level 1 skipped"));
        Assert.Contains(why, line);
        Assert.Equal(2, h.Prefs.GetInt("Level"));
        Assert.Equal(CsvUtils.GetLevel(2)!.colorNum, h.Game.paintManager!.lenNum);
        // Slot 8 of the picture's materials holds the detail texture; finding level 2's there
        // shows that nothing of the skipped level was left in place.
        var detail = h.Game.paintManager.bg[0]!.GetComponent<MeshRenderer>()!.Materials[8]!.GetTexture("_MainTex");
        Assert.Same(h.World.Resources.Load<Texture2D>("MaskAdd/" + CsvUtils.GetLevel(2)!.name), detail);
        Assert.Equal(0, h.World.ExceptionCount);
    }
}

public class PointerMishapTests
{
    /// <summary>
    /// Starts level 3 and returns once paint can be poured.
    /// </summary>
    private static (GameHarness h, PaintManager paint) Drawing()
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", 3);
        var paint = h.Game.paintManager!;
        h.Game.StartGame();
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        return (h, paint);
    }

    /// <summary>
    /// The point 0.1 short of the middle, which makes the paint come down at the centre of the
    /// picture.
    /// </summary>
    private static Vector2 OverPicture(PaintManager paint)
    {
        var s = paint.mainCamera!.WorldToScreenPoint(new Vector3(0, 0, -0.1f));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheWaitingBowlIsInViewAndNotUnderTheTopOfTheScreen()
    {
        // Through the start menu, so the camera glides to the painting view as the player sees it.
        var h = GameHarness.InStudio();
        var paint = h.Game.paintManager!;
        h.Seconds(3);
        h.Tap("StartButton");
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 600, "drawing starts");
        h.Seconds(2);                                       // the bowl has grown in and waits at home
        var bowl = paint.bowlArry[paint.nowBowlIndex]!;
        Assert.True(bowl.ActiveInHierarchy);
        var camera = paint.mainCamera!;
        // The bowl's body and the paint in it, as the player sees them.
        foreach (var r in bowl.GetComponentsInChildren<MeshRenderer>())
        {
            var p = camera.WorldToScreenPoint(r.Transform.Position);
            Assert.InRange(p.X, 60f, h.World.Screen.Width - 60f);
            Assert.InRange(p.Y, 60f, h.World.Screen.Height - 60f);
            // Images are gathered from the persistent and the active scene, so that whatever could
            // cover the bowl is looked at wherever it lives.
            foreach (var image in h.World.Scenes.Persistent.AllObjects().Concat(h.World.Scenes.ActiveScene.AllObjects())
                         .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Image>()).OfType<Image>())
            {
                // Faint images do not count as cover, since the bowl can be seen through them.
                if (image.Color.A < 0.5f || image.GetComponent<RectTransform>() is not { } rt) continue;
                var canvas = image.GetComponentInParent<Canvas>();
                if (canvas == null) continue;
                var rect = rt.CanvasRect;
                if (rect.Width * rect.Height > 0.5f * Canvas.ReferenceWidth * Canvas.ReferenceHeight) continue; // full-screen backdrops
                // The corners are sorted by Min and Max below, because the change to screen
                // coordinates may turn an axis round.
                var min = canvas.CanvasToScreen(rect.Min);
                var max = canvas.CanvasToScreen(rect.Max);
                bool covered = p.X > MathF.Min(min.X, max.X) && p.X < MathF.Max(min.X, max.X) && p.Y > MathF.Min(min.Y, max.Y) && p.Y < MathF.Max(min.Y, max.Y);
                Assert.False(covered, $"the bowl's {r.GameObject.Name} at {p} is under '{image.GameObject.Name}'");
            }
        }
    }

    /// <summary>
    /// The pointer is not released in this test, so the loss of focus alone has to end the press;
    /// otherwise paint would go on pouring once the focus is back.
    /// </summary>
    [Fact]
    public void LosingFocusWhilePouringStopsThePourAndTheBowlGoesHome()
    {
        var (h, paint) = Drawing();
        h.PointerDown(OverPicture(paint));
        h.RunUntil(() => paint.isFxPlay, 120, "paint pours");

        h.World.Input.SetFocus(false);
        h.Frames(5);
        h.World.Input.SetFocus(true);          // the button may have been let go elsewhere
        h.Seconds(1.5f);

        Assert.False(paint.isDown);
        Assert.False(paint.isFxPlay);
        Assert.False(paint.Emitter!.IsEmitting);
        Assert.True(Vector3.Distance(paint.fxObj!.Transform.Position, paint.InitPos) < 0.01f);
    }

    [Fact]
    public void APressDuringTheOpeningOfARegionPoursNothing()
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", 3);
        var paint = h.Game.paintManager!;
        h.Game.StartGame();
        h.RunUntil(() => paint.isOpen, 120, "the first region opens");
        h.PointerDown(new Vector2(360, 640));
        // Drawing starts 1.5 s after the opening, so these 20 frames and the release both fall
        // before it.
        h.Frames(20);
        Assert.Equal(0, paint.Emitter!.ParticleCount);
        h.PointerUp();
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        // Gives a remembered press time to show itself after drawing has started.
        h.Seconds(1);
        Assert.False(paint.isFxPlay);
        Assert.True(Vector3.Distance(paint.fxObj!.Transform.Position, paint.InitPos) < 0.01f);
    }

    [Fact]
    public void DraggingBeyondThePictureKeepsTheEmitterOnTheSquare()
    {
        var (h, paint) = Drawing();
        var far = paint.mainCamera!.WorldToScreenPoint(new Vector3(0.5f, 0, 0.1f));
        h.PointerDown(new Vector2(far.X, far.Y));
        h.Seconds(2);
        // The pointer asks for x = 0.5, but the emitter stops at 0.28.
        Assert.Equal(0.28f, paint.fxObj!.Transform.Position.X, 2);
    }
}

public class RatioAndResetTests
{
    /// <summary>
    /// The count is measured against 95 percent of the cells, cut down to a whole number and held
    /// at 100: 94 of 100 gives 94 / 95 = 98.9, so 98. A total of 0 gives 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(95, 100, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(94, 100, 98)]
    [InlineData(0, 100, 0)]
    [InlineData(5, 0, 0)]
    public void ThePercentageReachesAHundredAtNinetyFivePercentOfTheCells(int count, int total, int percent)
    {
        var h = GameHarness.InStudio();
        var paint = h.Game.paintManager!;
        paint.customCounter!.count = count;
        paint.customCounter.total = total;
        Assert.Equal(percent, paint.GetRatio());
    }

    [Fact]
    public void ClosingALevelEmptiesEveryLayerOfThePictureAndTheCatcher()
    {
        var h = GameHarness.InStudio();
        h.Prefs.SetInt("Level", 3);
        var paint = h.Game.paintManager!;
        h.Game.StartGame();
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 200, "drawing starts");
        var s = paint.mainCamera!.WorldToScreenPoint(paint.MarkerPoints("Color" + paint.openIndex[1])[0] - new Vector3(0, 0, 0.1f));
        h.PointerDown(new Vector2(s.X, s.Y));
        h.Seconds(2);
        h.PointerUp();
        // Besides the regions' result layers this takes in the first texture of bg[7], the
        // catcher.
        var layers = paint.resultTex.Append(paint.bg[7]!.GetComponent<Atelier.Engine.Painting.DabPaintable>()!.PaintableTextures[0]).ToList();
        // Makes sure there is paint to clear, since empty layers would pass the check after
        // InitGame anyway.
        Assert.Contains(layers, t => t.Current!.Pixels.Any(p => p.A > 0));

        h.Game.InitGame();

        Assert.All(layers, t => Assert.All(t.Current!.Pixels, p => Assert.Equal(0, p.A)));
        for (int k = 0; k <= 6; k++)
        {
            Assert.False(paint.bg[k]!.ActiveSelf);
            // The picture and its covers are hidden and put back under TexTs.
            Assert.Same(h.Game.TexTs, paint.bg[k]!.Transform.Parent);
        }
    }
}
