/*
 * Checks how the studio's furnishings follow the stored scene levels: which of the 20 slots show,
 * in which version, how a swap plays out and how the room clears while a level is painted. Most
 * tests build a room over a small upgrade table, step one frame, call Init and then read which
 * objects in bg.Bg are active. New levels are stored first and then brought into the room by Init
 * or Show. Animations and delays advance only as the harness steps frames or seconds, so a check
 * made without a step sees the state the call itself left behind.
 */
using System.Numerics;
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Content.Room;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Paint;
using Atelier.Tests.Data;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Paint;

/// <summary>
/// Slots are counted from 0 here, while Show takes an id counted from 1: Show(3, 2) acts on slot 2
/// and brings in Bg[22], since (2 - 1) * 20 + 2 = 22.
/// </summary>
public class BgManagerTests
{
    /// <summary>The studio's furnishings with their manager over <paramref name="tables"/>; no frame stepped.</summary>
    private static (GameHarness h, BgManager bg, StudioRoomParts room) Room(Csv tables, bool headless = false)
    {
        var h = GameHarness.Bare(tables: _ => tables, headless: headless);
        var room = StudioRoom.Build(h.Scene);
        // fxRoot is set in the initializer, so the manager already has it when it is attached to
        // the furnishing root.
        var bg = room.FurnishingRoot.GameObject.AddComponent(new BgManager { fxRoot = room.FurnishingEffects });
        return (h, bg, room);
    }

    /// <summary>
    /// The same room over the shipped tables, for checks that depend on the real steps and prices.
    /// The caller still has to step a frame and call Init.
    /// </summary>
    private static (GameHarness h, BgManager bg, StudioRoomParts room) ShippedRoom()
    {
        var h = GameHarness.Bare(tables: GameHarness.ShippedTables);
        var room = StudioRoom.Build(h.Scene);
        var bg = room.FurnishingRoot.GameObject.AddComponent(new BgManager { fxRoot = room.FurnishingEffects });
        return (h, bg, room);
    }

    /// <summary>Slot s in version v, as the manager counts its children.</summary>
    private static bool Shown(BgManager bg, int slot, int version) => bg.Bg[(version - 1) * 20 + slot].ActiveSelf;

    /// <summary>
    /// Names come in Bg order, so two results can be compared directly to see whether the same room
    /// came back.
    /// </summary>
    private static string[] ShownNames(BgManager bg) => bg.Bg.Where(g => g.ActiveSelf).Select(g => g.Name).ToArray();

    /// <summary>
    /// Storing the levels is half of a change: the tests follow it with Init or Show to bring the
    /// room in line.
    /// </summary>
    private static void SetLevels(int station, int furniture, int decor)
    {
        LocalDataManager.SetLocalData("SceneLevel0", station);
        LocalDataManager.SetLocalData("SceneLevel1", furniture);
        LocalDataManager.SetLocalData("SceneLevel2", decor);
    }

    /// <summary>Station step 1 turns slot index 2 to version 2; decor step 1 brings slot index 4 in; furniture step 1 does nothing.</summary>
    private static Csv StepTables() => TableTexts.Load((Csv.UpgradePath, TableTexts.Table(
        "1,3$2,0,5$1,100,200,300",
        "2,0,0,0,0,0,0")));

    /// <summary>
    /// In the table's first row 3$2 takes id 3 to version 2 and 5$1 brings id 5 in at version 1,
    /// which are slot indexes 2 and 4. An entry of 0 in arry marks a slot that shows nothing.
    /// </summary>
    [Fact]
    public void InitShowsTheSlotsNoUpgradeBringsInAndEachBoughtStepLaterStepsOverwriting()
    {
        var (h, bg, _) = Room(StepTables());
        h.Frames(1);
        bg.Init();
        // All at level 1: every slot but index 4 (brought in by decor step 1), each in version 1.
        Assert.Equal(Enumerable.Range(0, 20).Select(s => s == 4 ? 0 : 1), bg.arry);
        Assert.Equal(19, ShownNames(bg).Length);
        Assert.All(Enumerable.Range(0, 20).Where(s => s != 4), s => Assert.True(Shown(bg, s, 1)));

        // One step bought on each line: slot 2 trades Bg[2] for Bg[22], which leaves the count
        // alone, and slot 4 appears, which takes it from 19 to 20.
        SetLevels(2, 2, 2);
        bg.Init();
        Assert.Equal(2, bg.arry[2]);
        Assert.True(Shown(bg, 2, 2));
        Assert.False(Shown(bg, 2, 1));
        Assert.True(Shown(bg, 4, 1));
        Assert.Equal(20, ShownNames(bg).Length);
    }

