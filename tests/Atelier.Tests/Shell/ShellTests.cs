/*
 * Drives the UI shell frame by frame and checks its menus, back key, dialogs, click guard,
 * overlays and ad buttons. The shell tests start from Rig, which puts probe menus and dialogs in
 * place of the game's own so that enters, exits and close calls can be counted; they let motions
 * end with Settle and compare ShownMenus. Tests of a single component use a bare harness or world
 * instead. The back stack and the stored data are reached statically, so a test without a harness
 * has to clear what it uses.
 */
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;
using static Atelier.UI.Shell.ControlStateController;

namespace Atelier.Tests.ShellUi;

public class ShellTests
{
    /// <summary>The shell with probe start, game and second start menus (and probe dialogs), no tables and no host, one frame in.</summary>
    private static GameHarness Rig(int level = 1, DeviceFacts? device = null, bool withDialogs = true)
    {
        // The probe templates have to be registered before the shell builds its menus, or menuMap
        // would hold the game's own and the casts to ProbeMenu would fail.
        var h = GameHarness.WithShell(level, loadTables: false, withHost: false, device: device,
            before: h => ProbeScreens.Register(h.World.Resources, withDialogs));
        h.Frames(1);
        return h;
    }

    /// <summary>Lets every running bring-in and dismissal finish.</summary>
    private static void Settle(GameHarness h) => h.Seconds(0.6f);

    /// <summary>The menus (top bar aside) whose object is on and whose state machine is not inactive.</summary>
    private static List<ShellMenu> ShownMenus(GameHarness h) =>
        h.Shell.menuMap.Where(kv => kv.Key != E_MenuType.TopMenu && kv.Value.GameObject.ActiveSelf
                                    && kv.Value.Controller!.State != ControlState.Inactive)
            .Select(kv => kv.Value).ToList();

    // ---- control states ------------------------------------------------------------------------

    public enum Trigger { BringIn, BringInImmediate, Dismiss, DismissImmediate, Frames }

