/*
 * Tests the dialogs that hand out rewards after a level: the bonus box, the new colours and the
 * album rewards. AfterLevel sets up the saved state, a test opens a dialog through ShellManager
 * and calls its button methods directly. The checks then cover the saved money, the money log and
 * the dialog or menu that follows. Several calls are made twice on purpose, because a reward must
 * be given once however often its button or video reports.
 */
using _Scripts.CsvDataUtil;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Tests.Dialogs;

public class RewardDialogTests
{
    private static GameHarness AfterLevel(int level, int money = 100, bool video = true)
    {
        var h = GameHarness.InStudio();
        h.Host!.VideoReady = video;
        // The saved level is the next one to play, hence one more than the finished level.
        h.Prefs.SetInt("Level", level + 1);
        h.Prefs.SetInt("Money", money);
        Atelier.Data.LocalDataManager.SetRate();   // the start menu at level 3 would ask whether the player likes the game
        return h;
    }

    /// <summary>
    /// Gives the type names of the dialogs in the active scene, including one still closing, so
    /// tests wait before expecting it to be empty.
    /// </summary>
    private static List<string> OpenDialogs(GameHarness h) =>
        h.World.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<UIDialog>()).OfType<UIDialog>().Select(d => d.GetType().Name).ToList();

    private static string ActiveMenu(GameHarness h) => ShellManager.Instance!.activeMenu!.Name;

    /// <summary>
    /// The levels differ but the box must give the same amount after each.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void TheBoxGivesFourHundredFiftyOnceAndCountsTheOpening(int level)
    {
        var h = AfterLevel(level);
        // Starts the count at 4 so that one opening must make it exactly 5.
        h.Prefs.SetInt("RewardNum", 4);
        ShellManager.Instance!.ShowDialogReward();
        var box = h.World.FindObjectOfType<DialogReward>()!;
        h.Seconds(1.1f);
        Assert.True(box.buttonAd!.ActiveSelf);

        box.AdAction();
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        // The platform passes the end of the video on to the box, which pays 450 on top of the
        // 100: 550.
        Platform().VideoAdsClosedCallBack("video");
        box.AdDone();                          // a late second report
        Assert.Equal(550, h.Prefs.GetInt("Money"));
        Assert.Equal(5, h.Prefs.GetInt("RewardNum"));
        Assert.Single(h.Log.Lines, l => l == "money +450 box total=550");
        // Both reports are recorded as events although just the first one paid.
        Assert.Equal(2, h.Host.Events.Count(e => e.name == "Ads_VideoPlaySuccess"));

        h.Seconds(1.3f);
        Assert.Equal("CASH MONEY!", box.labelInfo!.Text);
        Assert.Equal("450", box.label!.Text);
        Assert.True(box.buttonContinue!.ActiveSelf);
        Assert.False(box.buttonNo!.ActiveSelf);
        // Three closing calls in a row must neither pay again nor leave a dialog behind.
        box.ContinueAction();
        box.ContinueAction();
        box.CloseAction();
        h.Seconds(5f);
        Assert.Equal(550, h.Prefs.GetInt("Money"));
        Assert.Empty(OpenDialogs(h));
    }

    private static Atelier.PlatformServices.Platform Platform() => Atelier.PlatformServices.Platform.Instance!;

    [Fact]
    public void DecliningTheBoxLeavesMoneyAndCountAloneAndTheNoButtonWaitsThreeSeconds()
    {
        var h = AfterLevel(6, video: false);
        ShellManager.Instance!.ShowDialogReward();
        var box = h.World.FindObjectOfType<DialogReward>()!;
        // Together with the 0.2 seconds below this brackets the three-second mark: hidden at 2.9,
        // showing at 3.1.
        h.Seconds(2.9f);
        Assert.False(box.buttonNo!.ActiveSelf);
        Assert.True(box.buttonNoAd!.ActiveSelf);
        box.AdAction();
        Assert.DoesNotContain("ShowVideoAds", h.Host!.Calls);
        h.Seconds(0.2f);
        Assert.True(box.buttonNo.ActiveSelf);

        box.CloseAction();
        h.Seconds(3f);
        Assert.Equal(100, h.Prefs.GetInt("Money"));
        // The count is of opened boxes, so declining leaves it at 0.
        Assert.Equal(0, h.Prefs.GetInt("RewardNum"));
        Assert.Empty(OpenDialogs(h));
        Assert.Equal("StartMenu", ActiveMenu(h));
    }

    [Fact]
    public void TheNewColourDialogShowsTheGroupAndAfterAnUpgradeLevelEndsInTheUpgradeMenu()
    {
        // Takes the level from the game's data. It must not be a reward level, or the bonus box
        // would come before the upgrade menu.
        int level = CsvUtils.levelList.First(l => Atelier.Flow.HelpUtil.IsUpgradeLevel(l) && !Atelier.Flow.HelpUtil.IsRewardLevel(l));
        // The reward of the level's unlock entry is the key to its colour group.
        var group = CsvUtils.GetColorGroup(CsvUtils.GetUnlockLevel(level)!.reward)!;
        var h = AfterLevel(level);
        ShellManager.Instance!.ShowDialogRewardGet(level);
        var dialog = h.World.FindObjectOfType<DialogRewardGet>()!;
        h.Seconds(1.5f);

        Assert.Equal(group.colorName.ToUpperInvariant(), dialog.labelName!.Text);
        // The first index is the colour slot and the second the channel, 0 for red and 1 for
        // green. The two checks use different slots and channels to catch a mix-up.
        Assert.Equal(group.shopColor[2][1], dialog.colorUp[2]!.Color.G, 4);
        Assert.Equal(group.shopColor[3][0], dialog.colorMid[3]!.Color.R, 4);
        Assert.True(dialog.buttonObj!.ActiveSelf);
        // After 1.5 seconds the button has reached its resting place.
        Assert.Equal(-350, dialog.buttonObj.Transform.LocalPosition.Y, 1);

        dialog.CloseAction();
        dialog.CloseAction();
        h.Seconds(5f);
        Assert.Empty(OpenDialogs(h));
        Assert.Equal("UpgradeMenu", ActiveMenu(h));
    }

    [Fact]
    public void AfterAProgressLevelThatIsAlsoARewardLevelTheBoxFollowsWithoutAnInterstitial()
    {
        int level = CsvUtils.levelList.First(Atelier.Flow.HelpUtil.IsRewardLevel);
        var h = AfterLevel(level);
        Atelier.PlatformServices.Platform.adTime = -1f;     // an interstitial would be due
        ShellManager.Instance!.ShowDialogRewardGet(level);
        h.Seconds(1.5f);
        h.World.FindObjectOfType<DialogRewardGet>()!.CloseAction();
        h.Seconds(3f);

        Assert.Equal(new[] { "DialogReward" }, OpenDialogs(h));
        // The interstitial is due but has to wait while the box follows; it comes after the box is
        // closed.
        Assert.DoesNotContain("ShowAdsInterstitial", h.Host!.Calls);
        h.World.FindObjectOfType<DialogReward>()!.CloseAction();
        h.Seconds(3f);
        Assert.Contains("ShowAdsInterstitial", h.Host.Calls);
    }

    [Fact]
    public void ACashAlbumRewardShowsNoBoxAndAddsToTheShownMoneyOnly()
    {
        // The saved money is already 900 while the shown money is 600. The 300 of the reward is
        // the difference, so the dialog has to raise the shown figure alone.
        var h = AfterLevel(3, money: 900);
        h.Game.fakeMoneyNum = 600;
        int called = 0;
        // A negative reward is cash, here 300.
        ShellManager.Instance!.ShowDialogAlbumReward(-1, -300, () => called++);
        var dialog = h.World.FindObjectOfType<DialogAlbumReward>()!;
        h.Frames(2);
        // Cash needs no box, so its animation is hidden from the start.
        Assert.False(dialog.animator!.GameObject.ActiveSelf);
        Assert.Equal(("CASH MONEY!", "300", "600"), (dialog.labelInfo!.Text, dialog.label!.Text, dialog.labelMoney!.Text));
        Assert.False(dialog.buttonContinue!.ActiveSelf);
        h.Seconds(1.05f);
        Assert.True(dialog.buttonContinue.ActiveSelf);

        dialog.CloseAction();
        dialog.CloseAction();
        // The shown figure jumps at the first close, 600 + 300, and the second close does not make
        // it 1200.
        Assert.Equal(900, h.Game.fakeMoneyNum);
        // The coins fly into the shown money, which counts up to its new figure.
        h.Seconds(1.6f);
        Assert.Equal("900", dialog.labelMoney.Text);
        h.Seconds(0.9f);
        // The callback comes after the coins have landed and runs once despite two closes.
        Assert.Equal(1, called);
        Assert.Equal(900, h.Prefs.GetInt("Money"));
        // Saved money did not change, so there must be nothing in the log about it.
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("money "));
        Assert.Empty(OpenDialogs(h));
    }

    [Fact]
    public void AnItemAlbumRewardOpensTheBoxAndShowsTheSticker()
    {
        var h = AfterLevel(3);
        int called = 0;
        // A positive reward is an item, and the box is opened to show it.
        ShellManager.Instance!.ShowDialogAlbumReward(2, 105, () => called++);
        var dialog = h.World.FindObjectOfType<DialogAlbumReward>()!;
        h.Seconds(1.1f);
        Assert.Equal("Open", dialog.animator!.GetCurrentStateName());
        // Some 2.4 seconds after the start the box has opened and given way to the sticker.
        h.Seconds(1.3f);
        Assert.False(dialog.animator.GameObject.ActiveSelf);
        Assert.Equal("NEW STICKER!", dialog.labelInfo!.Text);
        Assert.NotNull(dialog.itemImage!.Texture);
        // The item is stored before the dialog is closed, so owning it does not depend on the
        // close.
        Assert.Equal(1, h.Prefs.GetInt("ItemFlag105"));
        dialog.CloseAction();
        h.Seconds(1f);
        Assert.Equal(1, called);
        Assert.Empty(OpenDialogs(h));
    }
}
