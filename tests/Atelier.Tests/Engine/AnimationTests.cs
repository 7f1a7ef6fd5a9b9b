/*
 * Tests animation from curve arithmetic up to a running animator. The curve tests evaluate
 * AnimationCurve directly, while the playback tests build a Rig, add clips to its animator as
 * named states, call Play or CrossFade, and step the rig's world before reading transforms,
 * materials and active flags. A state must be added before it is played. Clip paths such as
 * body/arm are resolved from the object that carries the Animator, and an empty path means that
 * object itself.
 */
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Mathx;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Attributes hold only constants, so the theory passes a name and this builds the curve. A
    /// name with no arm of its own, such as "empty", gets a curve without keys, which evaluates to
    /// 0, so a misspelt name does not fail by itself.
    /// </summary>
    private static AnimationCurve Curve(string kind) => kind switch
    {
        "linear" => AnimationCurve.Linear(1f, 0f, 3f, 10f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant" => AnimationCurve.Constant(0f, 2f, 7f),
        // Leaves 0 rising at slope 4, arrives at 0 flat: the bump is 4 × span × h10(0.5) = 0.5 at the middle.
        "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 0f, 0f)),
        "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        "single" => new AnimationCurve(new Keyframe(0.5f, 3f)),
        "unsorted" => new AnimationCurve(new Keyframe(2f, 20f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f)),
        _ => new AnimationCurve(),
    };

    /// <summary>
    /// Worked values: ease at 0.25 is 3 × 0.0625 − 2 × 0.015625 = 0.15625. The infinite outgoing
    /// tangent of "step" holds 1 right up to the key at time 1, where the value jumps to 5.
    /// "unsorted" gets its keys as 2 then 0, so reading 10 halfway shows that they were put in time
    /// order.
    /// </summary>
    [Theory]
    [InlineData("linear", 1f, 0f)]
    [InlineData("linear", 2f, 5f)]
    [InlineData("linear", 3f, 10f)]
    [InlineData("linear", 0f, 0f)]        // clamped before the first key
    [InlineData("linear", 9f, 10f)]       // and after the last
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)] // smooth step 3s² − 2s³
    [InlineData("constant", -1f, 7f)]
    [InlineData("constant", 1f, 7f)]
    [InlineData("tangent", 0.5f, 0.5f)]
    [InlineData("tangent", 1f, 0f)]
    [InlineData("step", 0.99f, 1f)]
    [InlineData("step", 1f, 5f)]
    [InlineData("single", 100f, 3f)]
    [InlineData("unsorted", 1f, 10f)]
    [InlineData("empty", 1f, 0f)]
    public void CurvesEvaluate(string kind, float time, float expected) =>
        Assert.Equal(expected, Curve(kind).Evaluate(time), 4);

    [Fact]
    public void AddKeyKeepsTimeOrderAndRefusesASecondKeyAtTheSameTime()
    {
        var c = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        // The return value is the index the key lands at, here 1, between the keys at 0 and 2. A
        // refused key returns -1 and leaves the earlier value, 5, in place.
        Assert.Equal(1, c.AddKey(1f, 5f));
        Assert.Equal(-1, c.AddKey(1f, 6f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(5f, c.Evaluate(1f), 4);
    }

    [Fact]
    public void UnknownPropertyNamesAreRefusedWhenTheClipIsAuthored()
    {
        var clip = new AnimationClip("c");
        // SetCurve itself throws, with no animator or target object involved: a position has no w
        // and a colour has no q channel.
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "localPosition.w", AnimationCurve.Constant(0, 1, 0)));
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "material._Color.q", AnimationCurve.Constant(0, 1, 0)));
    }

    /// <summary>
    /// The arm sits two levels below the animator, so clips that drive it also exercise path lookup
    /// through body. Each rig owns its world, so clocks and objects are not shared between tests.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly GameObject Root;
        public readonly GameObject Arm;
        public readonly Animator Animator;
        public readonly MeshRenderer Renderer;

        public Rig()
        {
            Root = World.CreateObject("root");
            Arm = Root.CreateChild("body").CreateChild("arm");
            Renderer = Root.AddComponent<MeshRenderer>();
            Renderer.SharedMaterial = new Material("unlit");
            Animator = Root.AddComponent<Animator>();
        }

        public void Run(float seconds, float step = 0.05f)
        {
            // In floating point the quotient can land just below a whole number, and a bare cast
            // would then lose a frame. Rounding turns 0.5 / 0.05 into 10 steps.
            for (int i = 0, n = (int)MathF.Round(seconds / step); i < n; i++) World.Step(step);
        }
    }

    [Fact]
    public void PlaySamplesTheClipAtTheTimeReachedAndHoldsTheEnd()
    {
        var rig = new Rig();
        var clip = new AnimationClip("move")
            .SetCurve("body/arm", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .SetCurve("body/arm", "localScale.y", AnimationCurve.Linear(0f, 1f, 1f, 3f))
            .SetCurve("", "material._Alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("", "material._Color.g", AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("body/arm", "activeSelf", new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.75f, 0f)));
        rig.Animator.AddState("move", clip);

        rig.Animator.Play("move");
        Assert.Equal(0f, rig.Arm.Transform.LocalPosition.X);     // the pose applies at once
        Assert.True(rig.Animator.IsInState("move"));

        // Halfway through the one-second clip, x is half of 2, the scale is midway from 1 to 3 and
        // green has fallen to 0.5. Red has no curve and keeps its 1. The active flag does not
        // interpolate: its infinite tangent holds 1 until the key at 0.75.
        rig.Run(0.5f);
        Assert.Equal(1f, rig.Arm.Transform.LocalPosition.X, 4);
        Assert.Equal(2f, rig.Arm.Transform.LocalScale.Y, 4);
        Assert.Equal(0.5f, rig.Renderer.Material!.GetFloat("_Alpha"), 4);
        Assert.Equal(0.5f, rig.Renderer.Material!.GetColor("_Color").G, 4);
        Assert.Equal(1f, rig.Renderer.Material!.GetColor("_Color").R, 4);
        Assert.True(rig.Arm.ActiveSelf);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 4);

        rig.Run(1f);
        Assert.Equal(2f, rig.Arm.Transform.LocalPosition.X, 4);   // held at the end
        Assert.False(rig.Arm.ActiveSelf);

        // Restarts a quarter of the way in, where x is 0.25 × 2 = 0.5. No step follows, so the
        // pose must be applied by Play itself, and the arm must be found and switched back on
        // although it is inactive.
        rig.Animator.Play("move", 0.25f);
        Assert.Equal(0.5f, rig.Arm.Transform.LocalPosition.X, 4);
        Assert.True(rig.Arm.ActiveSelf);
    }

    [Fact]
    public void ALoopingClipWrapsAround()
    {
        var rig = new Rig();
        var clip = new AnimationClip("spin") { IsLooping = true }
            .SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        rig.Animator.AddState("spin", clip);
        rig.Animator.Play("spin");
        rig.Run(1.25f);
        // The pose wraps but the reported time does not: 1.25 seconds samples the clip at 0.25,
        // giving 0.25 × 4 = 1, while NormalizedTime goes on counting past 1.
        Assert.Equal(1f, rig.Root.Transform.LocalPosition.Y, 3);
        Assert.Equal(1.25f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void PartialAnglesKeepTheirValuesFrameAfterFrame()
    {
        var rig = new Rig();
        // (120, 240, 0) reads back from the rotation as an equivalent but different triple; driving two of
        // the three angles must still give the same rotation on every frame.
        var clip = new AnimationClip("tilt")
            .SetCurve("body/arm", "localEulerAngles.x", AnimationCurve.Constant(0f, 1f, 120f))
            .SetCurve("body/arm", "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 240f));
        rig.Animator.AddState("tilt", clip);
        rig.Animator.Play("tilt");
        var expected = Euler.ToQuaternion(120f, 240f, 0f);
        for (int frame = 0; frame < 3; frame++)
        {
            rig.World.Step(0.05f);
            // A quaternion and its negative are the same rotation, so the dot product is compared
            // by magnitude; close to 1 either way means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Arm.Transform.LocalRotation)) > 0.9999f, $"frame {frame}");
        }
    }

    [Fact]
    public void CrossFadeBlendsTheOldStateIntoTheNewOverItsDuration()
    {
        var rig = new Rig();
        rig.Animator.AddState("idle", new AnimationClip("idle")
            .SetCurve("", "localPosition.y", AnimationCurve.Constant(0f, 1f, 0f))
            .SetCurve("", "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 350f)));
        rig.Animator.AddState("open", new AnimationClip("open")
            .SetCurve("", "localPosition.y", AnimationCurve.Constant(0f, 1f, 10f))
            .SetCurve("", "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 30f))
            .SetCurve("body/arm", "localScale.x", AnimationCurve.Constant(0f, 1f, 3f)));
        rig.Animator.Play("idle");
        rig.Run(0.1f);

        rig.Animator.CrossFade("open", 0.2f);
        // The new state counts as the current one from the moment the fade begins, not from its
        // end.
        Assert.True(rig.Animator.IsInState("open"));
        Assert.True(rig.Animator.IsInTransition);
        // Half of the 0.2-second fade gives both states equal weight. From 350 to 30 is 40 degrees
        // through 0, so the middle is 370, read back as 10; a plain average would give 190. Idle
        // has no curve for the arm's scale, so that blend starts from the value the arm already
        // had.
        rig.Run(0.1f);
        Assert.Equal(5f, rig.Root.Transform.LocalPosition.Y, 3);
        Assert.Equal(10f, rig.Root.Transform.LocalEulerAngles.Y, 2);   // the short way round through 0
        Assert.Equal(2f, rig.Arm.Transform.LocalScale.X, 3);            // from where it was (1) towards 3

        // Brings the total to 0.25 seconds, past the end of the fade, so only the new state's
        // values remain.
        rig.Run(0.15f);
        Assert.Equal(10f, rig.Root.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, rig.Arm.Transform.LocalScale.X, 3);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal("open", rig.Animator.GetCurrentStateName());
    }

    /// <summary>
    /// Each row runs 0.5 seconds of host time on a curve whose value equals its time. A time scale
    /// of 0 stops Normal at 0 but leaves UnscaledTime at 0.5, and speed 2 doubles the advance to 1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 1f, 1f)]
    public void SpeedAndUpdateModeDecideHowFastTheStateAdvances(AnimatorUpdateMode mode, float speed, float timeScale, float expected)
    {
        var rig = new Rig();
        rig.Animator.UpdateMode = mode;
        rig.Animator.Speed = speed;
        rig.World.Time.TimeScale = timeScale;
        rig.Animator.AddState("move", new AnimationClip("move").SetCurve("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        rig.Animator.Play("move");
        rig.Run(0.5f);
        Assert.Equal(expected, rig.Root.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AnUnknownStateLogsOneLineAndChangesNothing()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = log });
        var animator = world.CreateObject("cover").AddComponent<Animator>();
        animator.AddState("idle", new AnimationClip("idle"));
        animator.Play("idle");

        animator.Play("finish");
        animator.CrossFade("gone", 0.2f);
        // Stepping after both refused calls shows that they are reported once per call and not
        // again each frame, and that the idle state keeps playing.
        world.Step(0.1f);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("finish", log.Lines[0]);
        Assert.Contains("gone", log.Lines[1]);
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(0, world.ExceptionCount);
    }
}