    [Fact]
    public void ShippedStudioStartsSparseAndEndsWithEverySlotInItsLastVersion()
    {
        var (h, bg, _) = ShippedRoom();
        h.Frames(1);
        bg.Init();
        int atStart = ShownNames(bg).Length;
        Assert.InRange(atStart, 1, 3);

        // The end of an upgrade line is the first id whose price on that line is 0. First throws
        // if a line has no such id, which fails the test.
        int Last(int line) => CsvUtils.csv.KeysOfUpgrade().First(id => CsvUtils.GetPrice(line, id) == 0);
        SetLevels(Last(0), Last(1), Last(2));
        bg.Init();
        Assert.Equal(20, ShownNames(bg).Length);
        Assert.True(bg.arry.Count(v => v == 3) >= 15, "most furnishings end in their richest version");
        Assert.True(bg.arry[BgManager.KeptSlot] > 0, "the piece that stays while painting is in the finished room");
    }

    [Fact]
    public void ShowPopsAFirstVersionInAndSwapsALaterOneAfterTheOldShrinks()
    {
        var (h, bg, _) = Room(StepTables());
        h.Frames(1);
        bg.Init();

        // Version 1 of the empty slot: the effect shows, the piece grows from 0.7 with an overshoot.
        bg.Show(5, 1);
        // Id 5 is the slot Init left empty, so nothing has to shrink first and the starting scale
        // can be read before a frame passes.
        var piece = bg.Bg[4].Transform;
        Assert.True(bg.Bg[4].ActiveSelf);
        Assert.Equal(0.7f, piece.LocalScale.X, 3);
        Assert.True(bg.fxPos[4].GameObject.ActiveSelf);
        float peak = 0;
        // Stepped frame by frame to catch the peak; a single look at the end would find scale 1
        // and miss the overshoot.
        for (int i = 0; i < 20; i++) { h.Frames(1); peak = MathF.Max(peak, piece.LocalScale.X); }
        Assert.True(peak > 1.01f, "the pop-in overshoots");
        Assert.Equal(1f, piece.LocalScale.X, 3);
        h.Seconds(0.8f);
        Assert.False(bg.fxPos[4].GameObject.ActiveSelf);

        // Version 2 of a shown slot: the old one shrinks first, then the new one pops in.
        bg.Show(3, 2);
        // No time has passed yet, so the old version must still be active and the new one not.
        Assert.True(bg.Bg[2].ActiveSelf);
        Assert.False(bg.Bg[22].ActiveSelf);
        h.Seconds(0.3f);
        Assert.False(bg.Bg[2].ActiveSelf);
        Assert.True(bg.Bg[22].ActiveSelf);
        Assert.True(bg.fxPos[2].GameObject.ActiveSelf);
        h.Seconds(0.3f);
        Assert.Equal(Vector3.One, bg.Bg[22].Transform.LocalScale);
    }

    /// <summary>Whether a furnishing wears its model: a mesh, and whatever dressing hung under it.</summary>
    private static bool Dressed(GameObject go) =>
        go.GetComponent<DeferredModel>()!.IsDressed && go.GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh != null;

    /// <summary>
    /// Follows one object, Bg[2], from dressed to bare and back. Its first mesh is kept to tell a
    /// rebuilt model from one that was held on to.
    /// </summary>
    [Fact]
    public void AVersionTheSlotNoLongerShowsLetsItsModelGoAndIsMadeAgainWhenShown()
    {
        var (h, bg, _) = Room(StepTables());
        h.Frames(1);
        bg.Init();
        var first = bg.Bg[2];
        Assert.True(Dressed(first));
        var firstMesh = first.GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh;

        // Bought through the shop (stored, then shown): the old version shrinks away and lets its model go.
        SetLevels(2, 1, 1);
        bg.Show(3, 2);
        h.Seconds(0.3f);
        Assert.False(first.ActiveSelf);
        Assert.False(Dressed(first));
        // The children are counted one frame after the model is let go; the bare state itself is
        // checked without that wait.
        h.Frames(1);
        Assert.Equal(0, first.Transform.ChildCount);
        Assert.True(Dressed(bg.Bg[22]));

        // Hidden for a level and back: the version shown keeps its model; the ones no slot shows stay bare.
        bg.EnterGame();
        // Long enough to outlast the delay after which EnterGame clears the room.
        h.Seconds(2.1f);
        bg.ShowAll();
        Assert.True(Dressed(bg.Bg[22]));
        Assert.All(Enumerable.Range(0, bg.Bg.Length).Where(i => !bg.Bg[i].ActiveSelf), i => Assert.False(bg.Bg[i].GetComponent<DeferredModel>()!.IsDressed, bg.Bg[i].Name));

        // Shown again (the stored levels back at the start): made again, the same model.
        SetLevels(1, 1, 1);
        bg.Init();
        Assert.True(Dressed(first));
        var again = first.GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh!;
        // A different mesh object with equal vertices: the model was built a second time and came
        // out the same.
        Assert.NotSame(firstMesh, again);
        Assert.Equal(firstMesh!.Vertices, again.Vertices);
        Assert.False(bg.Bg[22].GetComponent<DeferredModel>()!.IsDressed);
    }

