/*
 * Checks the timed sponsor breaks at three levels: the SponsorBreaks rules with time passed in by
 * hand, a DesktopHost inside a stepped game world, and the choice of host from the command line.
 * The world tests share the nested Run, which builds world and host, starts the game and steps
 * past the first video wait, so they begin with a video ready. From there time moves only by
 * stepping the world, and results are read from the card object, the reward count and the
 * analytics text.
 */
using System.Text.Json;
using Atelier.Desktop;
using Atelier.Desktop.Host;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Desktop;

public class SponsorBreakTests
{
    /// <summary>
    /// Most times below are derived from these settings, but the rows of the countdown theory hold
    /// literal seconds and must be changed together with RewardedCountdown.
    /// </summary>
    private static readonly SponsorBreakSettings Settings = SponsorBreakSettings.Default;
    /// <summary>
    /// Passed to Begin as the number of messages to pick from, so a valid MessageIndex runs from 0
    /// to 4.
    /// </summary>
    private const int Messages = 5;

    // ---- the pattern, as pure logic --------------------------------------------------------

    [Theory]
    [InlineData(SponsorBreakKind.Rewarded)]
    [InlineData(SponsorBreakKind.Interstitial)]
    public void EachKindIsReadySoonAfterStartRestsAfterABreakAndComesBack(SponsorBreakKind kind)
    {
        var b = new SponsorBreaks(Settings, seed: 7);
        float first = kind == SponsorBreakKind.Rewarded ? Settings.FirstVideoReadyAfter : Settings.FirstInterstitialReadyAfter;
        var (restMin, restMax) = kind == SponsorBreakKind.Rewarded
            ? (Settings.VideoRestMin, Settings.VideoRestMax) : (Settings.InterstitialRestMin, Settings.InterstitialRestMax);

        // The ready time is inclusive: a tenth of a second before it both IsReady and Begin
        // refuse, and the refused Begin leaves nothing showing.
        Assert.False(b.IsReady(kind, first - 0.1f));
        Assert.False(b.Begin(kind, first - 0.1f, Messages));
        Assert.Null(b.Showing);
        Assert.True(b.IsReady(kind, first));

        float start = first + 1f;
        Assert.True(b.Begin(kind, start, Messages));
        Assert.InRange(b.MessageIndex, 0, Messages - 1);
        // Nothing else is ready while a break runs, and a second one does not start.
        Assert.False(b.IsReady(SponsorBreakKind.Rewarded, start + 1f));
        Assert.False(b.IsReady(SponsorBreakKind.Interstitial, start + 1f));
        Assert.False(b.Begin(SponsorBreakKind.Rewarded, start + 1f, Messages));

        // Length is read while the break is running, because it belongs to the kind that is
        // showing.
        float end = start + b.Length;
        // The two kinds end by different calls: a rewarded break waits for Close, an interstitial
        // is ended by Tick. Both report their end once, as the return value.
        var over = kind == SponsorBreakKind.Rewarded ? b.Close(end) : b.Tick(end);
        Assert.Equal(new SponsorBreakEnd(kind, true), over);
        // The rest is drawn at random between its two limits and counts from the end of the break.
        // Only the edges are certain for any seed: not ready just before the minimum, ready at the
        // maximum.
        Assert.False(b.IsReady(kind, end + restMin - 0.1f));
        Assert.True(b.IsReady(kind, end + restMax));
        Assert.True(b.Begin(kind, end + restMax, Messages));
    }

