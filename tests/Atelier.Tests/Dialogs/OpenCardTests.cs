/*
 * Tests the card chest: keys open cards, videos give more keys, one card holds the prize, and
 * closing leads on to the next dialog. Chest writes the saved state, opens the dialog and waits
 * for the deal; Closed and OpenAll then open cards from there. Most checks compare the saved
 * preferences with the content of the opened cards, so a reward counts as given when it is stored,
 * not when it is shown.
 */
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Tests.Dialogs;

public class OpenCardTests
{
    /// <summary>The studio with three keys after finishing <paramref name="level"/>, and the chest dealt.</summary>
    private static (GameHarness h, DialogOpenCard chest) Chest(int cardShow, int prize, int level = 3, int seed = 1, bool video = true)
    {
        var h = GameHarness.InStudio(seed: seed);
        h.Host!.VideoReady = video;
        // Just the chest numbered cardShow gets the wanted prize; another number yields the
        // fallback reward. A negative prize is money, a positive one an item.
        DialogServices.chestPrize = n => n == cardShow ? prize : DialogServices.FallbackReward;
        // The saved level is the one to play next, so finishing level 3 is stored as 4.
        h.Prefs.SetInt("Level", level + 1);
        h.Prefs.SetInt("CardNum", 3);
        h.Prefs.SetInt("CardShow", cardShow);
        h.Prefs.SetInt("Money", 1000);
        ShellManager.Instance!.ShowDialogOpenCard();
        var chest = h.World.FindObjectOfType<DialogOpenCard>()!;
        // The deal has to finish before cards are opened.
        h.Seconds(2.5f);
        return (h, chest);
    }

    /// <summary>
    /// Counts closed cards in array order, so the same skip can mean another card once one has been
    /// opened. It throws when too few closed cards are left.
    /// </summary>
    private static CardItem Closed(DialogOpenCard chest, int skip = 0) =>
        chest.itemArry.Where(c => c != null && !c.isShow).Skip(skip).First()!;

    private static void OpenAll(GameHarness h, DialogOpenCard chest)
    {
        // Stops when the keys are used up, after three cards with the three keys Chest gives. The
        // wait lets each card finish turning before the next is opened.
        while (chest.CanShow())
        {
            Closed(chest).Show();
            h.Seconds(0.6f);
        }
    }

    [Fact]
    public void TheFirstChestGivesThreeMoneyCardsAndItsPrizeIsTheFifthCardOpened()
    {
        var (h, chest) = Chest(cardShow: 1, prize: 201);

        OpenAll(h, chest);
        var firstThree = chest.itemArry.Where(c => c!.isShow).ToList();
        Assert.Equal(3, firstThree.Count);
        Assert.All(firstThree, c => Assert.Equal(0, c!._type));
        Assert.Equal(0, h.Prefs.GetInt("CardNum"));
        Assert.Equal(2, h.Prefs.GetInt("CardShow"));
        Assert.Equal(0, h.Prefs.GetInt("ItemFlag201"));
        Assert.Equal(1000 + firstThree.Sum(c => c!._id), h.Prefs.GetInt("Money"));

        // Calls the video's reward directly, which allows three more cards.
        chest.AdDone();
        // The fourth card is taken from the middle of the closed ones and must not hold the prize:
        // the count of opened cards decides, not the place on the table.
        Closed(chest, 3).Show();
        h.Seconds(0.6f);
        Assert.Equal(0, h.Prefs.GetInt("ItemFlag201"));
        var fifth = Closed(chest, 2);
        fifth.Show();
        h.Seconds(0.6f);
        Assert.Equal((1, 201, true), (fifth._type, fifth._id, fifth._isSp));
        Assert.True(fifth.spObj!.ActiveSelf);
        Assert.Equal("bottle1", fifth.itemImage!.Sprite);
        Assert.Equal(1, h.Prefs.GetInt("ItemFlag201"));
        // The chest number went from 1 to 2 during the first three cards, and cards opened with
        // video keys leave it there.
        Assert.Equal(2, h.Prefs.GetInt("CardShow"));
    }

