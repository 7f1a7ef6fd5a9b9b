/*
 * Checks the studio camera: where its viewpoints stand, how the idle view sweeps and is dragged,
 * how it follows a switch of view, its lenses, its scripted moves and its shakes. Each test builds
 * its own CameraStudio, sets a state through the behaviour or the rig, steps an exact number of
 * frames and compares the result with a value worked out by hand. Frames last a sixtieth of a
 * second, so durations turn into frame counts, with a frame or more of slack around the end of a
 * move. Press, Drag and Release each step a frame too, which the expected yaws take into account.
 */
using System.Numerics;
using Atelier.Cameras;
using Atelier.Content.Room;
using Atelier.Engine.Tweening;
using Atelier.Tests.Harness;
using static Atelier.Cameras.CameraBehaviour;

namespace Atelier.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// An allowed difference, in units or degrees. As a float it picks the tolerance form of
    /// Assert.Equal and not the one that counts decimals.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // ---- the viewpoints ------------------------------------------------------------------------

    [Fact]
    public void EveryViewpointStandsInTheStudioAndTheViewsFrameWhatTheyShow()
    {
        var rig = CameraStudio.Build();
        foreach (var name in ViewpointNames) Assert.NotNull(rig.Behaviour.Transform.Find(name + "/pos"));
        Assert.Equal(UpgradeViewpoints.Slots, rig.Rig.upgradeArry.Length);
        // Ids count from 1 and the array from 0: view 1 is at index 0 and looks at "fx1".
        for (int id = 1; id <= UpgradeViewpoints.Slots; id++)
        {
            var view = rig.Rig.upgradeArry[id - 1]!;
            var p = view.Position;
            Assert.InRange(p.X, RoomLayout.LeftWall, RoomLayout.RightWall);
            Assert.InRange(p.Y, RoomLayout.Floor, RoomLayout.Ceiling);
            Assert.InRange(p.Z, RoomLayout.BackWall, RoomLayout.Front);
            var toAnchor = rig.Room.FurnishingEffects.Find("fx" + id)!.Position - p;
            Assert.True(toAnchor.Length() > 0.8f, $"view {id} stands too close");
            // The angle between the view's forward direction and the line to its furnishing. The
            // clamp keeps a rounding error beyond 1 from giving NaN.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(view.Forward, Vector3.Normalize(toAnchor)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(off < 15f, $"view {id} looks {off:0.0}° away from its furnishing");
        }

        // The painting view at its lens shows the whole picture, clear of the screen's edges.
        var cam = rig.Room.Camera;
        // The camera is placed by hand and no frame is stepped, so the follow rule can't move it.
        // SetDrawFov works out the lens in fov, which is then copied to the camera.
        cam.Transform.Position = rig.Views.DrawTs.Position;
        cam.Transform.Rotation = rig.Views.DrawTs.Rotation;
        rig.Rig.SetDrawFov();
        cam.FieldOfView = rig.Rig.fov;
        foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) })
        {
            // The corners lie flat on the X and Z axes around the origin. On this screen each must
            // fall between 21.6 and 698.4 pixels across and between 128 and 1152 pixels up.
            var s = cam.WorldToScreenPoint(corner * RoomLayout.PictureHalf);
            Assert.InRange(s.X, 0.03f * 720, 0.97f * 720);
            Assert.InRange(s.Y, 0.1f * 1280, 0.9f * 1280);
        }
    }

    // ---- the sweep ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, false, 1, 0.02f)]         // rising by 0.02° a frame
    [InlineData(24.99f, false, 2, 24.99f)]    // passes 25°, then falls
    [InlineData(-39.99f, true, 2, -39.99f)]   // passes −40°, then rises
    [InlineData(350f, false, 2, -9.96f)]      // 350° counts as −10°, well inside the limits
    public void TheIdleViewSweepsByAFixedStepPerFrameAndTurnsPastItsLimits(float startYaw, bool left, int frames, float expectedYaw)
    {
        var rig = CameraStudio.Build(frames: 1);
        var anchor = rig.Anchor(E_State.Ready);
        CameraStudio.SetYaw(anchor, startYaw);
        // True makes the yaw fall and false makes it rise.
        rig.StateOf<CameraStateReady>(E_State.Ready).isLeft = left;

        rig.H.Frames(frames);

        // From 24.99° the first frame gives 25.01°, past the limit, and the second takes 0.02° off
        // again, which ends at 24.99°. From 350°, read as −10°, two rising steps give −9.96°.
        Assert.Equal(expectedYaw, CameraStudio.Yaw(anchor), Tolerance);
        // At 60 frames a second the fast follow lands on the anchor every frame.
        Assert.True(CameraStudio.AngleBetween(rig.Camera.Rotation, anchor.Rotation) < 0.01f);
    }

    // ---- the drag -----------------------------------------------------------------------------

    [Fact]
    public void DraggingTheUpgradeViewHoldsTheSweepAndStopsAtItsLimits()
    {
        var rig = CameraStudio.Build(frames: 1);
        rig.Behaviour.SwitchUpgrade();
        var anchor = rig.Anchor(E_State.Upgrade);
        rig.H.Frames(1);
        // One sweep step of 0.06° below −30°.
        Assert.Equal(-30.06f, CameraStudio.Yaw(anchor), Tolerance);

        var at = new Vector2(360, 500);
        rig.H.Press(at);
        Assert.True(rig.Behaviour.isPressInScene);
        // Read after the press, which steps a frame itself. Five frames of sweep would move the
        // yaw by 0.3°, so an unchanged value shows that the hold works.
        float held = CameraStudio.Yaw(anchor);
        rig.H.Frames(5);
        Assert.Equal(held, CameraStudio.Yaw(anchor), Tolerance);

        // 60 px in one frame turns by 60 × 1/60 × 10 = 10°.
        rig.H.Drag(at + new Vector2(60, 0));
        Assert.Equal(held + 10f, CameraStudio.Yaw(anchor), 0.01f);
        // The yaw is at −20.06° already, so five more drags of 10° each run into the upper limit
        // at −20°.
        for (int i = 2; i <= 6; i++) rig.H.Drag(at + new Vector2(60 * i, 0));
        Assert.Equal(-20f, CameraStudio.Yaw(anchor), Tolerance);
        // Fourteen drags of −10° would lead to −160°, but the yaw stops at −85°. The vertical part
        // of the movement has no say in it.
        for (int i = 5; i >= -8; i--) rig.H.Drag(at + new Vector2(60 * i, 40 * i));
        Assert.Equal(-85f, CameraStudio.Yaw(anchor), Tolerance);

        rig.H.Release();
        Assert.False(rig.Behaviour.isPressInScene);
        rig.H.Frames(1);
        // The sweep goes on from the limit, by one step of 0.06° either way.
        Assert.InRange(CameraStudio.Yaw(anchor), -85.0601f, -84.9399f);
    }

    [Fact]
    public void DraggingOutsideTheUpgradeViewLeavesTheViewToItsSweep()
    {
        var rig = CameraStudio.Build(frames: 1);
        var anchor = rig.Anchor(E_State.Ready);
        float before = CameraStudio.Yaw(anchor);
        rig.H.Press(new Vector2(100, 500));
        rig.H.Drag(new Vector2(700, 500));
        rig.H.Release(new Vector2(700, 500));
        // Press, drag and release take one frame each, so only three sweep steps of 0.02° are
        // added. A drag that counted would have turned the view by far more.
        Assert.Equal(before + 3 * 0.02f, CameraStudio.Yaw(anchor), Tolerance);
    }

    // ---- the follow rule ----------------------------------------------------------------------

    public static TheoryData<string, string, bool> Switches => new()
    {
        { "upgrade", "ready", true },
        { "vip", "ready", true },
        { "shop", "ready", false },
        { "ready", "vip", false },
        { "ready", "shop", true },
        { "vip", "upgrade", true },
    };

    /// <summary>
    /// Covers both ways of following: a slow change closes part of the gap in each frame, the other
    /// lands on the anchor in the first frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchEitherJumpsOntoTheNewAnchorOrClosesATenthPerTenthOfASecond(string first, string second, bool slow)
    {
        var rig = CameraStudio.Build(frames: 1);
        Switch(rig, first);
        // Gives the camera time to reach the first view, so that the second switch starts from
        // there.
        rig.H.Frames(150);
        Switch(rig, second);
        Assert.Equal(slow, rig.Behaviour.isSlowChange);
        var anchor = rig.Behaviour.State!.posTs;
        var before = rig.Camera.LocalPosition;

        rig.H.Frames(1);

        // Ten times a sixtieth of a second is a sixth of the gap in one frame.
        var expected = slow ? Vector3.Lerp(before, anchor.Position, 10f * GameHarness.Step) : anchor.Position;
        Assert.True(Vector3.Distance(expected, rig.Camera.LocalPosition) < Tolerance, $"camera at {rig.Camera.LocalPosition}, expected {expected}");
        // The forced jump is used up by a single frame, whichever way the switch went.
        Assert.False(rig.Behaviour.isForceChange);
        // Makes sure there was a gap to close; with equal positions the check above would pass
        // without any movement.
        if (slow) Assert.True(Vector3.Distance(before, rig.Camera.LocalPosition) > 0.01f);
    }

    private static void Switch(CameraStudio rig, string to)
    {
        switch (to)
        {
            case "ready": rig.Behaviour.SwitchReady(); break;
            case "vip": rig.Behaviour.SwitchVip(); break;
            case "upgrade": rig.Behaviour.SwitchUpgrade(); break;
            default: rig.Behaviour.SwitchShop(1); break;
        }
    }

    [Theory]
    [InlineData(0, E_State.Shop0)]
    [InlineData(1, E_State.Shop1)]
    [InlineData(2, E_State.Shop2)]
    [InlineData(-1, E_State.Shop2)]
    public void ShopTabsPickTheirViews(int tab, E_State expected)
    {
        var rig = CameraStudio.Build();
        // Tabs 0 and 1 have their own views; 2 and −1 both lead to Shop2.
        rig.Behaviour.SwitchShop(tab);
        Assert.Same(rig.Behaviour.States[expected], rig.Behaviour.State);
    }

    // ---- camera settings per view -------------------------------------------------------------

    [Theory]
    [InlineData(E_State.Ready, 70f)]
    [InlineData(E_State.Vip, 50f)]
    [InlineData(E_State.Shop0, 70f)]
    [InlineData(E_State.Shop2, 70f)]
    public void EachViewSetsItsFieldOfView(E_State state, float fov)
    {
        var rig = CameraStudio.Build();
        // A lens that no row expects, so the value read afterwards must come from the switch. No
        // frame is stepped, so it is set at once.
        rig.Room.Camera.FieldOfView = 33f;
        rig.Behaviour.SwitchState(state, false);
        Assert.Equal(fov, rig.Room.Camera.FieldOfView);
    }

    [Fact]
    public void ThePaintingViewClipsCloseAndTheUpgradeViewEasesItsLens()
    {
        var rig = CameraStudio.Build();
        var cam = rig.Room.Camera;
        rig.Behaviour.SwithGameFinish();
        // Near plane, far plane and shadow distance change with the switch itself, before any
        // frame.
        Assert.Equal((0.01f, 10f, 3f), (cam.NearClipPlane, cam.FarClipPlane, rig.Rig.shadowDistance));

        rig.Behaviour.SwitchUpgrade();
        Assert.Equal((0.3f, 30f, 15f), (cam.NearClipPlane, cam.FarClipPlane, rig.Rig.shadowDistance));
        cam.FieldOfView = 90f;
        rig.H.Frames(1);
        // A sixth of the 30° gap goes in the first frame: 90° becomes 85°. After 120 more frames
        // nothing measurable is left of it.
        Assert.Equal(90f + (60f - 90f) * 10f * GameHarness.Step, cam.FieldOfView, Tolerance);
        rig.H.Frames(120);
        Assert.Equal(60f, cam.FieldOfView, 0.01f);

        rig.Behaviour.SwitchReady();
        Assert.Equal(10f, rig.Rig.shadowDistance);
        // Unlike the upgrade view, the ready view sets its lens without easing.
        Assert.Equal(70f, cam.FieldOfView);
    }

    [Theory]
    [InlineData(720, 1280, 45f, 70f)]
    [InlineData(1280, 720, 45f, 70f)]
    [InlineData(720, 1400, 48.3333f, 75.5f)]
    [InlineData(720, 1560, 50f, 80f)]            // 9 : 19.5, both capped
    [InlineData(720, 1600, 50f, 80f)]            // 9 : 20
    public void TallerScreensWidenThePaintingAndFinishLenses(int width, int height, float drawFov, float finishFov)
    {
        var rig = CameraStudio.Build(width, height);
        // 1400 / 720 is 0.1667 above 1280 / 720, which adds 3.3333° to the painting's 45° and 5.5°
        // to the finish's 70°. Taller screens stop at 50° and 80°, and a wide one keeps the base
        // lenses.
        rig.Rig.SetDrawFov();
        Assert.Equal(drawFov, rig.Rig.fov, Tolerance);
        rig.Rig.StartFinsh();
        Assert.Equal(finishFov, rig.Room.Camera.FieldOfView, Tolerance);
    }

    [Theory]
    [InlineData(720, 1280, 0f)]
    [InlineData(720, 1560, 3.8889f)]     // 9 : 19.5 tilts up by (2.1667 − 1.7778) × 10
    public void TallScreensTiltTheShopViewsUp(int width, int height, float tilt)
    {
        var rig = CameraStudio.Build(width, height);
        for (int i = 0; i < 3; i++)
        {
            var (eye, target, lift) = CameraViewpoints.ShopViews[i];
            float authored = ViewAim.Angles(eye, target, lift).X;
            // Adding i to Shop0 relies on the three shop states following one another in the enum.
            // Pitch makes the angle signed, so a value just under 360° compares correctly with the
            // authored one.
            float now = CameraStudio.Pitch(rig.Anchor(E_State.Shop0 + i).LocalEulerAngles);
            Assert.Equal(authored + tilt, now, 0.01f);
        }
    }

    // ---- scripted moves -----------------------------------------------------------------------

    [Theory]
    [InlineData(1, 60)]    // a plain level: 1 s
    [InlineData(4, 90)]    // a VIP level: 1.5 s
    public void TheDrawGlideTakesItsTimeThenHandsOverToThePaintingView(int level, int frames)
    {
        var rig = CameraStudio.Build();
        // The level must be stored before SwitchGame, since the glide's length depends on it.
        rig.H.Prefs.SetInt("Level", level);
        rig.H.Frames(1);
        rig.Behaviour.SwitchGame();
        Assert.True(rig.Rig.isMoveDraw);
        Assert.Equal(45f, rig.Rig.fov);

        // Just short of the end the old state is still active and the lens is between its 70° and
        // the painting's 45°; the state changes only on arrival.
        rig.H.Frames(frames - 2);
        Assert.True(rig.Rig.isMoveDraw);
        Assert.Same(rig.Behaviour.States[E_State.Ready], rig.Behaviour.State);
        Assert.InRange(rig.Room.Camera.FieldOfView, 45.01f, 69f);
        Assert.True(Vector3.Distance(rig.Camera.Position, rig.Views.DrawTs.Position) > 1e-4f);

        // One frame past the nominal length in total, 61 for a plain level, which leaves room for
        // rounding in the summed time.
        rig.H.Frames(3);
        Assert.False(rig.Rig.isMoveDraw);
        Assert.Same(rig.Behaviour.States[E_State.Game], rig.Behaviour.State);
        Assert.True(rig.Behaviour.isSlowChange);
        Assert.True(Vector3.Distance(rig.Camera.Position, rig.Views.DrawTs.Position) < Tolerance);
        Assert.True(CameraStudio.AngleBetween(rig.Camera.Rotation, rig.Views.DrawTs.Rotation) < 0.05f);
    }

    [Fact]
    public void AFlyToAndItsFlyBackTakeTheirTimesAndLeaveTheHoldToTheCaller()
    {
        var rig = CameraStudio.Build(frames: 1);
        var start = rig.Camera.Position;
        var target = rig.Rig.upgradeArry[2]!;
        int arrived = 0, back = 0;

        rig.Rig.MoveTo(2, () => arrived++, 1.3f, Ease.InOutSine);
        // 1.3 s is 78 frames: nothing has arrived after 76, and the callback has run once after
        // 79.
        rig.H.Frames(76);
        Assert.Equal(0, arrived);
        rig.H.Frames(3);
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(target.Position, rig.Camera.Position) < Tolerance);
        rig.H.Frames(30);
        Assert.True(Vector3.Distance(target.Position, rig.Camera.Position) < Tolerance, "the follow rule stays out while the hold is on");

        rig.Rig.MoveToBack(() => back++, 1f, Ease.InOutSine);
        rig.H.Frames(58);
        Assert.Equal(0, back);
        rig.H.Frames(3);
        Assert.Equal(1, back);
        // The flight back ends without clearing isMoveTo. Until the caller does so, the follow
        // rule stays out and the camera rests where the flight began.
        Assert.True(rig.Rig.isMoveTo);
        Assert.True(Vector3.Distance(start, rig.Camera.Position) < Tolerance);
        // The callback of the first flight isn't run again by the flight back.
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void FlyingToTheBuntingWidensTheUpgradeLensUntilItArrives()
    {
        var rig = CameraStudio.Build();
        rig.Behaviour.SwitchUpgrade();
        rig.H.Frames(120);
        Assert.Equal(60f, rig.Room.Camera.FieldOfView, 0.01f);

        rig.Rig.MoveTo(GameCamera.WideUpgradeIndex, null, 1.3f, Ease.InOutSine);
        // Only the target changes at once; the camera's lens eases towards it from 60°.
        Assert.Equal(70f, rig.Rig.upgradeFov);
        rig.H.Frames(60);
        Assert.InRange(rig.Room.Camera.FieldOfView, 69.9f, 70f);
        // This makes 80 frames, past the 78 of the flight, so the target is back at 60° and the
        // lens closes in again.
        rig.H.Frames(20);
        Assert.Equal(60f, rig.Rig.upgradeFov);
        rig.H.Frames(120);
        Assert.Equal(60f, rig.Room.Camera.FieldOfView, 0.01f);
    }

    [Fact]
    public void TheFinishSweepRidesItsCurvesAndComesToRest()
    {
        var rig = CameraStudio.Build(frames: 1);
        rig.Rig.StartFinsh();
        rig.H.Frames(60);
        // finshTime counts seconds from the start of the sweep, and 60 frames make one.
        Assert.Equal(1f, rig.Rig.finshTime, Tolerance);
        var curves = rig.Views.Curve.curves;
        // The curves hold height, depth and pitch in that order; the camera stays at X = 0.
        var expected = new Vector3(0f, curves[0].Evaluate(1f), curves[1].Evaluate(1f));
        Assert.True(Vector3.Distance(expected, rig.Camera.Position) < Tolerance);
        Assert.Equal(curves[2].Evaluate(1f), CameraStudio.Pitch(rig.Camera.EulerAngles), 0.01f);

        // Runs well beyond the sweep's length, so the camera must hold the end pose and not follow
        // the curves any further.
        rig.H.Frames((int)(FinishSweep.Length * 60) + 30);
        var rest = new Vector3(0f, FinishSweep.End.height, FinishSweep.End.depth);
        Assert.True(Vector3.Distance(rest, rig.Camera.Position) < Tolerance);

        // A fly-to suspends the sweep; clearing the sweep hands the camera back to its view.
        rig.Rig.isMoveTo = true;
        float t = rig.Rig.finshTime;
        rig.H.Frames(10);
        Assert.Equal(t, rig.Rig.finshTime);
        rig.Rig.isMoveTo = false;
        // With both flags off, one frame of the follow rule is enough to move the camera away from
        // the resting place.
        rig.Rig.isFinsh = false;
        rig.H.Frames(1);
        Assert.True(Vector3.Distance(rest, rig.Camera.Position) > 0.01f);
    }

    // ---- the shakes ---------------------------------------------------------------------------

    [Theory]
    [InlineData(false, 0.6f, 0.4f)]
    [InlineData(true, 0.3f, 0.3f)]
    public void AShakeBuzzesAfterItsWaitAtMostEveryTwentiethOfASecond(bool isFinish, float wait, float buzz)
    {
        var rig = CameraStudio.Build(frames: 1);
        rig.Rig.StartShake(isFinish);
        // 90 frames are 1.5 s, longer than the longest wait and buzz together, 0.6 + 0.4 s.
        var times = VibrationTimes(rig, 90);

        // The upper bound is one call every 0.05 s plus one, the lower bound one call every four
        // frames, as the interval may end just after a frame. For 0.4 s that is about 6 to 9
        // calls. A lower bound above zero also makes times[0] valid.
        Assert.InRange(times.Count, (int)(buzz / (4 * GameHarness.Step)), (int)(buzz / 0.05f) + 1);
        Assert.InRange(times[0], wait - 1e-4f, wait + 2 * GameHarness.Step);
        Assert.InRange(times[^1], wait, wait + buzz + GameHarness.Step);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 0.05f - 1e-4f);
        Assert.DoesNotContain("VibrateBig", rig.H.Host!.Calls);
    }

    [Fact]
    public void ASecondShakeStartsThePatternAgainFromItsWait()
    {
        var rig = CameraStudio.Build(frames: 1);
        rig.Rig.StartShake(false);
        // Half a second is still inside the 0.6 s wait. If the second call didn't start the wait
        // again, the first buzz would come about 0.1 s after it.
        rig.H.Frames(30);
        rig.Rig.StartShake(false);
        var times = VibrationTimes(rig, 90);
        Assert.InRange(times[0], 0.6f - 1e-4f, 0.6f + 2 * GameHarness.Step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakesFollowTheVibrationSetting(bool on)
    {
        var rig = CameraStudio.Build(frames: 1);
        rig.H.Prefs.SetInt("Vibrating", on ? 1 : 0);
        rig.Rig.StartShake(true);
        rig.Rig.StartBigShake();
        // One second covers the finish shake's 0.3 s wait and 0.3 s buzz. The big shake calls the
        // host once, while small calls may come any number of times.
        rig.H.Frames(60);
        Assert.Equal(on ? 1 : 0, rig.H.Host!.Calls.Count(c => c == "VibrateBig"));
        Assert.Equal(on, rig.H.Host!.Calls.Contains("VibrateSmall"));
    }

    /// <summary>Seconds after the call at which each small vibration came, over the next frames.</summary>
    private static List<float> VibrationTimes(CameraStudio rig, int frames)
    {
        var times = new List<float>();
        // Counts from 1 because a call noticed in the first frame belongs to that frame's end.
        // Comparing the count before and after each step gives at most one time per frame.
        for (int f = 1; f <= frames; f++)
        {
            int before = rig.H.Host!.Calls.Count(c => c == "VibrateSmall");
            rig.H.Frames(1);
            if (rig.H.Host!.Calls.Count(c => c == "VibrateSmall") > before) times.Add(f * GameHarness.Step);
        }
        return times;
    }
}