    [Fact]
    public void TheRestAfterABreakVariesWithTheSeedAndRepeatsWithIt()
    {
        // Finds the rest by probing in quarter-second steps, so the answer is rounded up to the
        // next quarter: a rest ending in .1 is reported as ending in .25. That is why the range
        // check below allows 0.25 above the maximum.
        float ReadyAgainAfter(int seed)
        {
            var b = new SponsorBreaks(Settings, seed);
            // Ten seconds must not lie before FirstVideoReadyAfter, or this Begin would be refused
            // and there would be no rest to measure.
            b.Begin(SponsorBreakKind.Rewarded, 10f, Messages);
            b.Close(20f);
            float t = 20f;
            while (!b.IsReady(SponsorBreakKind.Rewarded, t)) t += 0.25f;
            return t - 20f;
        }
        var rests = Enumerable.Range(1, 8).Select(ReadyAgainAfter).ToList();
        Assert.All(rests, r => Assert.InRange(r, Settings.VideoRestMin, Settings.VideoRestMax + 0.25f));
        Assert.True(rests.Distinct().Count() > 1, "every seed rests the same");
        // The seeds start at 1, so index 2 holds the result of seed 3; a new object with that seed
        // must draw the same rest.
        Assert.Equal(rests[2], ReadyAgainAfter(3));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(60f, true)]
    public void ARewardedBreakIsWatchedOnlyWhenClosedAfterItsCountdown(float closedAfter, bool watched)
    {
        var b = new SponsorBreaks(Settings, 1);
        b.Begin(SponsorBreakKind.Rewarded, 10f, Messages);
        // The expected value here comes from the settings while the watched flag comes from the
        // row, so both agree only with a 5 second countdown: closing at 14.9 is too early, closing
        // at 15 counts.
        Assert.Equal(closedAfter >= Settings.RewardedCountdown, b.CanClose(10f + closedAfter));
        Assert.Null(b.Tick(10f + closedAfter));           // someone is at the window: it waits for the close
        // Close ends a rewarded break at any moment; the countdown decides only whether the end is
        // reported as watched.
        Assert.Equal(new SponsorBreakEnd(SponsorBreakKind.Rewarded, watched), b.Close(10f + closedAfter));
        Assert.Null(b.Showing);
        Assert.Null(b.Close(10f + closedAfter));          // closing twice ends nothing more
    }

    [Fact]
    public void AnInterstitialClosesItselfAndCannotBeCutShort()
    {
        var b = new SponsorBreaks(Settings, 1);
        b.Begin(SponsorBreakKind.Interstitial, 10f, Messages);
        // The refused Close must also leave the break running, which the two Tick calls below
        // prove: nothing just before the full length, the end exactly at it.
        Assert.Null(b.Close(11f));
        Assert.False(b.CanClose(11f));
        Assert.Null(b.Tick(10f + Settings.InterstitialLength - 0.1f));
        Assert.Equal(new SponsorBreakEnd(SponsorBreakKind.Interstitial, true), b.Tick(10f + Settings.InterstitialLength));
        Assert.Null(b.Showing);
    }

    // ---- the host in a running game --------------------------------------------------------

    [Fact]
    public void ABreakThatComesUpUnderThePouringFingerDoesNotStopTheBuiltInPlayer()
    {
        using var run = new Run(selfClosing: true);
        var paint = GameManager.Instance!.paintManager!;
        run.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 1;
        // The step limit turns a player that never pours into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 60 * 60 && !(paint.state == Atelier.Paint.PaintManager.E_state.Draw && paint.isDown); i++)
            run.World.Step(GameHarness.Step);
        Assert.True(paint.isDown, "the built-in player pours");

        // Between two strokes the card comes up: the next press lands on the card, not on the picture.
        run.World.Input.SetPointer(run.World.Input.Position, false);
        Platform.ShowAdsInterstitial();
        // Half a second more than the break lasts, so the card has closed itself before the
        // painting is looked at again.
        run.Seconds(Settings.InterstitialLength + 0.5f);
        Assert.False(run.CardUp);

        // Progress is measured against this value. Leaving the Draw state counts as progress too,
        // since the painting may finish before a higher ratio is seen.
        int ratio = paint.GetRatio();
        for (int i = 0; i < 60 * 20 && paint.GetRatio() == ratio && paint.state == Atelier.Paint.PaintManager.E_state.Draw; i++)
            run.World.Step(GameHarness.Step);
        Assert.True(paint.GetRatio() > ratio || paint.state != Atelier.Paint.PaintManager.E_state.Draw,
            "after the break the finger is lifted and pressed again, and the paint pours on");
    }

