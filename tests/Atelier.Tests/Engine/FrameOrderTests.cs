/*
 * Builds a world where a single frame triggers thirteen kinds of callback, then checks the order
 * and phase of each. The helper components and the renderer write to one shared Log, which pairs
 * every entry with the phase the world is in at that moment. Five frames run first to use up
 * initial starts and get the repeating sources going; the one-off events are then set up, the log
 * is cleared, and one more step is measured.
 */
using System.Collections;
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

namespace Atelier.Tests.Engine;

/// <summary>One frame, every kind of callback in it: they come in the world's frame order, whatever order they were made in.</summary>
public class FrameOrderTests
{
    private const float Step = 1f / 60f;

    private sealed class Log
    {
        public readonly List<(string what, FramePhase? phase)> Calls = new();
        /// <summary>
        /// Assigned after construction because the world's renderer needs this log before the world
        /// exists. It must be set before anything is logged, since Add reads the phase from it.
        /// </summary>
        public World World = null!;
        public void Add(string what) => Calls.Add((what, World.Phase));
    }

    private sealed class Recorder(Log log) : Component, IScenePointerHandler, IParticleCollisionListener
    {
        protected override void Start() => log.Add("start");
        protected override void Update() => log.Add("update");
        protected override void LateUpdate() => log.Add("late update");
        protected override void OnEnable() => log.Add("animator");   // switched on by an animator's curve
        protected override void OnDestroy() => log.Add("destroy");
        public void OnScenePointerDown(PointerEventData eventData) => log.Add("pointer");
        public void OnSceneDrag(PointerEventData eventData) { }
        public void OnScenePointerUp(PointerEventData eventData) { }
        public void OnParticleCollision(GameObject other) => log.Add("particles");
    }

    private sealed class Renderer(Log log) : IFrameRenderer
    {
        public void Render(World world) => log.Add("render");
    }

    private sealed class Painter(Log log) : Component
    {
        private readonly DabBrushMask brush = DabBrushMask.Build(1f, 1f, null);
        public DabPaintableTexture? Texture;
        /// <summary>
        /// Queues a stamp every frame so that the painting phase has work to do and asks the gate.
        /// </summary>
        protected override void LateUpdate() => Texture?.Enqueue(new DabStamp(brush, 1, 1, new Color32(255, 0, 0, 255), 256));
        public bool Gate(DabPaintableTexture t)
        {
            log.Add("paint gate");
            return true;
        }
    }

    private sealed class Routines(Log log) : Component
    {
        protected override void OnEnable()
        {
            StartCoroutine(Every(null, "routine"));
            StartCoroutine(Every(WaitForEndOfFrame.Instance, "end-of-frame routine"));
            // The interval is far shorter than the step of about 0.0167 seconds, so a call is due
            // in every frame.
            InvokeRepeating(() => log.Add("timed call"), 0f, 1e-4f);
        }

        private IEnumerator Every(object? wait, string what)
        {
            while (true)
            {
                // Yielding before logging means each entry comes from the scheduler resuming the
                // routine, not from StartCoroutine.
                yield return wait;
                log.Add(what);
            }
        }
    }

