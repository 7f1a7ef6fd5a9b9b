/*
 * Checks how LevelPicker chooses a picture from 1 to 76 for levels past the table, and how
 * GameManager uses it. A pick draws from the given random, draws again when it hits a recent
 * picture, and records its choice in the store: LevelArry holds up to ten recent pictures, newest
 * last, and LevelSet the level picked last. DrawAhead makes the same choice for a coming level
 * without recording it, and a later Pick can be handed that result. The constructor resets the
 * statics and binds an empty store, which the tests share with the code through LocalDataManager.
 */
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Tests.Data;

public class LevelPickerTests
{
    private readonly MemoryPreferences store = new();

    public LevelPickerTests()
    {
        AtelierGame.ResetStatics();
        LocalDataManager.Bind(store);
    }

    /// <summary>
    /// Read from the store at each use, so it shows the state after the latest pick.
    /// </summary>
    private List<int> Recent => LocalDataManager.GetIntArray(LocalDataType.LevelArry);

    [Fact]
    public void ALevelKeepsItsPictureHoweverOftenItIsAsked()
    {
        var random = new GameRandom(3);

        var first = LevelPicker.Pick(77, random);
        var again = LevelPicker.Pick(77, random);

        Assert.InRange(first, 1, 76);
        Assert.Equal(first, again);
        Assert.Equal(new[] { first }, Recent);
        // LevelSet tells which level the newest entry of LevelArry belongs to; that is how a
        // repeated question gets the stored picture without a second entry.
        Assert.Equal(77, store.GetInt("LevelSet"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheNextLevelAvoidsTheRecentPictures(int seed)
    {
        var random = new GameRandom(seed);
        var picks = new List<int>();

        for (var level = 77; level < 77 + 10; level++)
        {
            picks.Add(LevelPicker.Pick(level, random));
        }

        // With 76 pictures, eleven draws all landing on the recent ten is out of reach for these seeds.
        Assert.Equal(10, picks.Distinct().Count());
        // Ten picks just fill the list, so nothing has been dropped yet and it equals the picks in
        // order.
        Assert.Equal(picks, Recent);
    }

    [Fact]
    public void OnlyTheTenNewestChoicesAreRemembered()
    {
        var random = new GameRandom(5);
        var last = 0;

        // Twelve picks, for levels 77 to 88, overflow the list by two, so the two oldest must go.
        for (var level = 77; level < 77 + 12; level++)
        {
            last = LevelPicker.Pick(level, random);
        }

        Assert.Equal(10, Recent.Count);
        Assert.Equal(last, Recent[^1]);
        Assert.Equal(88, store.GetInt("LevelSet"));
    }

    [Fact]
    public void AfterTenHitsTheEleventhDrawIsTakenAsItIs()
    {
        // Every picture counts as recent, so every draw hits: exactly eleven draws are made.
        store.SetString("LevelArry", string.Join('|', Enumerable.Range(1, 76)));
        var random = new GameRandom(9);
        // The twin has the same seed and replays the draws. The upper bound of Range is exclusive,
        // so 77 allows pictures up to 76.
        var twin = new GameRandom(9);
        var eleventh = 0;
        for (var i = 0; i < 11; i++)
        {
            eleventh = twin.Range(1, 77);
        }

        Assert.Equal(eleventh, LevelPicker.Pick(100, random));
        // Both generators must now stand at the same point; a draw more or less inside Pick would
        // make their next values differ.
        Assert.Equal(twin.Range(1, 77), random.Range(1, 77));
        Assert.Equal(eleventh, Recent[^1]);
    }

    [Fact]
    public void RecordingDropsTheOldestOfTen()
    {
        LevelPicker.Record(90, Enumerable.Range(1, 10).ToArray(), 42);

        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 42 }, Recent);
        Assert.Equal(90, store.GetInt("LevelSet"));

        // The list passed in is the base, not the stored one: [7] plus 8 gives two entries,
        // although ten were stored before.
        LevelPicker.Record(91, [7], 8);
        Assert.Equal(new[] { 7, 8 }, Recent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PicturesDrawnAheadAreTheOnesShownAndAvoidTheRecentOnes(int seed)
    {
        var random = new GameRandom(seed);
        var first = LevelPicker.Pick(77, random);

        // The last argument holds the draws already made for levels in between. It is empty for
        // the very next level and holds that draw for the one after.
        var next = LevelPicker.DrawAhead(78, random, []);
        var after = LevelPicker.DrawAhead(79, random, [next]);

        // The draw two levels ahead counts the one before it as shown.
        Assert.Equal(3, new[] { first, next.Picture, after.Picture }.Distinct().Count());
        // Drawing ahead has written nothing; the list grows when the levels are really picked
        // below.
        Assert.Equal(new[] { first }, Recent);
        Assert.Equal(next.Picture, LevelPicker.Pick(78, random, [next, after]));
        Assert.Equal(after.Picture, LevelPicker.Pick(79, random, [next, after]));
        Assert.Equal(new[] { first, next.Picture, after.Picture }, Recent);
    }

    [Fact]
    public void ALevelAlreadyPickedIsDrawnAheadAsItsStoredPicture()
    {
        var random = new GameRandom(6);
        var stored = LevelPicker.Pick(90, random);

        // Level 90 is the one named by LevelSet, so its recorded picture comes back instead of a
        // new draw.
        Assert.Equal(new LevelPicker.Ahead(90, stored), LevelPicker.DrawAhead(90, random, []));
    }

    [Fact]
    public void GameManagerDrawsALevelAheadOnceAndShowsThatDraw()
    {
        var world = new World(new WorldOptions { Seed = 8 });
        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();
        manager.GetRealLevel(77);

        int ahead = manager.DrawAhead(78);

        // The manager keeps the draw for level 78, so asking again does not move the random on,
        // and GetRealLevel shows and records that same picture.
        Assert.Equal(ahead, manager.DrawAhead(78));
        Assert.Equal(ahead, manager.GetRealLevel(78));
        Assert.Equal(ahead, Recent[^1]);
    }

    [Fact]
    public void GameManagerPicksWithTheWorldsRandom()
    {
        var world = new World(new WorldOptions { Seed = 21 });
        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();
        var expected = LevelPicker.Pick(80, new GameRandom(21));
        // Computing the expected value has recorded a pick for level 80. Without emptying the
        // store, the manager would return that entry and its own random would go untested.
        store.DeleteAll();

        Assert.Equal(expected, manager.GetRealLevel(80));
        Assert.Equal(new[] { expected }, Recent);
    }
}