    /// <summary>
    /// A whole game with a desktop host, on preferences held in memory and fixed seeds, so a run
    /// touches no saved progress and repeats its random choices.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly World World;
        public readonly DesktopHost Host;
        /// <summary>
        /// Receives one JSON object per line from the host; Lines() parses it, and tests clear its
        /// buffer to drop what start-up wrote.
        /// </summary>
        public readonly StringWriter Analytics = new();
        public readonly MemoryLogSink Log = new();

        public Run(bool selfClosing)
        {
            // The host's clock lambda captures this local, which is assigned before the host is
            // made, so breaks are timed by the world's clock and move on as it is stepped.
            World world = null!;
            World = world = new World(new WorldOptions
            {
                Preferences = new MemoryPreferences(),
                Log = Log,
                Seed = 5,
                ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            });
            // The with expression makes a changed copy, so the static Settings shared by the tests
            // stay as they are.
            Host = new DesktopHost(Analytics, () => world.Time.RealtimeSinceStartup, Settings with { SelfClosing = selfClosing }, seed: 5);
            AtelierGame.Install(World, Host);
            // A host needs a world to show its cards in; until it has one it offers no break, as a
            // test further down checks.
            Host.Attach(World);
            AtelierGame.StartInStudio(World);
            // Steps past the first wait, so that WatchForReward can succeed straight away in each
            // test.
            Seconds(Settings.FirstVideoReadyAfter + 0.5f);
        }

        public void Seconds(float s)
        {
            // Rounds up to whole steps, so at least the asked time passes: half a step's worth
            // still runs one full step.
            for (int i = 0; i < (int)MathF.Ceiling(s / GameHarness.Step); i++) World.Step(GameHarness.Step);
        }

        /// <summary>
        /// The card is recognised by its object name alone. Destroyed objects are left out, so one
        /// that is still listed does not count as showing.
        /// </summary>
        public bool CardUp => World.Scenes.Persistent.AllObjects().Any(o => o.Name == "SponsorBreak" && !o.IsDestroyed);

        private static GameObject Root(GameObject go)
        {
            var t = go.Transform;
            while (t.Parent != null) t = t.Parent;
            return t.GameObject;
        }

        /// <summary>Every point of the screen (on a coarse grid) is the card's, so no tap reaches the game under it.</summary>
        public void AssertCardTakesEveryTap()
        {
            var events = World.Events;
            // Starting 5 units in and moving by a seventh of the width and an eleventh of the
            // height gives 7 columns and 11 rows, 77 points in all.
            for (float x = 5; x < World.Screen.Width; x += World.Screen.Width / 7f)
                for (float y = 5; y < World.Screen.Height; y += World.Screen.Height / 11f)
                {
                    // The ray hits some child of the card, so the name is compared at the top of
                    // its hierarchy. Hitting nothing fails as well, since the card must cover the
                    // whole screen.
                    var hit = events.Raycast(new System.Numerics.Vector2(x, y));
                    Assert.True(hit != null && Root(hit).Name == "SponsorBreak", $"a tap at ({x}, {y}) reaches {hit?.Name ?? "nothing"}");
                }
        }

