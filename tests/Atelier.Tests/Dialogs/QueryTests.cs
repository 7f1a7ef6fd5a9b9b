/*
 * Tests the questions shown by DialogQuery: liking the game, rating it, the thanks and leaving. A
 * test opens a question through the shell, the back key or the start menu, answers it, and
 * compares the questions still open with the button sounds, the host's rating calls and the quit
 * request. Settle has to run between steps, because a question on its way out and the click guard
 * would otherwise disturb the next answer.
 */
using Atelier.Data;
using Atelier.Engine.Audio;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Dialogs;

public class QueryTests
{
    /// <summary>Lets a bring-in or a dismissal finish (and the click guard forget the last tap).</summary>
    private static void Settle(GameHarness h) => h.Seconds(0.6f);

    private static GameHarness Studio(int level = 1)
    {
        // The level has to be saved before the studio starts, since the start menu looks at it
        // when it opens. Level 1 brings up no question, level 3 does.
        var prefs = new MemoryPreferences();
        prefs.SetInt("Level", level);
        var h = GameHarness.InStudio(prefs);
        Settle(h);
        return h;
    }

    /// <summary>The questions on screen that are not on their way out, bottom first.</summary>
    private static List<E_QuertyType> Open(GameHarness h) =>
        h.Shell.popupsRoot!.GetComponentsInChildren<DialogQuery>()
            .Where(d => !d.GameObject.IsDestroyed && d.controller is { } c && !c.Dismissed())
            .Select(d => d.type).ToList();

    /// <summary>
    /// Counts since the world began, so tests compare it with a count taken earlier.
    /// </summary>
    private static int ButtonSounds(GameHarness h) =>
        ((SilentAudioOutput)h.World.Audio).Played.Count(n => n == nameof(SoundIds.Ui_button));

    /// <summary>Answers the question on top by tapping a button of that name, or with the back key.</summary>
    private static void Answer(GameHarness h, string how)
    {
        // The word "back" stands for the key, which lets one theory mix it with button names.
        if (how == "back") h.Back();
        else h.Tap(how);
        Settle(h);
    }

    [Fact]
    public void AtLevelThreeTheStartMenuAsksOnceWhetherThePlayerLikesTheGame()
    {
        var h = Studio(level: 3);
        Assert.IsType<StartMenu>(h.Shell.activeMenu);
        // The test opened nothing itself; the start menu did.
        Assert.Equal(new[] { E_QuertyType.LikeGame }, Open(h));
        Assert.Equal("Do you like painting in the studio?", h.LabelText("Question"));
        // The mark is already set while the question is unanswered, so being shown is what counts
        // as asked.
        Assert.True(LocalDataManager.IsHaveRate());
    }

    /// <summary>
    /// Yes leads to the rating; no, close and back lead to the thanks. A second yes reaches the
    /// host's rating from the rate question but not from the thanks.
    /// </summary>
    [Theory]
    [InlineData("YesButton", E_QuertyType.Rate, "YesButton", true)]
    [InlineData("YesButton", E_QuertyType.Rate, "NoButton", false)]
    [InlineData("YesButton", E_QuertyType.Rate, "back", false)]
    [InlineData("NoButton", E_QuertyType.Thanks, "YesButton", false)]
    [InlineData("CloseButton", E_QuertyType.Thanks, "CloseButton", false)]
    [InlineData("back", E_QuertyType.Thanks, "back", false)]
    public void TheRatingFunnelLeadsFromTheLikeQuestionToTheRatingOrTheThanks(string like, E_QuertyType next, string then, bool rated)
    {
        var h = Studio();
        h.Shell.ShowDialogLikeGame();
        Settle(h);
        int sounds = ButtonSounds(h);

        Answer(h, like);
        Assert.Equal(new[] { next }, Open(h));
        // One answer makes one sound, also with the back key. The second answer below brings the
        // difference to two.
        Assert.Equal(sounds + 1, ButtonSounds(h));

        Answer(h, then);
        Assert.Empty(Open(h));
        // Open skips dismissed questions, so this count proves that they were really removed.
        Assert.Equal(0, h.Shell.popupsRoot!.Transform.ChildCount);
        Assert.False(BackKeyManager.isHasDialog());
        Assert.Equal(rated ? 1 : 0, h.Host!.Calls.Count(c => c == "Rating"));
        Assert.Equal(sounds + 2, ButtonSounds(h));
        Assert.IsType<StartMenu>(h.Shell.activeMenu);
        Assert.Null(h.World.QuitRequest);
    }