    /// <summary>
    /// A row gives the starting state, the trigger, the state right after it and how often the two
    /// completion events fire. BringInImmediate restarts even an active panel, while BringIn leaves
    /// it alone. DismissImmediate reports a dismissal even if the panel was already inactive, so
    /// listeners must bear repeats. Dismissing during the bring-in raises no bring-in event.
    /// </summary>
    [Theory]
    [InlineData(ControlState.Inactive, Trigger.BringIn, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.Dismiss, Trigger.BringIn, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.BringIn, Trigger.BringIn, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.Active, Trigger.BringIn, ControlState.Active, 0, 0)]
    [InlineData(ControlState.Inactive, Trigger.BringInImmediate, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.Active, Trigger.BringInImmediate, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.Dismiss, Trigger.BringInImmediate, ControlState.BringIn, 0, 0)]
    [InlineData(ControlState.BringIn, Trigger.Frames, ControlState.Active, 1, 0)]
    [InlineData(ControlState.BringIn, Trigger.Dismiss, ControlState.Dismiss, 0, 0)]
    [InlineData(ControlState.Active, Trigger.Dismiss, ControlState.Dismiss, 0, 0)]
    [InlineData(ControlState.Inactive, Trigger.Dismiss, ControlState.Inactive, 0, 0)]
    [InlineData(ControlState.Dismiss, Trigger.Dismiss, ControlState.Dismiss, 0, 0)]
    [InlineData(ControlState.Active, Trigger.DismissImmediate, ControlState.Inactive, 0, 1)]
    [InlineData(ControlState.BringIn, Trigger.DismissImmediate, ControlState.Inactive, 0, 1)]
    [InlineData(ControlState.Inactive, Trigger.DismissImmediate, ControlState.Inactive, 0, 1)]
    [InlineData(ControlState.Dismiss, Trigger.Frames, ControlState.Inactive, 0, 1)]
    public void ControlStatesFollowTheirTable(ControlState from, Trigger trigger, ControlState to, int bringInEvents, int dismissEvents)
    {
        var rig = GameHarness.Bare(withHost: false);
        var go = rig.World.CreateObject("Panel");
        go.AddComponent<RectTransform>();
        Atelier.Content.Screens.MenuMotion.AddFadeSlide(go, new Vector2(0, -48));
        var c = go.AddComponent<ControlStateController>();
        rig.Frames(1);
        Assert.False(go.ActiveSelf);                         // inactive objects switch themselves off
        // Reaches the starting state by ordinary calls: BringIn stops right after the call, while
        // Active and Dismiss let the bring-in finish first, so that the dismissal starts from
        // Active.
        if (from != ControlState.Inactive) { c.BringIn(); if (from != ControlState.BringIn) Settle(rig); }
        if (from == ControlState.Dismiss) c.Dismiss();
        Assert.Equal(from, c.State);

        int ins = 0, outs = 0;
        // Subscribed after the set-up, so completions on the way to the starting state are not
        // counted.
        c.OnBringInComplete += _ => ins++;
        c.OnDismissComplete += _ => outs++;
        switch (trigger)
        {
            case Trigger.BringIn: c.BringIn(); break;
            case Trigger.BringInImmediate: c.BringInImmediate(); break;
            case Trigger.Dismiss: c.Dismiss(); break;
            case Trigger.DismissImmediate: c.DismissImmediate(); break;
            case Trigger.Frames: Settle(rig); break;
        }

        // Read before another frame runs: except for the Frames trigger, state and events must
        // change within the call itself.
        Assert.Equal(to, c.State);
        Assert.Equal((bringInEvents, dismissEvents), (ins, outs));
        var bringIn = TweenComponent.InGroup(go, c.bringInTweenGroup);
        // A dismissal that cuts into a bring-in must leave none of its tweens running, as they
        // would move the panel against the dismissal.
        if (to == ControlState.Dismiss) Assert.All(bringIn, t => Assert.True(t.IsComplete));
        rig.Frames(1);
        if (to == ControlState.Inactive) Assert.False(go.ActiveSelf);
        // Snapped in, it is shown from the next frame on (a dismissal under way still plays out first).
        if (trigger == Trigger.BringInImmediate && from != ControlState.Dismiss) Assert.Equal(ControlState.Active, c.State);
        if (to is ControlState.BringIn or ControlState.Dismiss) Assert.True(go.ActiveSelf);
        Settle(rig);
        // In the end just the rows that came in stay shown; a bring-in that was interrupted by
        // Dismiss ends switched off.
        Assert.Equal(to is ControlState.BringIn or ControlState.Active, go.ActiveSelf);
    }

    // ---- menus ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, E_MenuType.StartMenu)]
    [InlineData(3, E_MenuType.StartMenu)]
    [InlineData(4, E_MenuType.VipMenu)]
    [InlineData(8, E_MenuType.VipMenu)]
    public void StartUpShowsOneMenuAndTheTopBar(int level, E_MenuType expected)
    {
        // The stored level picks the first menu: 4 and 8 open the VIP menu, 1 and 3 the start
        // menu. Settling comes first because ShownMenus still lists a menu on its way out.
        var rig = Rig(level);
        Settle(rig);
        Assert.Equal(8, rig.Shell.menuMap.Count);
        Assert.Same(rig.Menu<ShellMenu>(expected), rig.Shell.activeMenu);
        Assert.Equal(new[] { rig.Menu<ShellMenu>(expected) }, ShownMenus(rig));
        Assert.Equal(ControlState.Active, rig.Menu<ShellMenu>(E_MenuType.TopMenu).Controller!.State);
        Assert.Equal(2, rig.Shell.menuMap.Values.Count(m => m.GameObject.ActiveSelf));   // the other six switched off
    }

