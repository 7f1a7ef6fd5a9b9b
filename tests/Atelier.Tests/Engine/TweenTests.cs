/*
 * Checks the tween engine by stepping a world at a fixed sixtieth of a second and comparing values
 * with those worked out by hand. Most tests build a world through Rig, start a linear 0 to 10 move
 * with MoveX, advance it with Run and then read the position, the tween's state and callback
 * counters. A tween moves when its world steps, so frame counts translate directly into seconds.
 * Sequences, punches, shakes, UI tweens and tween components follow the same pattern, and ease
 * curves are also checked directly without a world.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

namespace Atelier.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Sixty steps make one second, so for MoveX's default one-second move, 15 frames are a quarter
    /// of the way, or 2.5.
    /// </summary>
    private const float Step = 1f / 60f;

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Step);
    }

    /// <summary>
    /// The seed matters only where a tween draws random numbers, as the shakes do. The other tests
    /// keep the default.
    /// </summary>
    private static (World world, Transform t) Rig(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        return (world, world.CreateObject("thing").Transform);
    }

    /// <summary>A linear 0 → 10 move along x over one second.</summary>
    private static Tweener<float> MoveX(Transform t, float to = 10f, float duration = 1f) =>
        t.DOMoveX(to, duration).SetEase(Ease.Linear);

    // ---- eases ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]     // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]     // overshoots the end
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 2f, 1f)]               // clamped outside [0, 1]
    [InlineData(Ease.InQuad, -1f, 0f)]
    public void EasesGiveTheirKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at both ends without touching
    /// this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The expected InExpo value of 0.03125 at 0.5 fits 2^(10t - 10), which is about 0.001 at
        // 0. A curve of that form needs its ends pinned to pass at six decimals.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 6);
    }

    // ---- timing --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 60, 10f)]
    [InlineData(Ease.Linear, 90, 10f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.InQuad, 30, 2.5f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    public void TheValueFollowsTheEaseFrameByFrame(Ease ease, int frames, float expected)
    {
        var (world, t) = Rig();
        var tween = t.DOMoveX(10f, 1f).SetEase(ease);
        Run(world, frames);
        Assert.Equal(expected, t.Position.X, 3);
        // Completion is expected on frame 60 itself, so rounding in the sixty summed steps must
        // not push it to frame 61.
        Assert.Equal(frames >= 60, tween.IsComplete);
        // Elapsed stops at the one-second duration: after 90 frames it is still 1, even though the
        // tween has already ended.
        Assert.Equal(MathF.Min(frames * Step, 1f), tween.Elapsed, 3);
    }

    [Fact]
    public void ADelayWaitsAndTheStartIsTakenWhenItEnds()
    {
        var (world, t) = Rig();
        // Half a second is 30 frames. The position changes at frame 10, and at frame 30 the delay
        // has just run out with nothing moved yet.
        MoveX(t).SetDelay(0.5f);
        Run(world, 10);
        t.Position = new Vector3(4f, 0, 0);   // moved by something else during the delay
        Run(world, 20);
        Assert.Equal(4f, t.Position.X, 4);
        Run(world, 30);
        // The start is read when the delay ends, giving 4 + (10 - 4) * 0.5 = 7. A start taken at
        // creation would give 5.
        Assert.Equal(7f, t.Position.X, 3);     // half way from 4 to 10
    }

    /// <summary>
    /// One loop lasts 60 frames. Yoyo at 75 frames is a quarter into its return, 10 - 2.5 = 7.5.
    /// Incremental at 90 frames has 10 from its first loop plus half of the next, 15. Restart at
    /// 615 frames is a quarter into its eleventh loop, 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 90, 5f, false)]
    [InlineData(LoopType.Restart, 2, 120, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f, false)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, true)]      // an even count ends where it began
    [InlineData(LoopType.Yoyo, 3, 180, 10f, true)]
    [InlineData(LoopType.Incremental, 2, 90, 15f, false)]
    [InlineData(LoopType.Incremental, 3, 200, 30f, true)]
    [InlineData(LoopType.Restart, -1, 615, 2.5f, false)] // endless
    [InlineData(LoopType.Yoyo, -1, 675, 7.5f, false)]  // an odd loop plays backwards
    public void LoopsRestartYoyoOrGoOn(LoopType type, int loops, int frames, float expected, bool complete)
    {
        var (world, t) = Rig();
        var tween = MoveX(t).SetLoops(loops, type);
        Run(world, frames);
        Assert.Equal(expected, t.Position.X, 3);
        Assert.Equal(complete, tween.IsComplete);
        // A tween that is neither paused nor finished must report that it is playing, between
        // loops as well.
        Assert.Equal(!complete, tween.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnCompleteFiresOnceAndAutoKillEndsTheTween(bool autoKill)
    {
        var (world, t) = Rig();
        int completes = 0, kills = 0;
        var tween = MoveX(t).SetLoops(2).SetAutoKill(autoKill).OnComplete(() => completes++).OnKill(() => kills++);
        // Two loops end at frame 120, so the remaining 80 frames would expose a completion that
        // fires again or once per loop.
        Run(world, 200);
        Assert.Equal(1, completes);
        Assert.Equal(autoKill ? 1 : 0, kills);
        Assert.Equal(!autoKill, tween.IsActive);
        // The completed state can still be read after auto-kill has made the tween inactive.
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ACompletionCallbackCanRestartItsTween()
    {
        var (world, t) = Rig();
        int runs = 0;
        // The variable is declared first because the lambda refers to the tween it is attached to.
        // It is assigned before any step can run the callback.
        Tween tween = null!;
        tween = MoveX(t).OnComplete(() => { if (++runs < 3) tween.Restart(); });
        Run(world, 150);
        // Completions fall on frames 60 and 120, and each restarts the move, so at frame 150 the
        // third run is half way. Auto-kill must therefore spare a tween that its own callback has
        // restarted.
        Assert.Equal(2, runs);
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, t.Position.X, 3);
        Run(world, 60);
        // The third completion, at frame 180, does not restart, so this time auto-kill ends the
        // tween.
        Assert.Equal(3, runs);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsWhereItIsOrCompletesFirst(bool complete, float expected, int completes)
    {
        var (world, t) = Rig();
        int done = 0, kills = 0;
        var tween = MoveX(t).OnComplete(() => done++).OnKill(() => kills++);
        Run(world, 30);
        tween.Kill(complete);
        // Stepping on after the kill shows that a dead tween leaves its target alone: 5 stays 5
        // instead of reaching 10.
        Run(world, 30);
        Assert.Equal(expected, t.Position.X, 3);
        Assert.Equal(completes, done);
        // OnKill fires once either way, while OnComplete fires only when the kill is told to
        // complete first.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Restart, -1, 10f)]   // an endless tween ends the loop it is in
    public void CompleteJumpsToTheEnd(LoopType type, int loops, float expected)
    {
        var (world, t) = Rig();
        int done = 0;
        // Auto-kill is off so that the second Complete meets a finished tween that is still alive.
        // It must not raise the callback again.
        var tween = MoveX(t).SetLoops(loops, type).SetAutoKill(false).OnComplete(() => done++);
        Run(world, 20);
        tween.Complete();
        tween.Complete();
        Run(world, 5);
        // The end depends on the loops: two yoyo loops finish back at 0, and three incremental
        // ones finish at 3 * 10 = 30.
        Assert.Equal(expected, t.Position.X, 3);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, done);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        var world = new World();
        var scaled = world.CreateObject("scaled").Transform;
        var unscaled = world.CreateObject("unscaled").Transform;
        MoveX(scaled);
        MoveX(unscaled).SetUpdate(true);
        // Set after both tweens were made, so the scale has to be applied as they step and not
        // captured at creation.
        world.Time.TimeScale = 0f;
        Run(world, 30);
        Assert.Equal(0f, scaled.Position.X, 4);
        Assert.Equal(5f, unscaled.Position.X, 3);
    }

    [Fact]
    public void PauseGotoRestartAndRewindMoveThePlayHead()
    {
        var (world, t) = Rig();
        // The tween is finished and then restarted below, which auto-kill would prevent.
        var tween = MoveX(t).SetAutoKill(false);
        Run(world, 15);
        tween.Pause();
        Run(world, 30);
        Assert.Equal(2.5f, t.Position.X, 3);
        Assert.False(tween.IsPlaying);

        // Goto writes the value at once, without a world step, and leaves the tween paused. Play
        // then needs only the last quarter second, 15 frames.
        tween.Goto(0.75f);
        Assert.Equal(7.5f, t.Position.X, 3);
        tween.Play();
        Run(world, 15);
        Assert.True(tween.IsComplete);

        tween.Restart();
        // Restart also puts the start value back immediately, before the next step.
        Assert.Equal(0f, t.Position.X, 4);
        Run(world, 30);
        Assert.Equal(5f, t.Position.X, 3);

        // Rewind returns to the start and stops there. The 30 frames that follow would reach 5 if
        // it kept playing.
        tween.Rewind();
        Run(world, 30);
        Assert.Equal(0f, t.Position.X, 4);
        Assert.False(tween.IsPlaying);
    }

    // ---- sequences -----------------------------------------------------------------------------------

    [Fact]
    public void SequencesPlaceTweensAndCallbacksOnOneTimeline()
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        var c = world.CreateObject("c").Transform;
        var log = new List<string>();
        var seq = Tweens.Sequence(world)
            .Append(MoveX(a))                         // 0 – 1
            .Join(MoveX(b, duration: 0.5f))           // 0 – 0.5
            .AppendInterval(0.5f)                     // 1 – 1.5
            .Append(a.DOMoveY(10f, 1f).SetEase(Ease.Linear)) // 1.5 – 2.5
            .Insert(0.25f, MoveX(c, duration: 0.5f))  // 0.25 – 0.75
            .InsertCallback(1.25f, () => log.Add("mid"))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        // The last appended move starts at 1.5 and lasts one second. The joined and inserted
        // tweens end earlier and add nothing.
        Assert.Equal(2.5f, seq.Duration, 4);

        // Each row gives the state after that many frames in total. At frame 15 c is only reaching
        // its insert time of 0.25, so it is still 0, and by frame 30 it is half way through its
        // half second, at 5.
        var expected = new (int frame, float ax, float ay, float bx, float cx, int logged)[]
        {
            (15, 2.5f, 0f, 5f, 0f, 0),
            (30, 5f, 0f, 10f, 5f, 0),
            (60, 10f, 0f, 10f, 10f, 0),
            (90, 10f, 0f, 10f, 10f, 1),
            (120, 10f, 5f, 10f, 10f, 1),
            (150, 10f, 10f, 10f, 10f, 3),
        };
        int frame = 0;
        foreach (var e in expected)
        {
            // Steps only the frames since the previous row, because the world is not rebuilt
            // between rows.
            Run(world, e.frame - frame);
            frame = e.frame;
            Assert.Equal(e.ax, a.Position.X, 3);
            Assert.Equal(e.ay, a.Position.Y, 3);
            Assert.Equal(e.bx, b.Position.X, 3);
            Assert.Equal(e.cx, c.Position.X, 3);
            Assert.Equal(e.logged, log.Count);
        }
        // The callback at the very end of the timeline runs before the sequence reports its own
        // completion.
        Assert.Equal(new[] { "mid", "end", "done" }, log);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 90, 15f, 5f, 0)]
    [InlineData(LoopType.Restart, 150, 5f, 0f, 1)]   // second loop: everything back to its start values
    [InlineData(LoopType.Restart, 240, 20f, 10f, 2)]
    [InlineData(LoopType.Yoyo, 150, 15f, 5f, 1)]     // playing back through the second half
    [InlineData(LoopType.Yoyo, 210, 5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 240, 0f, 0f, 1)]
    public void SequenceLoopsReplayTheirTweensFromTheStartValuesTheyTook(LoopType type, int frames, float x, float y, int callbacks)
    {
        // One pass takes two seconds. At frame 150, Restart is half a second into its second pass:
        // x is 5, and y, whose move has not begun again, is back at 0. Yoyo at the same frame has
        // returned to time 1.5, where x is 15 and y is 5.
        var (world, t) = Rig();
        int calls = 0;
        // The second move starts where the first ended (10), taken when the sequence reaches it.
        Tweens.Sequence(world)
            .Append(MoveX(t))
            .Append(MoveX(t, to: 20f))
            .Join(t.DOMoveY(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, type);
        Run(world, frames);
        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(y, t.Position.Y, 3);
        // The callback sits at the end of the pass, which Yoyo touches once as it turns round. It
        // therefore counts 1 where Restart counts 2.
        Assert.Equal(callbacks, calls);
    }

    // ---- punch and shake -----------------------------------------------------------------------------

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void APunchSwingsAndReturnsToWhereItStarted(string channel)
    {
        var (world, t) = Rig();
        // Start values other than zero, one and identity, so that returning to the start cannot be
        // mistaken for a reset to defaults.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2f);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var (pos, rot, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var punch = new Vector3(0.5f, 0.5f, 0f);
        var tween = channel switch
        {
            "position" => t.DOPunchPosition(punch, 0.5f),
            "rotation" => t.DOPunchRotation(punch * 40f, 0.5f),
            _ => t.DOPunchScale(punch, 0.5f),
        };
        float widest = 0f;
        // Forty steps are about 0.67 seconds, enough to outlast the half-second punch and see it
        // settle.
        for (int i = 0; i < 40; i++)
        {
            world.Step(Step);
            widest = MathF.Max(widest, Deviation());
        }
        Assert.True(widest > 0.1f, $"never moved far: {widest}");
        Assert.False(tween.IsActive);
        Assert.True(Deviation() < 1e-4f, $"did not come back: {Deviation()}");

        // For rotation, one minus the absolute dot product is tiny: a 20 degree turn gives about
        // 0.015. The factor of 100 lifts it to 1.5 so that the same thresholds serve all three
        // channels.
        float Deviation() => channel switch
        {
            "position" => Vector3.Distance(t.LocalPosition, pos),
            "rotation" => 1f - MathF.Abs(Quaternion.Dot(t.LocalRotation, rot)),
            _ => Vector3.Distance(t.LocalScale, scale),
        } * (channel == "rotation" ? 100f : 1f);
    }

    private static List<Vector3> ShakeTrace(int seed, bool fadeOut)
    {
        var (world, t) = Rig(seed);
        t.LocalPosition = new Vector3(5, 5, 0);
        t.DOShakePosition(1f, new Vector3(2f, 2f, 0f), fadeOut: fadeOut);
        var trace = new List<Vector3>();
        // The shake ends at frame 60, so the last ten entries record the object at rest.
        for (int i = 0; i < 70; i++)
        {
            world.Step(Step);
            trace.Add(t.LocalPosition);
        }
        return trace;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShakeEndsAtItsStartAndRepeatsWithTheSameSeed(bool fadeOut)
    {
        var first = ShakeTrace(7, fadeOut);
        // The lists are compared exactly, so the same seed must reproduce every float and not just
        // a similar motion.
        Assert.Equal(first, ShakeTrace(7, fadeOut));
        Assert.NotEqual(first, ShakeTrace(8, fadeOut));

        var start = new Vector3(5, 5, 0);
        Assert.True(Vector3.Distance(first[^1], start) < 1e-4f);
        Assert.All(first, p => Assert.Equal(0f, p.Z));      // no z strength: a flat shake
        float early = first.Take(30).Max(p => Vector3.Distance(p, start));
        // Frames 49 to 58 lie in the last fifth of the shake, before it stops at 60. Later frames
        // are at rest and would make any shake appear to fade.
        float late = first.Skip(48).Take(10).Max(p => Vector3.Distance(p, start));
        Assert.True(early > 0.5f, $"barely shook: {early}");
        // Without fading no claim is made about the late swing.
        if (fadeOut) Assert.True(late < early * 0.5f, $"did not fade: {late} vs {early}");
    }

    [Fact]
    public void ALocalAxisSpinLoopsForeverAboutTheObjectsOwnAxis()
    {
        var (world, t) = Rig();
        t.LocalEulerAngles = new Vector3(90, 0, 0);   // tipped over, so its own vertical is not the world's
        var (up, forward) = (t.Up, t.Forward);
        var tween = t.DOLocalRotate(new Vector3(0, 360, 0), 5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
        // A turn takes 300 frames, so 150 make half of one: forward is reversed while up, the spin
        // axis, stays put.
        Run(world, 150);                                // half a turn
        Assert.True(Vector3.Distance(up, t.Up) < 1e-3f, "the spin axis moved");
        Assert.True(Vector3.Distance(-forward, t.Forward) < 1e-3f, "not turned half way");
        Run(world, 750);                                // two and a half more: three turns in all
        Assert.True(tween.IsPlaying);
        Assert.True(Vector3.Distance(up, t.Up) < 1e-3f);
        // After 900 frames, which is exactly three turns, any error made where one loop joins the
        // next would show as a wrong heading.
        Assert.True(Vector3.Distance(forward, t.Forward) < 1e-3f, "loops do not join up");
    }

    // ---- targets -------------------------------------------------------------------------------------

    [Fact]
    public void ADestroyedTargetsTweensDieQuietly()
    {
        var world = new World();
        var doomed = world.CreateObject("doomed");
        var other = world.CreateObject("other").Transform;
        int completes = 0;
        var alone = MoveX(doomed.Transform).OnComplete(() => completes++);
        // The sequence mixes a tween on the doomed object with one on a surviving object, so it
        // has to outlive the loss of one part.
        var seq = Tweens.Sequence(world).Append(doomed.Transform.DOScale(3f, 1f)).Join(MoveX(other)).OnComplete(() => completes++);
        Run(world, 10);
        world.Destroy(doomed);
        // With the first 10 this makes 80 frames, past the end of the one-second tweens.
        Run(world, 70);
        Assert.Equal(0, world.ExceptionCount);
        Assert.False(alone.IsActive);
        Assert.Equal(10f, other.Position.X, 3);   // the sequence went on for the living
        Assert.True(seq.IsComplete);
        // The single completion is the sequence's. The lone tween died with its target and must
        // not report success.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillByTargetStopsThatTargetsTweensOnly()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var image = a.AddComponent<Image>();
        var b = world.CreateObject("b").Transform;
        var material = new Material("unlit");
        var move = MoveX(a.Transform);
        var fade = image.DOFade(0f, 1f);
        var keep = MoveX(b);
        // A material is not part of a world, so the tween is told which world steps it, and
        // killing it below needs the same world.
        var glow = material.DOFloat(world, "_Glow", 1f, 1f);
        Run(world, 6);
        Assert.True(Tweens.IsTweening(image));

        // One call on the object ends both move, which targets its transform, and fade, which
        // targets its image.
        Assert.Equal(2, Tweens.Kill(a));             // the object: its transform's and components' tweens
        Assert.Equal(1, Tweens.Kill(world, material, complete: true));
        Assert.Throws<ArgumentException>(() => Tweens.Kill(material));   // a material belongs to no world: the caller names it
        Assert.False(move.IsActive || fade.IsActive || glow.IsActive);
        // Only the kill that asked for completion writes the end value. Six frames of stepping
        // alone would have left the value short of 1.
        Assert.Equal(1f, material.GetFloat("_Glow"));
        Assert.True(keep.IsPlaying);

        // Returns 1 because keep is the only tween still alive.
        Assert.Equal(1, Tweens.CompleteAll(world));
        Assert.Equal(10f, b.Position.X, 4);
        Assert.Equal(0, Tweens.PlayingCount(world));
    }

    [Fact]
    public void UiTweensReachTheirValues()
    {
        var world = new World();
        var go = world.CreateObject("panel");
        var image = go.AddComponent<Image>();
        var label = go.AddComponent<Label>();
        var group = go.AddComponent<CanvasGroup>();
        // Fill starts at 0 so that the linear tween passes 0.5 at frame 15 of 30.
        image.FillAmount = 0f;
        image.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        image.DOColor(new Color(1, 0, 0, 1), 0.5f);
        label.DOFade(0.2f, 0.5f);
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        Run(world, 15);
        // Only the two tweens given a linear ease are checked half way. The colour and label
        // tweens keep their default ease, so just their end values are compared.
        Assert.Equal(0.5f, image.FillAmount, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Run(world, 15);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        Assert.Equal(0.2f, label.Color.A, 4);
        Assert.Equal(0f, group.Alpha);
    }

    // ---- tween components ----------------------------------------------------------------------------

    [Fact]
    public void TweenComponentGroupsRestartCompleteAndReportWhenDone()
    {
        var world = new World();
        var root = world.CreateObject("menu");
        var slide = root.AddComponent<TweenComponent>();
        slide.Id = 2;
        slide.Kind = TweenKind.LocalMove;
        slide.From = new Vector3(0, -100, 0);
        slide.To = Vector3.Zero;
        slide.Duration = 0.5f;
        slide.Ease = Ease.Linear;

        var hidden = root.CreateChild("title");
        // The child is inactive before its components are added, and the group lookup below must
        // still find its tween.
        hidden.SetActive(false);
        var image = hidden.AddComponent<Image>();
        var fade = hidden.AddComponent<TweenComponent>();
        fade.Id = 2;
        fade.Kind = TweenKind.Fade;
        fade.From = Vector3.Zero;
        fade.To = Vector3.One;
        fade.Duration = 0.25f;
        // A quarter second of delay plus a quarter of fading makes both tweens of the group end at
        // frame 30, though only slide moves during the first half.
        fade.Delay = 0.25f;

        var dismiss = root.CreateChild("button").AddComponent<TweenComponent>();
        dismiss.Id = 1;
        dismiss.Kind = TweenKind.Scale;

        // The order is part of the check: the root's own component comes before its child's.
        Assert.Equal(new[] { slide, fade }, TweenComponent.InGroup(root, 2));
        Assert.Equal(new[] { slide }, TweenComponent.InGroup(root, 2, includeChildren: false));
        Assert.True(TweenComponent.IsGroupComplete(root, 2));   // nothing played yet

        int finished = 0;
        slide.OnComplete += _ => finished++;
        fade.OnComplete += _ => finished++;
        world.Time.TimeScale = 0f;                               // interface motion runs in real time
        // Returns the number of tweens restarted. The button's tween has another Id and is not
        // counted.
        Assert.Equal(2, TweenComponent.RestartGroup(root, 2));
        Assert.Equal(-100f, root.Transform.LocalPosition.Y);     // shown from the start, delay or not
        Assert.Equal(0f, image.Color.A);
        Run(world, 15);
        Assert.False(TweenComponent.IsGroupComplete(root, 2));
        Assert.True(slide.IsPlaying);
        Assert.Equal(-50f, root.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, image.Color.A, 3);                      // just out of its delay
        // Sixteen frames and not fifteen: with 31 in all, the check falls one step past the shared
        // end at frame 30.
        Run(world, 16);
        Assert.True(TweenComponent.IsGroupComplete(root, 2));
        Assert.Equal(2, finished);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(0f, root.Transform.LocalPosition.Y, 4);

        TweenComponent.RestartGroup(root, 2);
        Run(world, 3);
        // At three frames fade is still inside its delay, so completing the group must finish a
        // waiting tween as well as a running one.
        TweenComponent.CompleteGroup(root, 2);
        Assert.True(TweenComponent.IsGroupComplete(root, 2));
        Assert.Equal(0f, root.Transform.LocalPosition.Y, 4);
        // Two more completions on top of the first two: jumping to the end raises the event just
        // as playing to the end does.
        Assert.Equal(4, finished);

        slide.Rewind();
        Assert.Equal(-100f, root.Transform.LocalPosition.Y);
        Assert.Null(dismiss.CurrentTween);                       // the other group was never touched
    }

    [Fact]
    public void ATweenComponentWithNothingToAnimateLogsOnceAndCountsAsDone()
    {
        var world = new World();
        var go = world.CreateObject("bare");
        var fade = go.AddComponent<TweenComponent>();
        // The object has no component that could be faded, so no tween can be built.
        fade.Kind = TweenKind.Fade;
        fade.Restart();
        // The second Restart meets the same lack and must not add another line.
        fade.Restart();
        fade.Complete();
        Assert.True(fade.IsComplete);
        Assert.Null(fade.CurrentTween);
        // Relies on a world made without options logging to a memory sink. With another default,
        // the cast would throw.
        var log = (Atelier.Engine.Diagnostics.MemoryLogSink)world.Log;
        // Counts only lines naming this object, so unrelated log lines do not disturb the check.
        Assert.Single(log.Lines, l => l.Contains("bare"));
    }
}