    [Fact]
    public void ACardsContentAndItsKeyAreStoredAtTheTapAndASecondTapPaysNothing()
    {
        var (h, chest) = Chest(cardShow: 2, prize: -450);
        var card = Closed(chest);
        int lines = h.Log.Lines.Count(l => l.StartsWith("money "));

        card.Show();
        // No frame has run since the tap, so the checks below prove that content, payment, key and
        // chest number are stored inside Show itself and not at the end of the animation.
        int paid = card._id;
        Assert.Equal(1000 + paid, h.Prefs.GetInt("Money"));
        Assert.Equal(2, h.Prefs.GetInt("CardNum"));
        Assert.Equal(3, h.Prefs.GetInt("CardShow"));
        Assert.Contains($"money +{paid} chest total={1000 + paid}", h.Log.Lines);

        // One repeat comes while the card is turning and one after it has turned; both must be
        // ignored.
        card.Show();
        h.Seconds(0.6f);
        card.Show();
        Assert.Equal(1000 + paid, h.Prefs.GetInt("Money"));
        Assert.Equal(lines + 1, h.Log.Lines.Count(l => l.StartsWith("money ")));
        Assert.Equal(2, h.Prefs.GetInt("CardNum"));
        Assert.Equal(1, chest.showNum);
        Assert.Equal(3, h.Prefs.GetInt("CardShow"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TwoVideosOpenAllNineAndOnlyThePrizeCardWearsTheMarker(int seed)
    {
        var (h, chest) = Chest(cardShow: 2, prize: -450, seed: seed);
        OpenAll(h, chest);
        Assert.True(chest.buttonAd!.ActiveSelf);
        // The first call raises the limit from 3 to 6. The second comes before those cards are
        // opened and must not raise it to 9.
        chest.AdDone();
        chest.AdDone();                       // a late second callback gives no more keys
        Assert.Equal(6, chest.showAllNum);
        OpenAll(h, chest);
        chest.AdDone();
        OpenAll(h, chest);

        Assert.Equal(9, chest.showAllNum);
        var marked = chest.itemArry.Where(c => c!.spObj!.ActiveSelf).ToList();
        var prize = Assert.Single(marked)!;
        // The prize -450 arrives as a money card (type 0) with the positive amount 450.
        Assert.Equal((0, 450), (prize._type, prize._id));
        Assert.Equal("open_money_icon_2", prize.coinObj!.GetComponent<Atelier.Engine.UI.Image>()!.Sprite);
        Assert.All(chest.itemArry.Where(c => c != prize), c => Assert.Equal("money_icon", c!.coinObj!.GetComponent<Atelier.Engine.UI.Image>()!.Sprite));
        // All nine cards pay money here, so the prize is simply one of the amounts in the sum.
        Assert.Equal(1000 + chest.itemArry.Sum(c => c!._id), h.Prefs.GetInt("Money"));
        Assert.True(chest.buttonFinalContinue!.ActiveSelf);
        // With no card left to open, the video and ordinary continue buttons must give way to the
        // final one.
        Assert.False(chest.buttonAd.ActiveSelf || chest.buttonNoAd!.ActiveSelf || chest.buttonContinue!.ActiveSelf);
    }

    [Fact]
    public void WithoutAVideoTheKeysButtonIsGreyAndContinueComesAfterThreeSeconds()
    {
        var (h, chest) = Chest(cardShow: 2, prize: 101, video: false);
        OpenAll(h, chest);

        Assert.True(chest.buttonNoAd!.ActiveSelf);
        Assert.False(chest.buttonAd!.ActiveSelf);
        Assert.False(chest.buttonContinue!.ActiveSelf);
        h.Seconds(3.1f);
        Assert.True(chest.buttonContinue.ActiveSelf);

        h.Host!.VideoReady = true;
        // The dialog looks for a video again about once a second, so 1.1 seconds is enough for the
        // button to change.
        h.Seconds(1.1f);
        Assert.True(chest.buttonAd.ActiveSelf);
        // The video disappears while its button is still showing. The tap has to check again: the
        // limit stays at 3 and the button goes away.
        h.Host.VideoReady = false;
        chest.AdAction();
        Assert.Equal(3, chest.showAllNum);
        Assert.False(chest.buttonAd.ActiveSelf);
    }

    [Theory]
    [InlineData(9, null)]        // an ordinary level: back to the start menu
    [InlineData(5, "DialogRewardGet")]
    [InlineData(6, "DialogReward")]
    public void ContinueHandsOverToTheNextDialogOfTheChain(int level, string? next)
    {
        var (h, chest) = Chest(cardShow: 2, prize: -450, level: level);
        OpenAll(h, chest);
        h.Seconds(3.1f);
        // The second close must not open the next dialog twice; the comparison with a single name
        // below would catch it.
        chest.CloseAction();
        chest.CloseAction();
        h.Seconds(2.5f);

        Assert.Null(h.World.FindObjectOfType<DialogOpenCard>());
        // Looks through the whole active scene, so a chest or follow-up dialog left behind
        // anywhere in it is found too.
        var dialogs = h.World.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<UIDialog>()).OfType<UIDialog>().Select(d => d.GetType().Name).ToList();
        if (next == null)
        {
            Assert.Empty(dialogs);
            Assert.Equal(E_MenuType.StartMenu.ToString(), ShellManager.Instance!.activeMenu!.Name);
        }
        else Assert.Equal(new[] { next }, dialogs);
    }

    [Fact]
    public void CardsAndButtonsAreTappedOnTheScreenAndTheBackKeyLeavesTheChestAlone()
    {
        var (h, chest) = Chest(cardShow: 2, prize: -450, video: false);
        h.Back();
        Assert.NotNull(h.World.FindObjectOfType<DialogOpenCard>());

        for (int i = 0; i < 3; i++)
        {
            // Taps the card's rectangle on the screen instead of calling Show, so the way from
            // input to card is tested as well.
            h.Tap(Closed(chest).boxObj!.GetComponent<Atelier.Engine.UI.RectTransform>()!);
            h.Seconds(0.3f);
        }
        Assert.Equal(3, chest.showNum);
        Assert.Equal(0, h.Prefs.GetInt("CardNum"));
        // Without a video the way out appears after three seconds, and the back key is then tried
        // once more before the real tap.
        h.Seconds(3.2f);
        h.Back();
        h.Tap("NO, THANKS");
        h.Seconds(2.5f);
        Assert.Null(h.World.FindObjectOfType<DialogOpenCard>());
    }

    [Fact]
    public void AChestClosedAtOnceLeavesTheBackKeyStack()
    {
        var (h, chest) = Chest(cardShow: 2, prize: -450);
        Assert.True(BackKeyManager.Find(chest.GameObject));
        chest.CloseImmediate();
        // An entry left on the stack would keep isHasDialog true after the chest is gone.
        h.Frames(2);
        Assert.False(BackKeyManager.isHasDialog());
    }
}
