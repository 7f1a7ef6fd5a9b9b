/*
 * Runs the built-in player against two offers that a watched video can change: the VIP level and
 * the card chest. WithPlayer builds a studio whose host has a video ready or not, sets the level
 * and adds the player; each test then steps the game until the expected end state. The host only
 * records a video request, so WatchVideos has to be called inside the polled condition to send the
 * answer while the game waits.
 */
using Atelier.Flow;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Tests.Flow;

public class AutoPlayerRewardTests
{
    private static GameHarness WithPlayer(int level, bool video, int seed = 3)
    {
        var h = GameHarness.InStudio(seed: seed);
        h.Host!.VideoReady = video;
        h.Prefs.SetInt("Level", level);
        ShellManager.Instance!.SetActiveMenu(E_MenuType.StartMenu);
        h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 50;
        return h;
    }

    /// <summary>Answers each video the game asks for, as a host does once it has been watched.</summary>
    private static void WatchVideos(GameHarness h, ref int answered)
    {
        // Requests are counted over the whole call list, so answered must keep its value between
        // polls. With 2 requests recorded and 1 answered, exactly one more callback goes out.
        int asked = h.Host!.Calls.Count(c => c == "ShowVideoAds");
        for (; answered < asked; answered++) Atelier.PlatformServices.Platform.Instance!.VideoAdsClosedCallBack("video");
    }

    [Fact]
    public void WithoutAVideoTheVipLevelIsDeclinedAndWithOneItIsUnlocked()
    {
        var declined = WithPlayer(8, video: false);
        declined.RunUntil(() => declined.Prefs.GetInt("Level") == 9, 60 * 40, "the VIP level is skipped after the player waited for a video");
        // The event carries 8, the level that was left, although the stored level is already 9.
        Assert.Contains(("Level1-50", "level_skip", "8"), declined.Host!.Events);

        var unlocked = WithPlayer(8, video: true);
        int answered = 0;
        unlocked.RunUntil(() => { WatchVideos(unlocked, ref answered); return unlocked.Game.isHaveGame; }, 900, "the VIP level starts");
        Assert.Equal(8, unlocked.Prefs.GetInt("Level"));
        Assert.Contains(("Ads", "Ads_VideoPlaySuccess", "Ads_VIP"), unlocked.Host!.Events);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheChestIsOpenedWithTheKeysAndLeft(int seed, bool video)
    {
        var h = WithPlayer(10, video, seed);
        h.Prefs.SetInt("CardNum", 3);
        h.Prefs.SetInt("CardShow", 2);
        ShellManager.Instance!.ShowDialogOpenCard();
        // Fetched before the dialog goes away, so that its counters can still be read once the
        // search no longer finds it.
        var chest = h.World.FindObjectOfType<DialogOpenCard>()!;
        int answered = 0;
        h.RunUntil(() => { WatchVideos(h, ref answered); return h.World.FindObjectOfType<DialogOpenCard>() == null; }, 3600, "the chest is left");

        // Three keys give at least three cards. With videos the count may rise to nine; without
        // them it must stay at exactly three.
        Assert.InRange(chest.showNum, 3, 9);
        Assert.Equal(chest.showAllNum, chest.showNum);
        Assert.Equal(3, h.Prefs.GetInt("CardShow"));
        Assert.Equal(0, h.Prefs.GetInt("CardNum"));
        if (!video) Assert.Equal(3, chest.showNum);
    }
}
