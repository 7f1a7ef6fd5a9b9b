/*
 * Covers what happens from launch until the studio is usable: first-run grants, launch reports,
 * the play-time clock, the delayed hand-over and the opening and closing of a level. Later
 * launches are simulated by building a new harness on the same preferences, so the stored keys
 * alone carry state from one launch to the next. A store that fails on one key shows that
 * first-run writes are kept together or not at all.
 */
using Atelier.Data;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Flow;

public class StartUpTests
{
    [Fact]
    public void FirstLaunchGrantsTheStarterItemsAndReportsTheDeviceTierOnce()
    {
        var h = GameHarness.InStudio();

        Assert.True(h.Game.isTutorial);
        Assert.Equal(1, h.Prefs.GetInt("IsFirst"));
        Assert.Equal(1, h.Prefs.GetInt("FirstPlayGame"));
        Assert.Equal(1, h.Prefs.GetInt("ItemFlag200"));
        Assert.Equal(1, h.Prefs.GetInt("ItemFlag100"));
        Assert.Equal(200, h.Prefs.GetInt("BottleId"));
        Assert.Equal(100, h.Prefs.GetInt("StickerId"));
        // Comparing the whole list rather than searching it also proves that the tier is sent only
        // once.
        Assert.Equal(new[] { ("PhoneQuality", "device", "High") }, h.Host!.EventsTitled("PhoneQuality"));
        Assert.Empty(h.Host.EventsTitled("First"));
    }

    [Fact]
    public void TheFirstRunIsMarkedDoneOnlyTogetherWithItsStarterItems()
    {
        // The starter colour group is granted last; its write fails after the sticker and bottle were written.
        var prefs = new FailingWrite(new MemoryPreferences(), "ItemFlag1");
        var h = GameHarness.InStudio(prefs);

        Assert.Equal(1, h.World.ExceptionCount);
        // The keys written before the failure must be gone again. If IsFirst stayed behind, the
        // next launch would count as a later one and the starter items would never be granted.
        Assert.Equal(new string[0], new[] { "IsFirst", "ItemFlag100", "StickerId", "ItemFlag200", "BottleId" }.Where(prefs.HasKey));
    }

    /// <summary>A store whose write of one key fails, as a full disk would.</summary>
    private sealed class FailingWrite(IPreferences inner, string failingKey) : IPreferences
    {
        /// <summary>
        /// Called by the three setters before they pass the value on, so the failing key never
        /// reaches the inner store. Reads and deletes are not affected.
        /// </summary>
        private void Check(string key) { if (key == failingKey) throw new IOException("disk full"); }
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Check(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Check(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Check(key); inner.SetString(key, value); }
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// The inner store runs the batch, but writes made through this wrapper still go through
        /// Check, so the exception is thrown in the middle of the inner batch.
        /// </summary>
        public void Batch(Action writes) => inner.Batch(writes);
    }

    [Fact]
    public void SecondLaunchReportsTheFirstLevelAndThePreviousPlayTimeThenNothingMore()
    {
        var prefs = new MemoryPreferences();
        GameHarness.InStudio(prefs).Seconds(21);          // the clock stores ~20 s of play

        var second = GameHarness.InStudio(prefs);
        // About 20 stored seconds fall into the 16s - 30s bucket. Both reports belong to the
        // second launch alone, as the empty list of the third launch confirms.
        Assert.Equal(new[] { ("First", "First_level", "1"), ("First", "First_level", "16s - 30s") }, second.Host!.EventsTitled("First"));
        Assert.Empty(second.Host.EventsTitled("PhoneQuality"));
        Assert.False(second.Game.isTutorial);
        Assert.Equal(2, prefs.GetInt("FirstPlayGame"));

        var third = GameHarness.InStudio(prefs);
        Assert.Empty(third.Host!.EventsTitled("First"));
    }