    [Fact]
    public void EveryKindOfCallbackRunsInTheWorldsFrameOrder()
    {
        var log = new Log();
        var world = new World { Renderer = new Renderer(log) };
        log.World = world;

        // Made in the reverse of the frame order, so that the order seen is the world's own.
        var painted = world.CreateObject("painted");
        painted.AddComponent<MeshFilter>().Mesh = PaintingTestRig.Quad();
        painted.AddComponent<MeshRenderer>().SharedMaterials = [new Material("layer", "m")];
        var painter = painted.AddComponent(new Painter(log));
        painter.Texture = painted.AddComponent<DabPaintable>().Add(new DabPaintableTexture { Slot = new DabSlot(0, "_MainTex"), Width = 4, Height = 4 });
        world.PaintRegistry.Gate = painter.Gate;

        world.CreateObject("floor").AddComponent<PlaneCollider>();
        var emitter = world.CreateObject("emitter");
        emitter.Transform.Position = new Vector3(0, 0.05f, 0);
        // At 600 per second, about ten particles are born per frame, just above the floor and
        // under heavy gravity. A lifetime loss of 1 ends each at its first hit, so steady emission
        // is what keeps collisions coming.
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Main.StartSpeed = 0f;
        ps.Main.GravityModifier = 60f;
        ps.Emission.RateOverTime = 600f;
        ps.Collision.Enabled = true;
        ps.Collision.LifetimeLoss = 1f;
        ps.Collision.SendCollisionMessages = true;
        emitter.AddComponent(new Recorder(log));

        var animated = world.CreateObject("animated");
        var flag = animated.CreateChild("flag");
        // Switched off before the recorder is added, so that its OnEnable waits until the
        // animator's curve turns the object on.
        flag.SetActive(false);
        flag.AddComponent(new Recorder(log));
        var animator = animated.AddComponent<Animator>();
        // The value is 0 at time 0 and 1 from half a step on. Play applies the pose at time 0 and
        // leaves the flag off; the next step samples at a full Step and switches it on inside the
        // animators' phase.
        animator.AddState("on", new AnimationClip("on").SetCurve("flag", "activeSelf", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(Step / 2, 1f), new Keyframe(1f, 1f))));

        // Ten seconds far outlasts the six frames stepped here, so the tween is still updating in
        // the measured one.
        Tweens.To(world, 0f, 1f, 10f, _ => { }).OnUpdate(() => log.Add("tween"));
        world.CreateObject("routines").AddComponent(new Routines(log));

        var recorder = world.CreateObject("recorder");
        recorder.AddComponent(new Recorder(log));
        world.Events.AddSceneHandler(recorder.GetComponent<Recorder>()!);

        // Spends the Start calls of the recorders made so far, so that a "start" in the measured
        // frame can come only from the object created after these steps.
        for (int i = 0; i < 5; i++) world.Step(Step);

        // Between two frames: a component to start, an object to destroy, a tap and the animator's turn.
        world.CreateObject("late").AddComponent(new Recorder(log));
        var doomed = world.CreateObject("doomed");
        doomed.AddComponent(new Recorder(log));
        // Destruction is deferred: the object stays until the destruction phase of the next step,
        // which is where its "destroy" entry must appear.
        world.Destroy(doomed);
        animator.Play("on");
        world.Input.SetPointer(new Vector2(5, 5), true);
        // Press and release both arrive before the step, yet the tap must still be delivered as a
        // pointer-down within the frame.
        world.Input.SetPointer(new Vector2(5, 5), false);
        // Recorders added to active objects have already logged their OnEnable as "animator"
        // outside any frame; clearing here keeps those entries out of the comparison.
        log.Calls.Clear();
        world.Step(Step);

        // Each kind of callback in its own phase, the phases in the world's order.
        Assert.Equal(
        [
            ("start", FramePhase.Starts), ("pointer", FramePhase.PointerEvents), ("update", FramePhase.Updates),
            ("timed call", FramePhase.TimedCalls), ("routine", FramePhase.Routines), ("late update", FramePhase.LateUpdates),
            ("tween", FramePhase.Tweens), ("animator", FramePhase.Animators), ("particles", FramePhase.Particles),
            ("render", FramePhase.Render), ("end-of-frame routine", FramePhase.EndOfFrameRoutines),
            ("paint gate", FramePhase.Painting), ("destroy", FramePhase.Destruction),
        ],
            log.Calls.Select(c => (c.what, c.phase!.Value)).Distinct().ToArray());
        var phases = log.Calls.Select(c => c.phase!.Value).Distinct().ToArray();
        // Distinct keeps first appearances in order. Filtering the world's own list by the phases
        // seen allows it to hold phases in which nothing is logged here.
        Assert.Equal(World.FrameOrder.Where(phases.Contains), phases);
        Assert.Equal(0, world.ExceptionCount);
    }
}