    [Theory]
    [InlineData(E_MenuType.ShopMenu, false)]
    [InlineData(E_MenuType.UpgradeMenu, false)]
    [InlineData(E_MenuType.AlbumMenu, false)]
    [InlineData(E_MenuType.GameMenu, true)]
    [InlineData(E_MenuType.StartNewMenu, true)]
    public void TheTopBarHidesOnlyForShopUpgradeAndAlbum(E_MenuType menu, bool barShown)
    {
        var rig = Rig();
        Settle(rig);
        rig.Shell.SetActiveMenu(menu);
        Settle(rig);
        var top = (TopMenu)rig.Menu<ShellMenu>(E_MenuType.TopMenu);
        Assert.Equal(barShown, top.GameObject.ActiveSelf);

        // The label can show 77 only if returning to the start menu refreshes the top bar. That
        // holds for the GameMenu and StartNewMenu rows as well, where the bar was still on.
        LocalDataManager.SetLocalData(LocalDataType.Money, 77);
        rig.Shell.SetActiveMenu(E_MenuType.StartMenu);
        Settle(rig);
        Assert.True(top.GameObject.ActiveSelf);
        Assert.Equal("77", top.label!.Text);            // re-entered, so refreshed
        Assert.Equal(new[] { rig.Menu<ShellMenu>(E_MenuType.StartMenu) }, ShownMenus(rig));
    }

    [Fact]
    public void ReenteringTheActiveMenuEntersAgainWithoutLeaving()
    {
        var rig = Rig();
        var start = rig.Menu<ProbeMenu>(E_MenuType.StartMenu);
        // Start-up has already entered the start menu once, so this makes two, without an exit as
        // the menu stays the same. The counts move within the call; no frame is stepped in
        // between.
        rig.Shell.SetActiveMenu(E_MenuType.StartMenu);
        Assert.Equal((2, 0), (start.Enters, start.Exits));

        rig.Shell.SetActiveMenu(E_MenuType.GameMenu);
        Assert.Equal((2, 1), (start.Enters, start.Exits));
        Assert.Equal(1, rig.Menu<ProbeMenu>(E_MenuType.GameMenu).Enters);
    }

    [Fact]
    public void TheStartMenuBecomesTheVipMenuWhileTheStoredLevelIsAVipLevel()
    {
        var rig = Rig(level: 3);
        // The choice follows the stored level at the time of the switch, not at start-up: level 3
        // began on the start menu, and level 12 turns the same request into the VIP menu.
        LocalDataManager.SetLocalData(LocalDataType.Level, 12);
        rig.Shell.SetActiveMenu(E_MenuType.StartMenu);
        Assert.Same(rig.Menu<ShellMenu>(E_MenuType.VipMenu), rig.Shell.activeMenu);

        ((VipMenu)rig.Menu<ShellMenu>(E_MenuType.VipMenu)).SkipAction();    // the bonus level is skipped for good
        // Within this time the skip has to raise the stored level from 12 to 13 and bring the
        // start menu back.
        rig.Seconds(2.1f);
        Assert.Equal(13, LocalDataManager.GetLocalData(LocalDataType.Level, 1));
        Assert.Same(rig.Menu<ShellMenu>(E_MenuType.StartMenu), rig.Shell.activeMenu);
    }