    [Fact]
    public void AQuestionIsAnsweredOnceHoweverOftenItsButtonsFire()
    {
        var h = Studio();
        var like = (DialogQuery)h.Shell.ShowDialogLikeGame()!;
        Settle(h);
        int sounds = ButtonSounds(h);
        int ran = 0;
        // Set gives the open question a yes callback to count, with its type unchanged.
        like.Set(E_QuertyType.LikeGame, () => ran++);

        // The first answer wins. Had the later yes got through, the rate question would be open or
        // ran would be 1.
        like.NoAction();
        like.CloseAction();                    // a second tap or back press during the dismissal
        like.YesAction();
        Settle(h);
        Assert.Equal(new[] { E_QuertyType.Thanks }, Open(h));
        Assert.Equal(sounds + 1, ButtonSounds(h));
        Assert.Equal(0, ran);                  // the yes callback belongs to yes only
    }

    [Fact]
    public void TheYesCallbackRunsBeforeTheQuestionGoesOn()
    {
        var h = Studio();
        var query = (DialogQuery)h.Shell.ShowDialogLikeGame()!;
        Settle(h);
        // Starts at -1 to tell the cases apart: it stays -1 if the callback never runs, becomes 0
        // if it runs before the rating and 1 if after it.
        int ratingsWhenRun = -1;
        query.Set(E_QuertyType.Rate, () => ratingsWhenRun = h.Host!.Calls.Count(c => c == "Rating"));
        Answer(h, "YesButton");
        Assert.Equal(0, ratingsWhenRun);
        Assert.Single(h.Host!.Calls, c => c == "Rating");
    }

    [Theory]
    [InlineData("NoButton")]
    [InlineData("CloseButton")]
    [InlineData("back")]
    public void DecliningTheExitQuestionLeavesThePlayerAtTheStartMenu(string how)
    {
        var h = Studio();
        // With no dialog open at the start menu, the back key brings up the exit question.
        h.Back();
        Settle(h);
        Assert.Equal(new[] { E_QuertyType.Exit }, Open(h));
        Assert.Equal("LEAVE", h.LabelText("YesButton"));

        Answer(h, how);
        Assert.Empty(Open(h));
        Assert.IsType<StartMenu>(h.Shell.activeMenu);
        // Declining must leave no quit request behind, whichever way it is done.
        Assert.Null(h.World.QuitRequest);

        h.Back();                              // and the back key asks again
        Settle(h);
        Assert.Equal(new[] { E_QuertyType.Exit }, Open(h));
    }

    [Fact]
    public void YesToTheExitQuestionAsksTheProgramToQuitCleanly()
    {
        var h = Studio();
        h.Back();
        Settle(h);
        Answer(h, "YesButton");
        // A clean quit carries the code 0 and no text.
        Assert.Equal((0, (string?)null), h.World.QuitRequest);
    }

    [Fact]
    public void TheBuiltInPlayerAnswersTheLikeQuestionAndPlaysOn()
    {
        // At level 3 the like question is already open, so the player has to answer it before it
        // can start the level.
        var h = Studio(level: 3);
        var player = h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>();
        player.levels = 1;
        h.RunUntil(() => h.World.QuitRequest != null, 60 * 180, "the built-in player finishes");

        Assert.Equal(1, player.LevelsPlayed);
        Assert.True(LocalDataManager.IsHaveRate());
        Assert.Empty(Open(h));
        Assert.DoesNotContain("Rating", h.Host!.Calls);   // it likes the game and leaves the rating for later
    }
}