    [Fact]
    public void WithoutAWindowAShownFurnishingGetsItsVerticesOnlyWhenTheyAreReadAndTheyAreTheSame()
    {
        var (window, windowBg, _) = Room(StepTables());
        window.Frames(1);
        windowBg.Init();
        var drawn = windowBg.Bg[0].GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh!;
        Assert.True(drawn.IsBuilt);
        var vertices = drawn.Vertices;
        var colors = drawn.Colors;
        var triangles = drawn.Triangles;

        var (h, bg, _) = Room(StepTables(), headless: true);
        h.Frames(1);
        bg.Init();
        // Dressed asks only for a mesh object, so it holds before any vertices exist.
        Assert.True(Dressed(bg.Bg[0]));
        var body = bg.Bg[0].GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh!;
        Assert.NotSame(drawn, body);
        // Must come before Vertices is read below, because that read builds the mesh and turns
        // IsBuilt true.
        Assert.False(body.IsBuilt);
        // The paintings and shadows are hung at once; only the vertices wait.
        Assert.Equal(windowBg.Bg[0].Transform.ChildCount, bg.Bg[0].Transform.ChildCount);

        Assert.Equal(vertices, body.Vertices);
        Assert.True(body.IsBuilt);
        Assert.Equal(colors, body.Colors);
        Assert.Equal(triangles, body.Triangles);
    }

    /// <summary>
    /// No frame is stepped after Show, so the whole change has to be finished when the call
    /// returns. QuietId addresses slot index 18.
    /// </summary>
    [Fact]
    public void TheBuntingChangesAtOnceWithoutEffect()
    {
        var (h, bg, _) = Room(StepTables());
        h.Frames(1);
        bg.Init();
        bg.Show(BgManager.QuietId, 2);
        Assert.False(Shown(bg, 18, 1));
        Assert.True(Shown(bg, 18, 2));
        Assert.Equal(Vector3.One, bg.Bg[20 + 18].Transform.LocalScale);
        Assert.DoesNotContain(bg.fxPos, f => f.GameObject.ActiveSelf);
    }

    [Fact]
    public void PaintingClearsTheRoomButTheKeptSlotAndLeavingBringsItBack()
    {
        var (h, bg, _) = Room(StepTables());
        h.Frames(1);
        bg.Init();
        var before = ShownNames(bg);

        bg.EnterGame();
        // Slot 2 goes at once while slot 0 stays until the delay has run out.
        Assert.False(Shown(bg, 2, 1));
        Assert.True(Shown(bg, 0, 1));
        h.Seconds(2.1f);
        Assert.Equal(new[] { bg.Bg[BgManager.KeptSlot].Name }, ShownNames(bg));

        bg.ShowAll();
        Assert.Equal(before, ShownNames(bg));

        // Leaving within the delay: the room stays.
        bg.EnterGame();
        h.Seconds(0.5f);
        bg.ExitGame();
        // Takes the clock to 2.5 s after EnterGame, past the moment the room would have been
        // cleared, so an unchanged list shows that leaving called the clearing off.
        h.Seconds(2f);
        Assert.Equal(before, ShownNames(bg));
    }

    [Fact]
    public void TheStudioBuildsItsRoomAtStartAndClearsItWhileALevelIsPainted()
    {
        var prefs = new Atelier.Engine.Storage.MemoryPreferences();
        // Stored before the studio is built, because the room is made at its start. SceneLevel1 is
        // left out and counts as level 1 in the expected versions below.
        prefs.SetInt("SceneLevel0", 5);
        prefs.SetInt("SceneLevel2", 5);
        var h = GameHarness.InStudio(prefs);
        var bg = BgManager.Instance!;
        var room = ShownNames(bg);
        Assert.Equal(BgManager.ShownVersions(5, 1, 5).Count(v => v > 0), room.Length);
        Assert.Contains(bg.Bg[BgManager.KeptSlot].Name, room);

        h.Shell.SetActiveMenu(Atelier.UI.Shell.E_MenuType.GameMenu);
        h.Seconds(2.2f);
        Assert.Equal(new[] { bg.Bg[BgManager.KeptSlot].Name }, ShownNames(bg));
        h.Shell.SetActiveMenu(Atelier.UI.Shell.E_MenuType.StartMenu);
        h.Frames(1);
        Assert.Equal(room, ShownNames(bg));
    }

    /// <summary>
    /// Only the axis that falls short of 9 : 16 grows: 1950 / 900 divided by 16 / 9 is 1.21875 for
    /// y, and 16 / 9 divided by 1200 / 900 is 1.33333 for x. Z comes out as 1 although 5 goes in.
    /// </summary>
    [Theory]
    [InlineData(900, 1950, 1f, 1.21875f)]   // 9 : 19.5, taller than 16 : 9
    [InlineData(900, 1200, 1.33333f, 1f)]   // 3 : 4, wider
    [InlineData(720, 1280, 1f, 1f)]         // 9 : 16 itself
    public void TheBackdropStretchesToTheScreen(int w, int h, float x, float y)
    {
        var fit = FitScaleBg.Fit(new Vector3(1, 1, 5), w, h);
        Assert.Equal(x, fit.X, 4);
        Assert.Equal(y, fit.Y, 4);
        Assert.Equal(1f, fit.Z);
    }
}