    [Fact]
    public void TapsDuringSwitchingAndDoubleTapsLeaveExactlyOneMenu()
    {
        var rig = Rig();
        Settle(rig);
        // These switches come faster than the time Settle allows, so menus can still be moving
        // when the next one is asked for. SetActiveMenu is not held back by the click guard;
        // MenuPassed is, and its refusal writes the log line checked below.
        rig.Shell.SetActiveMenu(E_MenuType.ShopMenu);
        rig.Frames(3);
        var back = rig.Menu<ShellMenu>(E_MenuType.ShopMenu).Transform.Find("Top/BackButton")!.GameObject.GetComponent<RectTransform>()!;
        rig.Tap(back);
        rig.Tap(back);                                         // the same button again at once: accepted
        rig.Shell.MenuPassed(E_MenuType.AlbumMenu);            // another switch too soon: refused
        rig.Shell.SetActiveMenu(E_MenuType.UpgradeMenu);
        rig.Frames(2);
        rig.Shell.SetActiveMenu(E_MenuType.StartMenu);
        rig.Back();                                       // exit question from the start menu
        Settle(rig);

        Assert.Equal(new[] { rig.Menu<ShellMenu>(E_MenuType.StartMenu) }, ShownMenus(rig));
        Assert.Same(rig.Menu<ShellMenu>(E_MenuType.StartMenu), rig.Shell.activeMenu);
        Assert.Contains("This click was too fast, skipping...", rig.Log.Lines);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    // ---- click guard ---------------------------------------------------------------------------

    [Fact]
    public void TheClickGuardCountsRealTimeAndLetsTheSameControlThrough()
    {
        var rig = Rig();
        rig.World.Time.TimeScale = 0f;                         // a paused game does not hold the guard
        rig.Shell.MenuPassed(E_MenuType.ShopMenu);
        rig.Seconds(0.1f);
        rig.Log.Clear();
        // 0.1 s after the accepted click is too soon, so the shop stays active. The log was
        // cleared just before, so the refusal must be its one line.
        rig.Shell.MenuPassed(E_MenuType.AlbumMenu);
        Assert.Same(rig.Menu<ShellMenu>(E_MenuType.ShopMenu), rig.Shell.activeMenu);
        Assert.Equal(new[] { "This click was too fast, skipping..." }, rig.Log.Lines);

        var button = rig.World.CreateObject("Button").AddComponent<Button>();
        var other = rig.World.CreateObject("Other").AddComponent<Button>();
        rig.Seconds(0.25f);
        // After another 0.25 s the guard is open again. This click closes it to other controls,
        // though the same button may pass once more; the call with a number names no control and
        // is refused like any other.
        Assert.True(rig.Shell.ProposeClick(button));
        Assert.True(rig.Shell.ProposeClick(button));
        Assert.False(rig.Shell.ProposeClick(other));
        Assert.False(rig.Shell.ProposeClick(0.5f));
        rig.Seconds(0.25f);
        Assert.True(rig.Shell.ProposeClick(other));
        Assert.False(rig.Shell.ProposeClick(0.5f));
    }

    // ---- back key and dialogs ------------------------------------------------------------------

    [Theory]
    [InlineData(new float[] { 1, 2, 3 })]
    [InlineData(new float[] { 3, 2, 1 })]
    [InlineData(new float[] { 5, 1, 4, 2, 3, 0.5f, 6 })]
    [InlineData(new float[] { 2, 2, 1, 2, 3, 1, 1 })]
    [InlineData(new float[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(new float[] { 1, 3, 5, 4 })]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 5.5f, 7.5f, 4.5f, 0.25f })]
    public void TheBackStackStaysInDepthOrder(float[] depths)
    {
        var rig = GameHarness.Bare(withHost: false);
        var cam = rig.World.CreateObject("UICamera");
        BackKeyManager.SetUIReferenceCamera(cam);
        foreach (var d in depths)
        {
            var go = rig.World.CreateObject("D" + d);
            // Seen from the unmoved camera, an object at z = -d has depth d. Entries run from the
            // smallest depth to the largest, and the last one is the top.
            go.Transform.Position = new Vector3(0, 0, -d);
            BackKeyManager.AddToStack(go);
            BackKeyManager.AddToStack(go);                     // once only
            var got = BackKeyManager.Instance.Entries.Select(e => e._depth).ToArray();
            Assert.Equal(got.OrderBy(x => x), got);
        }
        // Repeats are recognised by object, not by depth: 2, 2, 1, 2, 3, 1, 1 still leaves seven
        // entries.
        Assert.Equal(depths.Length, BackKeyManager.Instance.Entries.Count);
    }

