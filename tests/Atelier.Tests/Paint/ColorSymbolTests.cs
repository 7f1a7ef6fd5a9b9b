/*
 * Checks the symbols that mark colours: while the setting is on, the open region and its bowl in
 * the colour strip carry the same one, and the finished picture carries none. Two tests run the
 * studio and read the overlay and the strip's live cells; the others call ColorSymbols directly,
 * over the level masks and on the bare shapes. A symbol's texel is tied to a region by scaling its
 * position to the mask and reading the region code there.
 */
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Engine.Rendering;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Presentation;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Paint;

public class ColorSymbolTests
{
    /// <summary>
    /// Objects without the component give null and are passed over; Single then fails the test
    /// unless the active scene holds exactly one overlay.
    /// </summary>
    private static ColorSymbolOverlay Overlay(GameHarness h) =>
        h.World.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<ColorSymbolOverlay>()).Single(o => o != null)!;

    /// <summary>The level's colour strip: the symbol of each live bowl (null where it shows none), by palette index.</summary>
    private static Dictionary<int, string?> BowlSymbols(GameHarness h)
    {
        var strip = h.Menu<GameMenu>(E_MenuType.GameMenu).scrollView!;
        return strip.LiveCells.ToDictionary(c => c.index, c =>
        {
            var s = c.cell.GetComponent<ColorItem>()!.symbol!;
            // ActiveInHierarchy also counts a symbol as absent when a parent of it is hidden.
            return s.GameObject.ActiveInHierarchy ? s.Sprite : null;
        });
    }

    [Fact]
    public void WithTheAidOnTheOpenRegionAndItsBowlCarryTheSameSymbolAndTheToggleTakesThemAway()
    {
        var h = GameHarness.InStudio();
        h.Seconds(0.8f);
        // The extra colour group gives the strip bowls beyond the level's own colours; without
        // them the check that such bowls carry no symbol would have nothing to look at.
        LocalDataManager.Batch(() =>
        {
            LocalDataManager.SetLocalData(LocalDataType.Level, 3);
            LocalDataManager.SetItemFlag(CsvUtils.GetColorKey()[1], 1);      // a second colour group in the strip
        });
        var paint = h.Game.paintManager!;
        var top = h.Menu<TopMenu>(E_MenuType.TopMenu);

        // Turned on from the settings fold-out.
        h.Tap(TopBarScreen.SettingButton);
        h.Seconds(0.4f);
        // Tapping SymbolsOff turns the aid on, and tapping SymbolsOn further down turns it off.
        h.Tap(TopBarScreen.SymbolsOff);
        Assert.True(LocalDataManager.GetLocalData(LocalDataType.ColorSymbols, false));
        Assert.True(top.symbols0!.ActiveSelf);

        h.Shell.SetActiveMenu(E_MenuType.GameMenu);
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 300, "drawing starts");
        h.Frames(1);
        int n = paint.lenNum;
        var bowls = BowlSymbols(h);
        Assert.True(bowls.Count > n, "the strip shows more than the level's own colours");
        foreach (var (index, symbol) in bowls)
            Assert.Equal(index < n ? ColorSymbols.SpriteName(index) : null, symbol);    // only the level's own colours carry one

        var overlay = Overlay(h);
        Assert.Equal(0, overlay.ShownSymbol);                                     // the first region: the first bowl's symbol
        Assert.True(overlay.GetComponent<MeshRenderer>()!.Enabled);
        // openIndex is read from 1: this is the first region to open, whose colour sits at palette
        // index 0.
        var open = paint.openIndex[1];
        var mask = paint.maskTexture!;
        var pattern = overlay.Pattern;
        int marked = 0;
        // Each visible texel must lie over the open region. If the pattern were twice as wide as
        // the mask, x = 101 would be looked up at mask column 50.
        for (int y = 0; y < pattern.Height; y++)
            for (int x = 0; x < pattern.Width; x++)
                if (pattern.GetPixel32(x, y).A > 0)
                {
                    marked++;
                    Assert.Equal(open, PictureComposer.Code(mask.GetPixel32(x * mask.Width / pattern.Width, y * mask.Height / pattern.Height)));
                }
        // Keeps the loop above from passing on an empty pattern.
        Assert.True(marked > 200, $"the region shows its symbols ({marked} texels)");

        // Turned off while painting: the bowls lose theirs at once, the region with the next frame.
        h.Seconds(0.6f);
        // The fold-out may still be open from the first tap, so it is tapped only when closed.
        if (!top.isOpen)
        {
            h.Tap(TopBarScreen.SettingButton);
            h.Seconds(0.4f);
        }
        h.Tap(TopBarScreen.SymbolsOn);
        // Checked before a frame is stepped, since the bowls change with the tap itself while the
        // overlay needs the next frame.
        Assert.All(BowlSymbols(h).Values, Assert.Null);
        h.Frames(1);
        Assert.Equal(-1, overlay.ShownSymbol);
        Assert.False(overlay.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void TheFinishedPictureIsRecordedWithoutSymbols()
    {
        var h = GameHarness.InStudio();
        LocalDataManager.SetLocalData(LocalDataType.ColorSymbols, true);
        var row = CsvUtils.GetLevel(1)!;
        // The row is cut to one region before the level starts. The order has to shrink with the
        // count, because a level whose order does not match its colours is skipped.
        row.colorNum = 1;
        row.colorOrder = new[] { row.colorOrder[0] };
        var paint = h.Game.paintManager!;
        var overlay = Overlay(h);
        h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 1;
        bool seen = false;
        // The symbol is sampled inside the condition, on every check, because it is already gone
        // again when the level is over.
        h.RunUntil(() => { seen |= overlay.ShownSymbol == 0; return paint.IsFinishOver; }, 60 * 120, "the one-colour level is played");

        Assert.True(seen, "the symbols showed while the region was painted");
        Assert.Equal(-1, overlay.ShownSymbol);
        Assert.False(overlay.GetComponent<MeshRenderer>()!.Enabled);
        var paper = FakeManager.Instance!.paperCamera!;
        Assert.False(paper.DrawsLayer(overlay.GameObject.Layer));                  // and the picture's camera never draws them
        Assert.True(paint.mainCamera!.DrawsLayer(overlay.GameObject.Layer));
    }

    [Fact]
    public void EveryRegionOfEveryPictureGetsSymbolsWhollyInsideIt()
    {
        var h = GameHarness.WithShell();
        var pattern = new Texture2D(PictureSurface.Size, PictureSurface.Size);
        // Levels 1 to 76 must each have a picture of their own; a shared name would drop the count
        // below 76.
        var names = Enumerable.Range(1, 76).Select(l => CsvUtils.GetLevel(l)!).DistinctBy(l => l.name).ToList();
        Assert.Equal(76, names.Count);
        foreach (var level in names)
        {
            var mask = h.World.Resources.Load<Texture2D>("Mask/" + level.name)!;
            for (int region = 1; region <= level.colorNum; region++)
            {
                // One texture serves all regions in turn, so Pattern has to leave nothing of the
                // previous region behind, or the spill check below fails.
                var placed = ColorSymbols.Pattern(pattern, mask, region, region - 1);
                Assert.True(placed.Count > 0, $"{level.name}: region {region} has no symbol");
                for (int i = 0; i < pattern.Pixels.Length; i++)
                    if (pattern.Pixels[i].A > 0)
                    {
                        int x = i % pattern.Width, y = i / pattern.Width;
                        Assert.True(PictureComposer.Code(mask.GetPixel32(x * mask.Width / pattern.Width, y * mask.Height / pattern.Height)) == region,
                            $"{level.name}: a symbol of region {region} spills out at {x},{y}");
                    }
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachSymbolHasItsOwnShape(int k)
    {
        // Sampled on a grid, no two symbols cover the same points.
        var cover = Enumerable.Range(0, ColorSymbols.Count).Select(Cover).ToArray();
        // Rules out a nearly empty shape, which could differ from the others without being
        // readable.
        Assert.True(cover[k].Count(c => c) > 200);
        for (int other = 0; other < ColorSymbols.Count; other++)
        {
            if (other == k) continue;
            int differ = cover[k].Zip(cover[other]).Count(p => p.First != p.Second);
            Assert.True(differ > 80, $"symbols {k} and {other} differ at only {differ} of {cover[k].Length} points");
        }

        static bool[] Cover(int s)
        {
            // A 40 by 40 grid over roughly -1.03 to 1.03 on both axes: column 0 gives (0 - 19.5) /
            // 19 = -1.026. A negative distance means the point is inside the symbol.
            var grid = new bool[40 * 40];
            for (int i = 0; i < grid.Length; i++)
                grid[i] = ColorSymbols.Distance(s, new Vector2((i % 40 - 19.5f) / 19f, (i / 40 - 19.5f) / 19f)) < 0;
            return grid;
        }
    }
}
