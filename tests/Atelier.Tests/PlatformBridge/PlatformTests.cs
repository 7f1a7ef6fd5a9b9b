/*
 * Exercises the bridge between the game and its host: ad timing, purchases, video rewards, the
 * daily bonus, vibration and the evening alarm, plus the answers given when there is no host. Each
 * test first calls Bridge, which puts a Platform component into a bare world and steps one frame.
 * Tests then use Platform's static calls, or invoke its callbacks as the host would, and read the
 * outcome from the fake host's recorded calls and events, the preferences or a local counter.
 */
using Atelier.Data;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.PlatformBridge;


public class PlatformTests
{
    /// <summary>The host bridge alone, made as the loading screen makes it, one frame in.</summary>
    private static GameHarness Bridge(bool withHost = true, Func<DateTime>? clock = null)
    {
        var h = GameHarness.Bare(withHost: withHost, clock: clock);
        h.World.Scenes.Persistent.CreateObject("Platform").AddComponent<Platform>();
        h.Frames(1);
        return h;
    }

    [Fact]
    public void InterstitialsWaitThirtySecondsAfterStartAndThirtyBetweenEachOther()
    {
        var h = Bridge();
        // Events recorded during start-up are dropped so that the exact comparisons below see only
        // what these requests cause.
        h.Host!.Events.Clear();
        h.Seconds(10);
        Assert.False(Platform.ShowAdsInterstitialCustom());
        Assert.Empty(h.Host.Events);

        // With the 10 seconds above this makes 31 since the start, just past the 30 second wait.
        // The 20 seconds stepped later fall short of the next one.
        h.Seconds(21);
        Assert.True(Platform.ShowAdsInterstitialCustom());
        Assert.Contains("ShowAdsInterstitial", h.Host.Calls);
        Assert.Equal(new[] { "show", "success" }, h.Host.Events.Select(e => e.value));

        h.Seconds(20);
        Assert.False(Platform.ShowAdsInterstitialCustom());
        Assert.False(Platform.ShowInterAdsReady());
    }

    [Fact]
    public void CoinPacksCreditOnlyTheirExactSku()
    {
        var h = Bridge();
        var bridge = Platform.Instance!;
        var heard = new List<string>();
        Platform.RegisterOnPurchaseListener(heard.Add);

        bridge.OnPurchaseSuccess("diamond_499");
        bridge.OnPurchaseSuccess("diamond_499");
        // Case matters: this name adds no coins, so the 260 comes from the two exact purchases.
        // The listener still hears three of the four calls, so being told of a purchase does not
        // mean coins were credited.
        bridge.OnPurchaseSuccess("DIAMOND_499");
        bridge.OnPurchaseSuccess("");

        Assert.Equal(260, h.Prefs.GetInt("Money"));
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void APendingVideoRewardRunsOnceWhenTheVideoCloses()
    {
        Bridge();
        var bridge = Platform.Instance!;
        // The two rewards add different amounts so that the total tells what ran: 10 would mean
        // the replaced reward, 11 both, and 2 the second one twice.
        int rewarded = 0;
        bridge.VideoAdsClosedCallBack("video");            // nothing pending
        Platform.ShowVideoAds(() => rewarded += 10);
        Platform.ShowVideoAds(() => rewarded++);            // replaces the first
        bridge.VideoAdsClosedCallBack("video");
        bridge.VideoAdsClosedCallBack("video");
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void DailyBonusCountsOncePerServerDay()
    {
        var h = Bridge();
        // One hour into day 20,000, so that adding 86400 seconds lands in the next day at the same
        // hour.
        h.Host!.ServerTime = 20_000 * 86400L + 3600;
        Assert.Equal(0, Platform.GetBonusCount());
        Platform.SetBonusCount();
        // -1 means there is no bonus to collect now. The second SetBonusCount on the same day
        // therefore leaves the stored count at 0, and the count rises to 1 only after the day
        // changes.
        Assert.Equal(-1, Platform.GetBonusCount());
        Platform.SetBonusCount();
        Assert.Equal(0, h.Prefs.GetInt("BonusCount"));

        h.Host.ServerTime += 86400;
        Assert.Equal(1, Platform.GetBonusCount());
        Platform.SetBonusCount();
        Assert.Equal(1, h.Prefs.GetInt("BonusCount"));
        Assert.Equal(h.Host.ServerTime.ToString(), h.Prefs.GetString("BonusTime"));

        // A server time of zero gives -1 as well, even though a bonus was stored earlier.
        h.Host.ServerTime = 0;
        Assert.Equal(-1, Platform.GetBonusCount());
    }

    [Fact]
    public void CoinVibrationIsThrottledAndFollowsTheSetting()
    {
        var h = Bridge();
        int Vibrations() => h.Host!.Calls.Count(c => c == "VibrateSmall");
        Platform.VibrateCoin();
        Platform.VibrateCoin();
        Assert.Equal(1, Vibrations());
        h.Frames(4);                                        // 0.067 s later
        Platform.VibrateCoin();
        Assert.Equal(2, Vibrations());

        LocalDataManager.SetLocalData(LocalDataType.Vibrating, false);
        // Ten frames are more than the four that were enough above, so the missing vibration is
        // due to the setting and not to the throttle.
        h.Frames(10);
        Platform.VibrateCoin();
        Assert.Equal(2, Vibrations());
    }

    [Fact]
    public void WithoutAHostEveryCallAnswersItsFallback()
    {
        Bridge(withHost: false);
        Assert.False(Platform.HasHost);
        Assert.False(Platform.IsAdsInterstitialReady());
        Assert.False(Platform.IsVideoAdsReady());
        Assert.False(Platform.IsAdsFree());
        Assert.Equal(-1, Platform.GetServerTime());
        Assert.Equal(-1, Platform.GetTimeLeft());
        Assert.True(Platform.CheckNetworkAccess());
        Assert.Equal("", Platform.GetPhoneModel());
        Assert.Equal(400, Platform.GetPhoneMemory());
        Assert.Equal(20, Platform.GetAPILevel());
        Assert.Equal(3f, Platform.GetGLEVersion());
        Assert.True(Platform.IsNotificationOn());
        Assert.Equal(-1, Platform.GetBonusCount());
        // Without a host the reward is not granted, neither at once nor as a substitute for the
        // video.
        int rewarded = 0;
        Platform.ShowVideoAds(() => rewarded++);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void TheNotificationAlarmTellsTheHostWhetherItIsEvening()
    {
        // The clock is passed in so that the evening answer does not depend on when the test runs.
        // Losing focus is what triggers the alarm call.
        var h = Bridge(clock: () => new DateTime(2026, 12, 23, 19, 5, 0));
        h.World.Input.SetFocus(false);
        Assert.Contains("SetNotificationAlarm True", h.Host!.Calls);
    }
}
