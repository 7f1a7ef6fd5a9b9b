/*
 * Checks LocalDataManager, the typed layer over the preference store: key names, defaults, flags,
 * integer lists and item grants. The constructor connects a fresh in-memory store and a recording
 * host before every test. Tests then write through one side and read through the other, so the
 * stored form is pinned as well as the returned value. Granting an item is the step with the most
 * effects: it sets the ownership flag, may change the item in use, and may report an event.
 */
using Atelier.Data;
using Atelier.Engine.Storage;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Data;

public class LocalDataManagerTests
{
    private readonly MemoryPreferences store = new();
    private readonly RecordingHost analytics;

    public LocalDataManagerTests()
    {
        analytics = AnalyticsHost.Connect(store);
    }

    /// <summary>
    /// Key joins the member name and a suffix without a separator, so SceneLevel with 2 is stored
    /// as SceneLevel2. Renaming an enum member would therefore lose the values saved under its old
    /// name.
    /// </summary>
    [Fact]
    public void KeysAreTheMemberNames()
    {
        LocalDataManager.SetLocalData(LocalDataType.Money, 250);
        LocalDataManager.SetLocalData(LocalDataType.LastPlayTime, 12.5f);
        LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.SceneLevel, 2), 4);
        LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, "fish"), 1);

        Assert.Equal(250, store.GetInt("Money"));
        Assert.Equal(12.5f, store.GetFloat("LastPlayTime"));
        Assert.Equal(4, store.GetInt("SceneLevel2"));
        Assert.Equal(1, store.GetInt("SaveFlagfish"));
    }

    [Fact]
    public void ReadsGoToTheStoreEveryTime()
    {
        Assert.Equal(1, LocalDataManager.GetLocalData(LocalDataType.Level, 1));

        // Writing behind the manager's back shows that it keeps no copy: the next read returns 9,
        // where the absent key gave the default 1.
        store.SetInt("Level", 9);

        Assert.Equal(9, LocalDataManager.GetLocalData(LocalDataType.Level, 1));
        Assert.Equal(-1, LocalDataManager.GetLocalData("BonusCount", -1));
        Assert.Equal("0", LocalDataManager.GetLocalData("BonusTime", "0"));
        Assert.Equal(0.5f, LocalDataManager.GetLocalData("Other", 0.5f));
    }

    /// <summary>
    /// The flag is on when the key is absent or holds 1; another number, such as 5, reads as off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void SoundFlagIsOnUntilTurnedOff(int? stored, bool on)
    {
        if (stored is int v) store.SetInt("Sound", v);

        Assert.Equal(on, LocalDataManager.isSound());
    }

    [Fact]
    public void FlagsAreStoredAsOneAndZero()
    {
        LocalDataManager.SetLocalData(LocalDataType.Vibrating, false);
        // The fallback -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, store.GetInt("Vibrating", -1));
        Assert.False(LocalDataManager.isVibrating());

        LocalDataManager.SetLocalData(LocalDataType.Vibrating, true);
        Assert.Equal(1, store.GetInt("Vibrating", -1));
        Assert.True(LocalDataManager.isVibrating());
    }

    /// <summary>
    /// The default decides for an absent key. A stored 1 is true although the default is false, and
    /// a stored 0 or 2 is false although the default is true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    public void FlagsWithADefault(int? stored, bool defaultValue, bool expected)
    {
        if (stored is int v) store.SetInt("Music", v);

        Assert.Equal(expected, LocalDataManager.GetLocalData(LocalDataType.Music, defaultValue));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void FlagsWithoutADefaultReadAbsentAsSet(int? stored, bool expected)
    {
        if (stored is int v) store.SetInt("Music", v);

        Assert.Equal(expected, LocalDataManager.GetLocalData(LocalDataType.Music));
    }

    /// <summary>
    /// The two markers read an absent key in opposite senses: no IsFirst means the first login is
    /// still to come, no Rate means no rating yet. Both setters store 1.
    /// </summary>
    [Fact]
    public void OneTimeMarkers()
    {
        Assert.True(LocalDataManager.IsFirstLogin());
        Assert.False(LocalDataManager.IsHaveRate());

        LocalDataManager.SetLogin();
        LocalDataManager.SetRate();

        Assert.False(LocalDataManager.IsFirstLogin());
        Assert.True(LocalDataManager.IsHaveRate());
        Assert.Equal((1, 1), (store.GetInt("IsFirst"), store.GetInt("Rate")));
    }

    [Fact]
    public void IntegerListsRoundTripAsBarSeparatedText()
    {
        LocalDataManager.SetIntArray(LocalDataType.UpgradeArry, [2, 0]);

        // Zero is a normal element and must survive the round trip.
        Assert.Equal("2|0", store.GetString("UpgradeArry"));
        Assert.Equal(new[] { 2, 0 }, LocalDataManager.GetIntArray(LocalDataType.UpgradeArry));

        LocalDataManager.SetIntArray(LocalDataType.LevelArry, [3, 17, 42]);
        Assert.Equal("3|17|42", store.GetString("LevelArry"));
    }

    [Fact]
    public void AnEmptyListRemovesItsKey()
    {
        // The key is filled first so that its removal can be seen. An empty list has no text form;
        // reading the absent key gives an empty list back.
        store.SetString("LevelArry", "5|6");

        LocalDataManager.SetIntArray(LocalDataType.LevelArry, []);

        Assert.False(store.HasKey("LevelArry"));
        Assert.Empty(LocalDataManager.GetIntArray(LocalDataType.LevelArry));
    }

    /// <summary>
    /// The type names the source: 1 is a box, 2 the shop and 3 a chest. The ids sit at or near the
    /// edges of the sticker range 100 to 199 and the bottle range 200 to 299.
    /// </summary>
    [Theory]
    [InlineData(203, 2, "Bottle", "Bottle_Shop")]
    [InlineData(299, 1, "Bottle", "Bottle_Box")]
    [InlineData(200, 3, "Bottle", "Bottle_Chest")]
    [InlineData(100, 1, "Stickers", "Sticker_Box")]
    [InlineData(150, 2, "Stickers", "Sticker_Shop")]
    [InlineData(199, 3, "Stickers", "Sticker_Chest")]
    public void GrantingABottleOrStickerPutsItInUseAndReportsItsSource(int id, int type, string name, string value)
    {
        LocalDataManager.SetItemFlag(id, type);

        Assert.Equal(1, store.GetInt("ItemFlag" + id));
        Assert.True(LocalDataManager.IsHaveItem(id));
        var inUse = name == "Bottle" ? "BottleId" : "StickerId";
        Assert.Equal(id, store.GetInt(inUse));
        // The whole list is compared, so a grant must report exactly one event.
        Assert.Equal(new[] { ("Shop", name, value) }, analytics.Events);
    }

    /// <summary>
    /// Types outside 1 to 3 name no source: the item is granted all the same, but no event is sent.
    /// First-run grants of bottles and stickers stay silent in this way.
    /// </summary>
    [Theory]
    [InlineData(203, -1)]
    [InlineData(203, 0)]
    [InlineData(120, 0)]
    [InlineData(120, 4)]
    public void GrantsOfOtherSourcesAreNotReported(int id, int type)
    {
        LocalDataManager.SetItemFlag(id, type);

        Assert.True(LocalDataManager.IsHaveItem(id));
        Assert.Empty(analytics.Events);
    }

    /// <summary>
    /// Ids outside both ranges count as colour groups, with 99 and 300 just past the edges. Their
    /// event carries the id instead of a source, so it is sent whatever the type is.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(5, 2)]
    [InlineData(300, 0)]
    [InlineData(99, 3)]
    public void GrantingAColourGroupLeavesTheItemsInUseAlone(int id, int type)
    {
        LocalDataManager.SetItemFlag(id, type);

        Assert.Equal(1, store.GetInt("ItemFlag" + id));
        Assert.False(store.HasKey("BottleId"));
        Assert.False(store.HasKey("StickerId"));
        Assert.Equal(new[] { ("Shop", "ColorGroup", id.ToString()) }, analytics.Events);
    }

    [Fact]
    public void AnItemNeverGrantedIsNotOwned()
    {
        // Ownership needs the flag to be exactly 1, so a stored 2 counts as little as a missing
        // key.
        store.SetInt("ItemFlag201", 2);

        Assert.False(LocalDataManager.IsHaveItem(204));
        Assert.False(LocalDataManager.IsHaveItem(201));
    }
}
