/*
 * Checks the top bar of the studio: its settings fold-out, the sound and vibration toggles, the
 * money label and the key that flies into its slot, and beside them the scene-to-interface
 * conversion and the separate settings item. Studio starts a game, waits for the bar to settle and
 * hands back harness and menu; a test then taps or calls the menu and samples it at chosen
 * moments. Those moments follow the lengths of the animations, so changing a duration in the menu
 * means changing the waits here. Passing the same preferences to a second Studio call plays a
 * restart.
 */
using System.Numerics;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Menus;

public class TopMenuTests
{
    /// <summary>The studio with the start menu and the top bar settled.</summary>
    private static (GameHarness h, TopMenu top) Studio(IPreferences? prefs = null)
    {
        var h = GameHarness.InStudio(prefs);
        h.Seconds(0.8f);
        return (h, h.Menu<TopMenu>(E_MenuType.TopMenu));
    }

    /// <summary>
    /// Height relative to the parent: a toggle rests at 0 when folded in and goes negative as it
    /// moves down.
    /// </summary>
    private static float Y(GameObject? go) => go!.Transform.LocalPosition.Y;

    [Fact]
    public void TheSettingsFoldOutOpensAndClosesOverAFifthOfASecond()
    {
        var (h, top) = Studio();
        Assert.False(top.bg!.GameObject.ActiveSelf);
        // The toggles lie under the settings button while folded in, so a tap aimed at one must
        // fail rather than reach it.
        Assert.Throws<Xunit.Sdk.XunitException>(() => h.Tap(TopBarScreen.SoundOn));   // covered by the settings button

        h.Tap(TopBarScreen.SettingButton);
        Assert.True(top.settingBg[1]!.ActiveSelf);                                    // the close look while open
        Assert.False(top.settingBg[0]!.ActiveSelf);
        h.Seconds(0.1f);
        // Half way through the 0.2 s. The range is wide because it should prove movement between 0
        // and -130 without fixing the easing curve.
        Assert.InRange(Y(top.setArry[1]), -110f, -20f);                                // on its way
        h.Seconds(0.2f);
        Assert.True(top.isOpen);
        // Toggles sit 65 apart: -65 x 1, -65 x 2 and -65 x 3.
        Assert.Equal((-65f, -130f, -195f), (Y(top.setArry[0]), Y(top.setArry[1]), Y(top.setArry[2])));
        // The closed height is 60, so the open one is 60 + 3 x 70 = 270; the width stays at 68.
        Assert.Equal(new Vector2(68, 270), top.bg.GetComponent<RectTransform>()!.SizeDelta);    // 70 more for each of three toggles

        h.Seconds(0.3f);                                                                // past the click guard
        h.Tap(TopBarScreen.SettingButton);
        h.Seconds(0.3f);
        Assert.False(top.isOpen);
        Assert.False(top.bg.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(68, 60), top.bg.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal((0f, 0f, 0f), (Y(top.setArry[0]), Y(top.setArry[1]), Y(top.setArry[2])));
        Assert.True(top.settingBg[0]!.ActiveSelf);
    }

    [Fact]
    public void ASecondTapWhileFoldingOutStartsAgainInTheSameDirection()
    {
        var (h, top) = Studio();
        h.Tap(TopBarScreen.SettingButton);
        h.Seconds(0.1f);
        Assert.True(Y(top.setArry[1]) < -20f);
        h.Tap(TopBarScreen.SettingButton);                                              // isOpen is still false
        // isOpen changes at the end of the fold-out, so this tap counts as another opening and
        // sets the toggles back to 0 instead of folding them in from where they are.
        Assert.Equal(0f, Y(top.setArry[1]), 0);                                       // jumps back to the opening start
        // Enough for a full 0.2 s run counted from the second tap.
        h.Seconds(0.3f);
        Assert.True(top.isOpen);
        Assert.Equal(-130f, Y(top.setArry[1]));
    }

    [Theory]
    [InlineData(TopBarScreen.SoundOn, LocalDataType.Sound, TopBarScreen.SoundOff)]
    [InlineData(TopBarScreen.VibrateOn, LocalDataType.Vibrating, TopBarScreen.VibrateOff)]
    public void ATogglePressStoresTheSettingAndSurvivesARestart(string onButton, LocalDataType key, string offButton)
    {
        // Kept outside the harness so that the second start can be given the very same store.
        var prefs = new MemoryPreferences();
        var (h, _) = Studio(prefs);
        h.Tap(TopBarScreen.SettingButton);
        h.Seconds(0.4f);

        h.Tap(onButton);
        // The button that shows "on" switches the setting off when pressed, and the name of the
        // enum value is the key in the store.
        Assert.Equal(0, prefs.GetInt(key.ToString()));
        Assert.True(h.Shown(offButton).ActiveInHierarchy);
        h.Seconds(0.3f);
        h.Tap(offButton);
        Assert.Equal(1, prefs.GetInt(key.ToString()));
        h.Seconds(0.3f);
        // Ends on "off", so the restart has to read a stored 0; a game that fell back to "on"
        // would fail the checks below.
        h.Tap(onButton);

        var (again, top) = Studio(prefs);                                               // a new start on the same store
        // The pair ending in 0 is the "on" look and the one ending in 1 the "off" look, so a
        // stored 0 must hide the first and show the second.
        Assert.Equal((false, true), (OnLook(top, key).ActiveSelf, OffLook(top, key).ActiveSelf));
        Assert.Equal(0, again.Prefs.GetInt(key.ToString()));
    }

    private static GameObject OnLook(TopMenu top, LocalDataType key) => key == LocalDataType.Sound ? top.sound0! : top.vibrate0!;
    private static GameObject OffLook(TopMenu top, LocalDataType key) => key == LocalDataType.Sound ? top.sound1! : top.vibrate1!;

    [Fact]
    public void TheMoneyIsReadAgainEveryHalfSecondUnlessTheShellHoldsIt()
    {
        var (h, top) = Studio();
        // Restarts the refresh interval, so that the waits below are measured from here: at 0.4 s
        // the label is still old, at 0.6 s it has been read again.
        top.time = 0;
        LocalDataManager.SetLocalData(LocalDataType.Money, 345);
        h.Seconds(0.4f);
        Assert.NotEqual("345", top.label!.Text);
        h.Seconds(0.2f);
        Assert.Equal("345", top.label.Text);

        h.Shell.stopUpdateMoney = true;
        LocalDataManager.SetLocalData(LocalDataType.Money, 999);
        // More than two refresh intervals, so the old text is due to the hold and not to a refresh
        // that has yet to come.
        h.Seconds(1.2f);
        Assert.Equal("345", top.label.Text);
        h.Shell.stopUpdateMoney = false;
        h.Seconds(0.6f);
        Assert.Equal("999", top.label.Text);
    }

    [Fact]
    public void APickedUpKeyFliesIntoTheThirdSlotWhenTwoAreHeld()
    {
        var prefs = new MemoryPreferences();
        // Has to be stored before the start, because the bar is expected to show two filled slots
        // as soon as it has settled.
        prefs.SetInt(nameof(LocalDataType.CardNum), 2);
        var (h, top) = Studio(prefs);
        Assert.Equal(new[] { true, true, false }, top.keyArry.Select(k => k!.ActiveSelf));
        var output = (SilentAudioOutput)h.World.Audio;
        // Counted beforehand, so the check below sees the one sound this pick-up adds, whatever
        // was played earlier.
        int keySounds = output.Played.Count(n => n == nameof(SoundIds.Key));

        var paint = h.Game.paintManager!;
        paint.keyObj!.SetActive(true);
        paint.GetKey();                                                                 // as the finger or the stream reaches it
        Assert.True(top.IsKeyFlying);
        Assert.Equal(keySounds + 1, output.Played.Count(n => n == nameof(SoundIds.Key)));
        Assert.True(h.Game.keyObjFx!.ActiveSelf);
        var key = top.keyAnimObj!;
        // For the flight the key hangs under keyRoot; after landing it must be back under keyBg,
        // ready for the next one.
        Assert.Same(top.keyRoot!.Transform, key.Transform.Parent);
        var slot = top.keyBgArry[2]!.GetComponent<RectTransform>()!.CanvasRect.Center;
        // Both points are in canvas coordinates, so the distance holds although key and slot have
        // different parents.
        float start = Vector2.Distance(key.GetComponent<RectTransform>()!.CanvasRect.Center, slot);

        h.Seconds(0.9f);
        Assert.True(start > 100f, $"the key starts in the scene, {start} from its slot");
        Assert.InRange(Vector2.Distance(key.GetComponent<RectTransform>()!.CanvasRect.Center, slot), 0f, 2f);
        // The key has reached its place, but the slot is not filled until the flight has ended
        // completely; filling it now would show two keys.
        Assert.False(top.keyArry[2]!.ActiveSelf);
        h.Seconds(0.3f);
        Assert.True(top.fxObj!.ActiveSelf);                                            // the flash where it lands

        // 0.9 + 0.3 + 0.4 = 1.6 s after the pick-up: the slot takes over and the flying key, the
        // scene effect and the flash are put away.
        h.Seconds(0.4f);
        Assert.False(top.IsKeyFlying);
        Assert.True(top.keyArry[2]!.ActiveSelf);
        Assert.False(key.ActiveSelf);
        Assert.Same(top.keyBg!.Transform, key.Transform.Parent);
        Assert.False(h.Game.keyObjFx.ActiveSelf);
        Assert.False(top.fxObj.ActiveSelf);
        h.Seconds(0.6f);
        // The key row is put away by shrinking it to zero, so a check of ActiveSelf would not show
        // that it is gone.
        Assert.Equal(Vector3.Zero, top.keyBg.Transform.LocalScale);
    }

    [Fact]
    public void TheSettingsButtonDuringAKeyFlightLeavesTheKeyFlying()
    {
        var (h, top) = Studio();
        // The number is the count including the new key, so 1 fills the slot at index 0.
        top.ShowKey(Vector3.Zero, 1);
        h.Seconds(0.3f);
        h.Tap(TopBarScreen.SettingButton);
        // 0.3 + 1.4 = 1.7 s, past the full flight. The fold-out animation must not cancel the one
        // that carries the key.
        h.Seconds(1.4f);
        Assert.True(top.isOpen);
        Assert.True(top.keyArry[0]!.ActiveSelf);
        Assert.False(top.keyAnimObj!.ActiveSelf);
    }

    [Fact]
    public void ABarDismissedDuringAKeyFlightLeavesNothingInTheAirAndShowsTheStoredKeysAgain()
    {
        var (h, top) = Studio();
        top.ShowKey(Vector3.Zero, 1);
        h.Seconds(0.3f);
        // Leaves in mid-flight, before the landing step that would normally tidy up, so the exit
        // has to clear the key and its scene effect itself.
        top.OnExit();
        h.Seconds(1f);
        Assert.False(top.GameObject.ActiveSelf);
        Assert.False(h.Game.keyObjFx!.ActiveSelf);

        // Bringing the bar back must draw the slots from the store: the interrupted flight was
        // started directly on the menu and saved no key.
        h.Shell.SetActiveMenu(E_MenuType.StartMenu);
        h.Seconds(0.8f);
        Assert.False(top.IsKeyFlying);
        Assert.False(top.keyAnimObj!.ActiveSelf);
        Assert.Equal(Vector3.Zero, top.keyBg!.Transform.LocalScale);
        Assert.False(top.keyArry[0]!.ActiveSelf);                                      // no key was stored

        h.Shell.SetActiveMenu(E_MenuType.ShopMenu);                                     // the bar is hidden over the shop
        h.Seconds(0.8f);
        top.ShowKey(Vector3.Zero, 1);
        // With the bar hidden the request is dropped at once, so no flight is left waiting for the
        // bar to return.
        Assert.False(top.IsKeyFlying);
        Assert.False(h.Game.keyObjFx.ActiveSelf);
    }

    /// <summary>
    /// Points in front map to (x - 0.5) * 720 and (y - 0.5) * 1280, so 0.25 gives -180 and 0.75
    /// gives 320, then are held 82 inside the edges, at 278 and 558. Behind the camera the expected
    /// values fit a mirrored x, -x * 720 - 360, with y at the bottom edge: -0.3 gives 216 - 360 =
    /// -144, while 0.3 gives -576 and is held at -278.
    /// </summary>
    public static TheoryData<Vector3, Vector2> ViewPoints => new()
    {
        { new Vector3(0.5f, 0.5f, 3f), new Vector2(0, 0) },                           // the centre of the view
        { new Vector3(0.25f, 0.75f, 3f), new Vector2(-180, 320) },
        { new Vector3(2.5f, 0.5f, 3f), new Vector2(360 - 82, 0) },                    // far to the right
        { new Vector3(-1f, 1.5f, 3f), new Vector2(-360 + 82, 640 - 82) },            // above and left
        { new Vector3(0.9f, -0.2f, 3f), new Vector2(360 - 82, -640 + 82) },          // below
        { new Vector3(0.3f, 0.5f, -2f), new Vector2(-360 + 82, -640 + 82) },         // behind the camera
        { new Vector3(-0.3f, 0.5f, -2f), new Vector2(216 - 360, -640 + 82) },        // behind, a little to the left
        { new Vector3(-1.5f, 0.5f, -2f), new Vector2(360 - 82, -640 + 82) },         // behind, far to the left
    };

    [Theory]
    [MemberData(nameof(ViewPoints))]
    public void ScenePointsBecomeInterfacePointsKeptInsideTheScreen(Vector3 viewport, Vector2 expected)
    {
        var p = UIUtils.ViewPos(viewport, 720, 1280);
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
    }

    [Fact]
    public void TheSettingsItemShowsAndStoresAllThreeSettings()
    {
        var h = GameHarness.Bare();
        // Sound and notifications are left untouched, so Set has to show both as on, next to a
        // vibration setting that is stored as off.
        LocalDataManager.SetLocalData(LocalDataType.Vibrating, false);
        var item = h.World.CreateObject("Settings").AddComponent<SettingItem>();
        // The item is built by hand without a template, so it gets plain child objects whose
        // active state stands for the look.
        GameObject Look(string name) => item.GameObject.CreateChild(name);
        (item.sound0, item.sound1, item.vibrate0, item.vibrate1, item.notification0, item.notification1) =
            (Look("s0"), Look("s1"), Look("v0"), Look("v1"), Look("n0"), Look("n1"));

        item.Set();
        Assert.Equal(new[] { true, false, false, true, true, false }, Looks(item));

        item.UnSoundAction();
        item.VibrateAction();
        item.UnNotiAction();
        // Sound and notifications went off and vibration went on, so each of the three pairs has
        // swapped compared with the first check.
        Assert.Equal(new[] { false, true, true, false, false, true }, Looks(item));
        Assert.Equal((0, 1), (h.Prefs.GetInt("Sound"), h.Prefs.GetInt("Vibrating")));
        // The notification choice is passed to the host, so it is checked among the host's calls
        // and not in the preferences.
        Assert.Contains("SetNotificationStatus False", h.Host!.Calls);
        item.NotiAction();
        Assert.Equal("SetNotificationStatus True", h.Host.Calls[^1]);
        Assert.True(item.notification0!.ActiveSelf);
    }

    /// <summary>
    /// Lists the on and off look of sound, vibration and notifications in that order; the expected
    /// arrays above depend on it.
    /// </summary>
    private static bool[] Looks(SettingItem i) =>
        new[] { i.sound0, i.sound1, i.vibrate0, i.vibrate1, i.notification0, i.notification1 }.Select(g => g!.ActiveSelf).ToArray();
}
