/*
 * Tests that Enter and Space press the main button of the topmost dialog. One theory builds each
 * listed dialog from its template and checks its list of primary buttons; the other tests press
 * keys in a running studio and see which dialogs remain. Open supplies that list without the
 * dialogs already on their way out. The sale test relies on SaleSteps to reach the first offer.
 */
using Atelier.Content.Screens;
using Atelier.Engine.Core;
using Atelier.Engine.Input;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Tests.Dialogs;

public class PrimaryKeyTests
{
    private static GameHarness Studio()
    {
        var h = GameHarness.InStudio();
        h.Seconds(0.6f);
        return h;
    }

    /// <summary>
    /// A dismissed dialog stays under popupsRoot until its animation ends, so it has to be filtered
    /// out. One without a controller is left out too.
    /// </summary>
    private static List<UIDialog> Open(GameHarness h) =>
        h.Shell.popupsRoot!.GetComponentsInChildren<UIDialog>()
            .Where(d => !d.GameObject.IsDestroyed && d.controller is { } c && !c.Dismissed()).ToList();

    /// <summary>
    /// Each name is appended to the dialog prefix to find its template, so a listed name must match
    /// the registered one exactly.
    /// </summary>
    public static TheoryData<string> DialogNames() => new(
        nameof(DialogOpenCard), nameof(DialogRewardGet), nameof(DialogReward), nameof(DialogAlbumReward),
        nameof(DialogResultShow), nameof(DialogResultBuy), nameof(DialogResultFinish),
        QueryScreen.LikeGame, QueryScreen.Rate, QueryScreen.Thanks, QueryScreen.Exit, TableDemoScreen.Name);

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void EveryDialogNamesMainButtonsThatAreButtonsGoingOnWithoutAVideo(string name)
    {
        var h = GameHarness.WithShell();
        var template = h.World.Resources.Load<ObjectTemplate>(ScreenRegistry.DialogPrefix + name)!;
        var dialog = h.World.Instantiate(template, h.Shell.popupsRoot!.Transform).GetComponent<UIDialog>()!;

        Assert.NotEmpty(dialog.primary);
        foreach (var go in dialog.primary)
        {
            Assert.NotNull(go);
            // The entry may be the button itself or an object with a button somewhere below it.
            Assert.NotNull(go!.GetComponent<Button>() ?? go.GetComponentInChildren<Button>());
            Assert.True(Within(go.Transform, dialog.Transform), go.Name + " is not the dialog's own");
            // A main button goes on: none of them is a video button.
            Assert.DoesNotContain(go.GetComponentsInChildren<Image>(true), i => i.Sprite == "icon_video");
        }
    }

    /// <summary>
    /// Climbs the parents from t. The root itself counts as within, and a null t gives false.
    /// </summary>
    private static bool Within(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceAnswersTheQuestionOnTopWithItsMainButton(Key key)
    {
        var h = Studio();
        h.Shell.ShowDialogThanks();
        h.Seconds(0.6f);
        // The exit question is opened second and therefore lies above the thank-you note.
        h.Shell.ShowDialogExit();
        h.Seconds(0.6f);

        h.Key(key);                                               // only the exit question, on top, answers
        // Quitting is just a request here; the world keeps running, so the note underneath can
        // still be checked.
        Assert.NotNull(h.World.QuitRequest);
        h.Seconds(0.6f);
        Assert.Equal(new[] { typeof(DialogQuery) }, Open(h).Select(d => d.GetType()));
        Assert.Equal(E_QuertyType.Thanks, ((DialogQuery)Open(h)[0]).type);

        h.Key(key);                                               // the thank-you note's OK closes it
        h.Seconds(0.6f);
        Assert.Empty(Open(h));
        h.Key(key);                                               // no dialog: the keys do nothing
        Assert.Empty(Open(h));
    }

    [Fact]
    public void AYesLeadsOnAsATapWouldAndAKeyHeldDownCountsOnce()
    {
        var h = Studio();
        h.Shell.ShowDialogLikeGame();
        h.Seconds(0.6f);
        // The key is set down and left down, so the following frames see it held.
        h.World.Keys.SetKey(Key.Enter, true);
        h.Frames(1);
        // One frame is enough for the like question to be dismissed and the rate question to open.
        Assert.Equal(new[] { E_QuertyType.Rate }, Open(h).OfType<DialogQuery>().Select(d => d.type));
        h.Seconds(1f);                                            // still held: the rate question stays
        Assert.Equal(new[] { E_QuertyType.Rate }, Open(h).OfType<DialogQuery>().Select(d => d.type));
        // A key counts when it goes from up to down, so it must be seen released for a frame
        // before it can answer the rate question.
        h.World.Keys.SetKey(Key.Enter, false);
        h.Frames(1);
        h.World.Keys.SetKey(Key.Enter, true);
        h.Frames(1);
        h.Seconds(0.6f);
        Assert.Empty(Open(h));
    }

    [Fact]
    public void XOpensTheBonusBoxOnlyWithTheDebugKeysAndEnterLeavesItsVideoAlone()
    {
        var h = Studio();
        // Without the debug keys X must do nothing, which also shows that the box found later
        // comes from the second press.
        h.Key(Key.X);
        h.Seconds(0.6f);
        Assert.Empty(Open(h));

        AtelierGame.DebugKeys = true;
        h.Key(Key.X);
        h.Seconds(0.6f);
        var box = Assert.IsType<DialogReward>(Assert.Single(Open(h)));

        h.Key(Key.Enter);                                        // open it or turn it down: the player's choice
        // The long wait would reveal a delayed answer: the box must stay closed, stay on screen
        // and ask for no video.
        h.Seconds(4f);
        Assert.False(box.isOpen);
        Assert.Same(box, Assert.Single(Open(h)));
        Assert.DoesNotContain("ShowVideoAds", h.Host!.Calls);
    }

    [Fact]
    public void EnterTakesTheSaleThroughAcceptAndCollectAsTheButtonsWould()
    {
        var h = SaleSteps.AfterWinning(2);
        int before = SaleSteps.Money(h);
        var buy = SaleSteps.Sale(h);
        h.Key(Key.Enter);                                        // accept the first offer
        var finish = SaleSteps.Open<DialogResultFinish>(h, "the result");
        // Both ways of being gone count. Testing for destruction first avoids reading the
        // controller of a destroyed dialog.
        Assert.True(buy.GameObject.IsDestroyed || buy.controller!.Dismissed());
        // The collect button appears late, and Enter pressed before that would have nothing to
        // collect with.
        h.RunUntil(() => !finish.isShow && finish.buttonNo!.ActiveInHierarchy, 600, "the result's collect button");
        h.Key(Key.Enter);                                        // collect, not the doubling video
        h.Seconds(3f);
        Assert.True(finish.GameObject.IsDestroyed || finish.controller!.Dismissed());
        // Growth is enough here; the exact amounts are checked in ResultTests.
        Assert.True(SaleSteps.Money(h) > before);
        Assert.DoesNotContain("ShowVideoAds", h.Host!.Calls);
    }
}