    /// <summary>
    /// Buckets include their upper end: 15 is still in the first and 16 opens the next. The rows
    /// show widths of 15 seconds up to 600, 30 from 601 and 60 from 1201. Anything above 1800, even
    /// 1800.5, falls into the open last bucket.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s - 15s")]
    [InlineData(1f, "0s - 15s")]
    [InlineData(15f, "0s - 15s")]
    [InlineData(16f, "16s - 30s")]
    [InlineData(600f, "586s - 600s")]
    [InlineData(601f, "601s - 630s")]
    [InlineData(1201f, "1201s - 1260s")]
    [InlineData(1800f, "1741s - 1800s")]
    [InlineData(1800.5f, "> 1800s")]
    public void PlayTimeBuckets(float seconds, string bucket) => Assert.Equal(bucket, GameManager.GetPlayTimeInFlurry(seconds));

    [Fact]
    public void ThePlayTimeClockStopsStoringAfterHalfAnHour()
    {
        var h = GameHarness.InStudio();
        h.Seconds(1830);
        float stored = h.Prefs.GetFloat("LastPlayTime");
        // The stored value may pass 1800 by a few seconds, as the clock stops at a store and not
        // exactly on the limit. What counts is that 30 more seconds leave it unchanged.
        Assert.InRange(stored, 1800f, 1806f);
        h.Seconds(30);
        Assert.Equal(stored, h.Prefs.GetFloat("LastPlayTime"));
    }

    [Fact]
    public void TheFirstStartHandOverHappensOnceAfterThirtyFramesAndNotAgainOnRestart()
    {
        var h = GameHarness.InStudio();
        // Stops just short of the hand-over, so that the two frames below pin down when it
        // happens.
        h.Frames(28);
        Assert.DoesNotContain("ShowAdsBanner", h.Host!.Calls);
        h.Frames(2);
        Assert.Equal(1, h.Host.Calls.Count(c => c == "ShowAdsBanner"));
        Assert.False(GameManager.isFirst);

        h.Game.ReStartAction();
        // Longer than the first wait of thirty frames, so a second hand-over after the restart
        // would have shown up by now.
        h.Frames(40);
        Assert.Equal(1, h.Host.Calls.Count(c => c == "ShowAdsBanner"));
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void OpeningAndClosingALevel()
    {
        var h = GameHarness.InStudio();
        var game = h.Game;
        game.InitGame();                              // nothing open: nothing happens
        Assert.False(game.isHaveGame);

        game.StartGame();
        Assert.True(game.isHaveGame);
        // The background and camera mask are changed by hand to values that differ from the closed
        // state. The checks below can then pass only if closing the level really restores them.
        game.bgShow!.SetActive(false);
        game.mainCamera!.CullingMask = 1 << 9;

        game.InitGame();
        Assert.False(game.isHaveGame);
        Assert.True(game.bgShow.ActiveSelf);
        // -1 has every bit set, so the camera draws all layers again instead of layer 9 alone.
        Assert.Equal(-1, game.mainCamera.CullingMask);

        // A mask of 1 serves as a marker: if the second close did any work, it would be
        // overwritten with -1.
        game.mainCamera.CullingMask = 1;
        game.InitGame();                              // a second close changes nothing
        Assert.Equal(1, game.mainCamera.CullingMask);
    }

    [Fact]
    public void BottlePreviewsShowOneBottleInBothRows()
    {
        var h = GameHarness.InStudio();
        var game = h.Game;
        Assert.Equal(18, game.bottleArry0.Length);
        Assert.All(game.bottleArry0.Concat(game.bottleArry1), Assert.NotNull);

        game.ShowBottle(203);
        for (int i = 0; i < 18; i++)
        {
            // Bottle 203 belongs to index 3, counted from id 200. Every other preview must be off,
            // in both rows.
            Assert.Equal(i == 3, game.bottleArry0[i].ActiveSelf);
            Assert.Equal(i == 3, game.bottleArry1[i].ActiveSelf);
        }
    }

    [Fact]
    public void StartUpFromTheLoadingScreenReachesTheStudio()
    {
        var h = GameHarness.FromLoading();
        h.RunUntil(() => GameManager.Instance != null && h.World.Scenes.ActiveScene.Name == GameScenes.Main, 600, "the studio opens");
        h.Frames(2);
        Assert.Equal(0, h.World.ExceptionCount);
        Assert.Equal(1, LocalDataManager.GetLocalData(LocalDataType.IsFirst, 0));
    }
}