        /// <summary>
        /// Reads each line as a map of strings and takes the tuple's name from the "event" key. A
        /// missing key or a value that is not a string throws, and so fails the test.
        /// </summary>
        public List<(string title, string name, string value)> Lines() => Analytics.ToString()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonSerializer.Deserialize<Dictionary<string, string>>(l)!)
            .Select(d => (d["title"], d["event"], d["value"])).ToList();

        /// <summary>A video button's path as the game takes it: ask, report the press, show, report the reward.</summary>
        public int Rewards;
        /// <summary>
        /// Returns false and reports nothing when no video is ready. Otherwise the press is logged
        /// before the break starts, and the reward and its success line come only from the
        /// callback, so a break closed early leaves a show line without a success line.
        /// </summary>
        public bool WatchForReward(string placement)
        {
            if (!Platform.IsVideoAdsReady()) return false;
            Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdShow, placement);
            Platform.ShowVideoAds(() =>
            {
                Rewards++;
                Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdSuccess, placement);
            });
            return true;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void HeadlessARewardedBreakClosesItselfAsWatchedAndTheAnalyticsShowThePath()
    {
        using var run = new Run(selfClosing: true);
        // Drops the lines written during start-up, so the exact comparison below sees this break
        // alone.
        run.Analytics.GetStringBuilder().Clear();
        Assert.True(run.WatchForReward("Ads_Sold"));
        Assert.True(run.CardUp);
        Assert.False(Platform.IsVideoAdsReady());

        // With a 5 second countdown this stands at 4.5 seconds and the next step of time at 5.5,
        // so the card must close and pay between the two checks.
        run.Seconds(Settings.RewardedCountdown - 0.5f);
        Assert.Equal(0, run.Rewards);
        run.Seconds(1f);
        Assert.False(run.CardUp);
        Assert.Equal(1, run.Rewards);
        Assert.Equal(new[] { (FlurryTitle.AD, FlurryEvent.AdShow, "Ads_Sold"), (FlurryTitle.AD, FlurryEvent.AdSuccess, "Ads_Sold") }, run.Lines());
        Assert.Contains(run.Log.Lines, l => l.Contains("sponsor break: rewarded, watched"));

        // Resting now: the next button shows its not-ready look, and a second reward needs a second break.
        Assert.False(run.WatchForReward("Ads_Box"));
        // The longest rest the settings allow, so the video is ready again whatever length the
        // seed drew. The reward count must not move while waiting.
        run.Seconds(Settings.VideoRestMax);
        Assert.Equal(1, run.Rewards);
        Assert.True(run.WatchForReward("Ads_Box"));
        run.Seconds(Settings.RewardedCountdown + 0.5f);
        Assert.Equal(2, run.Rewards);
    }

    [Fact]
    public void AtTheWindowTheBackKeyClosesEarlyWithoutRewardAndTheCloseButtonPays()
    {
        using var run = new Run(selfClosing: false);
        var tapper = new ScreenTapper(run.World);
        Assert.True(run.WatchForReward("Ads_Upgrade"));
        run.Seconds(1f);
        // Checked while the countdown runs, when there is no close button and a tap must still not
        // fall through to the game.
        run.AssertCardTakesEveryTap();
        Assert.Null(tapper.Find("SponsorClose"));         // no close button during the countdown
        run.Host.PressBack();
        run.Seconds(0.1f);
        Assert.False(run.CardUp);
        Assert.Equal(0, run.Rewards);
        Assert.Contains(run.Host.ActiveToasts(), t => t.Contains("no reward"));
        // The early close left the show line in place but must not have run the reward callback,
        // which is what writes the success line.
        Assert.DoesNotContain(run.Lines(), l => l.name == FlurryEvent.AdSuccess);

        run.Seconds(Settings.VideoRestMax);
        Assert.True(run.WatchForReward("Ads_Upgrade"));
        // Two seconds past the countdown the card is still up: unlike in the self-closing run,
        // time alone does not end a rewarded break here.
        run.Seconds(Settings.RewardedCountdown + 2f);
        Assert.True(run.CardUp);                          // waits for the player
        Assert.Equal(0, run.Rewards);
        var close = tapper.Find("SponsorClose");
        Assert.NotNull(close);
        tapper.Tap(close.Value);
        run.World.Step(GameHarness.Step);
        tapper.Step();
        run.Seconds(0.1f);
        Assert.False(run.CardUp);
        Assert.Equal(1, run.Rewards);
    }

    [Fact]
    public void TheBackKeyPressedDuringABreakIsTheBreaksAndNeverTheGames()
    {
        using var run = new Run(selfClosing: false);
        var router = new BackKeyRouter();
        bool gameHeardBack = false;
        // Feeds the key through the router, steps one frame and collects BackReleased with |=, so
        // a release seen after any of these steps stays recorded.
        void Key(bool down)
        {
            router.Feed(down, run.World.Input, run.Host);
            run.World.Step(GameHarness.Step);
            gameHeardBack |= run.World.Input.BackReleased;
        }

        // Without a break the release must reach the game. This proves the flag can be raised at
        // all, which gives the False check at the end its meaning.
        Key(true);
        Key(false);
        Assert.True(gameHeardBack);                       // no break: the game's back key

        // Reset once for both breaks below, so the last assertion covers the video closed by the
        // key and the interstitial that ended by itself.
        gameHeardBack = false;
        Assert.True(run.WatchForReward("Ads_Chest"));
        Key(true);
        Assert.True(run.CardUp);                          // acts on release
        Key(false);
        Assert.False(run.CardUp);
        Assert.Equal(0, run.Rewards);

        // Pressed during a break that ends (on its own) before the key is let go: still not the game's.
        run.Seconds(30f);
        Assert.True(Platform.ShowAdsInterstitialCustom());
        // The press falls inside the break and the release after it. The release must follow the
        // owner of the press, or the game would take it as its own back key.
        Key(true);
        run.Seconds(Settings.InterstitialLength + 0.1f);
        Assert.False(run.CardUp);
        Key(false);
        Assert.False(gameHeardBack);
    }

    [Fact]
    public void AnInterstitialThroughThePacingShowsAndClosesItself()
    {
        // Breaks are not self-closing here, and the interstitial must end by itself all the same:
        // the setting holds back only the rewarded kind.
        using var run = new Run(selfClosing: false);
        run.Seconds(30f);                                 // the bridge's first interstitial waits 30 s
        run.Analytics.GetStringBuilder().Clear();
        Assert.True(Platform.ShowAdsInterstitialCustom());
        Assert.True(run.CardUp);
        Assert.False(Platform.IsVideoAdsReady());
        run.Seconds(Settings.InterstitialLength + 0.1f);
        Assert.False(run.CardUp);
        // While the card is up neither kind can start, but afterwards only the interstitial rests;
        // the video is ready at once.
        Assert.True(Platform.IsVideoAdsReady());
        Assert.False(Platform.IsAdsInterstitialReady());  // resting
        // Interstitials put "show" and "success" in the value field, where videos carry the
        // placement.
        Assert.Equal(new[] { "show", "success" }, run.Lines().Select(l => l.value));
    }

    [Theory]
    [InlineData("--no-host --headless", false, false)]
    [InlineData("--headless", true, true)]
    [InlineData("--autoplay 3", true, true)]
    [InlineData("", true, false)]
    public void TheCommandLineChoosesTheHostAndWhetherBreaksCloseThemselves(string args, bool hasHost, bool selfClosing)
    {
        var dir = Directory.CreateTempSubdirectory("atelier-host").FullName;
        try
        {
            // Dropping empty entries matters for the last row: the empty string becomes no
            // arguments at all rather than one empty argument.
            var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            // A using variable may hold null, which is what --no-host gives. Its scope is the try
            // block, so the host is disposed before the folder is deleted.
            using var host = GameRunner.CreateHost(options, dir, () => 0f, 1);
            Assert.Equal(hasHost, host != null);
            if (host != null) Assert.Equal(selfClosing, host.Breaks.Settings.SelfClosing);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AHostWithoutAWorldToShowCardsInOffersNoBreak()
    {
        // The clock stands at 100 seconds, past the first wait of both kinds, so a refusal can
        // only come from the missing world.
        using var host = new DesktopHost(new StringWriter(), () => 100f);
        Assert.False(host.IsVideoAdsReady());
        Assert.False(host.IsAdsInterstitialReady());
        host.ShowVideoAds();
        Assert.False(host.BreakShowing);                  // nothing would ever close it
    }

    [Fact]
    public void WithoutTheHostNoVideoIsEverReadyAndNoRewardRuns()
    {
        var h = GameHarness.InStudio(withHost: false);
        int rewards = 0;
        // Twelve rounds of ten seconds cover two minutes, well past the first video wait. Each
        // round also asks for a video anyway, and the callback must not run.
        for (int i = 0; i < 12; i++)
        {
            h.Seconds(10f);
            Assert.False(Platform.IsVideoAdsReady());
            Platform.ShowVideoAds(() => rewards++);
        }
        Assert.Equal(0, rewards);
    }
}