    public static TheoryData<float[], float> Insertions()
    {
        // The list from review whose halving search never ended, then seeded random lists with many equal depths.
        var data = new TheoryData<float[], float> { { new float[] { 1, 4, 6, 6, 8, 9, 10, 13, 15, 15, 16, 16, 16 }, 14 } };
        // The fixed seed gives the same 300 lists on each run, with 1 to 39 whole depths from 0 to
        // 19. The new depth runs from 0 to 20, so ties are common and 20 lies above every random
        // list.
        var random = new Random(20261224);
        for (int i = 0; i < 300; i++)
        {
            var depths = Enumerable.Range(0, random.Next(1, 40)).Select(_ => (float)random.Next(0, 20)).Order().ToArray();
            data.Add(depths, random.Next(0, 21));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Insertions))]
    public void AnInsertionBelowTheTopEndsAndMatchesAPlainSort(float[] sorted, float depth)
    {
        var world = new World(new WorldOptions());
        // The back stack is static and no harness is used here, so it is emptied before and after,
        // and the camera reference is dropped at the end.
        BackKeyManager.PopAllFromStack();
        BackKeyManager.SetUIReferenceCamera(world.CreateObject("UICamera"));
        var entries = sorted.Select((d, i) => (d, go: world.CreateObject("E" + i))).ToList();
        foreach (var (d, go) in entries)
        {
            go.Transform.Position = new Vector3(0, 0, -d);
            BackKeyManager.AddToStack(go);
        }

        var added = world.CreateObject("new");
        added.Transform.Position = new Vector3(0, 0, -depth);
        BackKeyManager.AddToStack(added);

        // Expected: a stable sort in which the new entry comes before the entries of its own depth, unless it
        // is as deep as the top, where it simply goes on top.
        bool onTop = depth >= sorted[^1];
        // Existing entries rank from 1, so rank 0 puts the new one before its equals and
        // int.MaxValue puts it after them. Into 3, 5, 5, 7 a new 5 goes to index 1 and a new 7 to
        // index 4, the end. In the first data row, 14 goes to index 8, between 13 and 15.
        var expected = entries.Select((e, i) => (e.d, rank: i + 1, e.go)).Append((d: depth, rank: onTop ? int.MaxValue : 0, go: added))
            .OrderBy(e => e.d).ThenBy(e => e.rank).Select(e => e.go);
        Assert.Equal(expected, BackKeyManager.Instance.Entries.Select(e => e._obj));
        BackKeyManager.PopAllFromStack();
        BackKeyManager.SetUIReferenceCamera(null);
    }

    [Fact]
    public void ADialogOpenedAfterLowerOnesClosedGoesBelowTheTop()
    {
        var rig = GameHarness.Bare(withHost: false);
        var a = rig.World.CreateObject("A");
        var b = rig.World.CreateObject("B");
        var c = rig.World.CreateObject("C");
        // No positions are set, so depth does not tell these objects apart. D must end beneath C,
        // and a pop still takes C, the last entry.
        foreach (var go in new[] { a, b, c }) BackKeyManager.AddToStack(go);
        BackKeyManager.RemoveFromStack(a);
        BackKeyManager.RemoveFromStack(b);
        var d = rig.World.CreateObject("D");
        BackKeyManager.AddToStack(d);
        Assert.Equal(new[] { d, c }, BackKeyManager.Instance.Entries.Select(e => e._obj));
        Assert.Same(c, BackKeyManager.PopFromStack()!._obj);
    }

    [Fact]
    public void TheBackKeyActsWhenItIsLetGoNotWhileItIsHeld()
    {
        var rig = Rig();
        Settle(rig);
        var popup = rig.Shell.popupsRoot!.Transform;

        rig.World.Input.SetBack(true);
        rig.Frames(30);                                        // held for half a second: nothing yet
        Assert.Equal(0, popup.ChildCount);

        rig.World.Input.SetBack(false);
        rig.Frames(1);
        Assert.Equal(1, popup.ChildCount);                     // the exit question, once
        rig.Frames(30);
        Assert.Equal(1, popup.ChildCount);
    }

    [Fact]
    public void ADialogClosesThroughItsDismissalAndReportsOnce()
    {
        var rig = Rig();
        Settle(rig);
        rig.Back();                                       // start menu, no dialog: the exit question
        var popup = rig.Shell.popupsRoot!.Transform;
        var dialog = popup.GetChild(popup.ChildCount - 1).GameObject.GetComponent<ProbeDialog>()!;
        Assert.True(BackKeyManager.Find(dialog.GameObject));
        int closed = 0;
        dialog.OnClose = () => closed++;
        Settle(rig);

        // Both presses reach CloseAction, but OnClose runs once, when the dismissal ends. The
        // dialog has to stay on the back stack until then, or the second press would act on the
        // menu beneath and ask the exit question again.
        rig.Back();
        rig.Back();                                       // again during the dismissal: same dialog
        Assert.Equal(2, dialog.CloseActions);
        Assert.True(BackKeyManager.Find(dialog.GameObject));   // still there until the dismissal ends
        Settle(rig);
        Assert.Equal(1, closed);
        Assert.False(BackKeyManager.isHasDialog());
        Assert.True(dialog.GameObject.IsDestroyed);
        Assert.Equal(0, popup.ChildCount);
    }

    [Fact]
    public void ANoBackDialogBlocksTheBackKeyForEverythingBelow()
    {
        var rig = Rig();
        rig.Shell.ShowDialogExit();
        // The result dialog, made with noBack, lies above the exit question, which would accept
        // the back key if it were on top. The upper one absorbs the press, so neither dialog's
        // close is called and both stay on the stack.
        rig.Shell.ShowDialogResultFinish(true, 0);
        Settle(rig);
        rig.Back();
        Settle(rig);
        var dialogs = rig.Shell.popupsRoot!.GetComponentsInChildren<ProbeDialog>();
        Assert.Equal(2, dialogs.Count);
        Assert.All(dialogs, d => Assert.Equal(0, d.CloseActions));
        Assert.Equal(2, BackKeyManager.Instance.Entries.Count);
    }

    [Fact]
    public void BackOnTheGameMenuDoesNothingAndAMissingDialogLogsItsName()
    {
        // Without dialogs, the exit template is registered but yields null, so the back key on the
        // start menu logs the missing name and adds no popup. On the game menu the key asks for no
        // dialog, hence the empty log.
        var rig = Rig(withDialogs: false);
        rig.Shell.SetActiveMenu(E_MenuType.GameMenu);
        rig.Log.Clear();
        rig.Back();
        Assert.Empty(rig.Log.Lines);

        rig.Shell.SetActiveMenu(E_MenuType.StartMenu);
        rig.Back();
        Assert.Equal(new[] { "template UI/Dialog/DialogExit is missing" }, rig.Log.Lines);
        Assert.Equal(0, rig.Shell.popupsRoot!.Transform.ChildCount);
    }

    // ---- screen effects ------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlackTransitionRestoresTimeAndTheBanner(bool delayed)
    {
        var rig = Rig();
        rig.Shell.ShowBannerBg();
        var overlay = rig.Shell.changeUI!.GameObject;
        bool ran = false;
        // The action sets the time scale to 0, so the rest of the transition must run on unscaled
        // time, and the transition itself must bring the scale back to 1.
        Action action = () => { ran = true; rig.World.Time.TimeScale = 0f; rig.Shell.SetActiveMenu(E_MenuType.GameMenu); };
        if (delayed) rig.Shell.PlayBlackDelay(action); else rig.Shell.PlayBlack(action);
        Assert.False(rig.Shell.bannerBg!.ActiveSelf);

        rig.Seconds(0.9f);
        Assert.False(ran);
        rig.Seconds(delayed ? 0.35f : 0.15f);
        Assert.True(ran);
        Assert.True(overlay.ActiveSelf);                       // still covered while the menus change
        rig.Seconds(1.05f);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(rig.Shell.bannerBg.ActiveSelf);
        Assert.Equal(new[] { rig.Menu<ShellMenu>(E_MenuType.GameMenu) }, ShownMenus(rig));
    }

    [Fact]
    public void TheAdNoticeShowsForASecondBeforeTheBreak()
    {
        var rig = Rig();
        bool done = false;
        // The notice is on at once and off by 1.05 s, while the callback has yet to run; it
        // follows by 1.25 s, so the break does not begin under the notice.
        rig.Shell.PlayBlackDelayNew(() => done = true);
        Assert.True(rig.Shell.adObj!.ActiveSelf);
        rig.Seconds(1.05f);
        Assert.False(rig.Shell.adObj.ActiveSelf);
        Assert.False(done);
        rig.Seconds(0.2f);
        Assert.True(done);
    }

    /// <summary>
    /// The heights fit 50 × dpi / 160 pixels plus the bottom inset, converted to canvas units. Row
    /// one: 50 × 96 / 160 = 30 pixels at one pixel per unit. Row two: 100 + 40 = 140 pixels at 1080
    /// / 720 = 1.5 pixels per unit, which is 93.333.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 96f, 0f, 30f)]
    [InlineData(1080, 1920, 320f, 40f, 93.333f)]
    public void TheBannerStripReachesFiftyUnitsAboveTheSafeBottom(int w, int h, float dpi, float bottomInset, float expected)
    {
        var device = DeviceFacts.Headless with { ScreenWidth = w, ScreenHeight = h, Dpi = dpi, SafeArea = new SafeArea(0, 0, w, h - bottomInset) };
        var rig = Rig(device: device);
        rig.Shell.HideBannerBg();
        Assert.False(rig.Shell.bannerBg!.ActiveSelf);
        rig.Shell.ShowBannerBg();
        var rt = rig.Shell.bannerBgRT!;
        Assert.Equal(expected, rt.SizeDelta.Y, 2);
        Assert.Equal(expected / 2, rt.AnchoredPosition.Y, 2);
        Assert.Equal(expected, rt.CanvasRect.Height, 2);
        Assert.True(rig.Shell.bannerBg.ActiveSelf);
    }

    // ---- ad buttons ----------------------------------------------------------------------------

    [Fact]
    public void TheSwitchedWiggleRunsOnlyWhileShownAndResumesWhereItStopped()
    {
        var rig = GameHarness.Bare(withHost: false);
        var always = rig.World.CreateObject("Ad").AddComponent<MyAdButton>();
        var sp = rig.World.CreateObject("AdSp").AddComponent<MyAdButtonSp>();
        rig.Seconds(1.05f);
        Assert.Equal(0f, Angle(sp.Transform), 3);
        Assert.Equal(5f, Angle(always.Transform), 1);          // at its first swing's end

        sp.Hide();                                             // hidden already: nothing
        sp.Show();
        sp.Show();
        rig.Seconds(1.08f);
        var paused = Angle(sp.Transform);
        Assert.NotEqual(0f, paused, 3);
        // Hide freezes the angle instead of resetting it, so half a second later it is unchanged.
        // Only shown time moves the swing: 1.08 s before the pause and 0.5 s after it bring it
        // back to 0.
        sp.Hide();
        rig.Seconds(0.5f);
        Assert.Equal(paused, Angle(sp.Transform), 3);
        sp.Show();
        rig.Seconds(0.5f);
        Assert.Equal(0f, Angle(sp.Transform), 2);              // the swing finished from where it stopped
    }

    /// <summary>
    /// Turns an angle of 0 to 360 degrees into a signed one, 355 becoming -5, so that a small swing
    /// to either side compares as close to 0.
    /// </summary>
    private static float Angle(Transform t)
    {
        var z = t.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }
}
