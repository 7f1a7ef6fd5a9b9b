using System.Collections;
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Input;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

namespace Atelier.Tests.Engine;

/// <summary>
/// Any callback of the frame may destroy, switch off, create or re-parent any object. A parent P with
/// the children A, B and C (in that order) each carry a probe that is called once per frame by every
/// kind of callback; in one frame B acts from inside one kind of callback on itself, on A (already
/// called), on C (still to be called) or on P. The table gives, for P, A, B, C, which were called in the
/// frame of the act and in the frame after it, and for an object created by the act, the same.
/// </summary>
public class FrameRemovalTests
{
    private const float Step = 1f / 60f;
    private const int ActFrame = 6;

    public enum Kind { Update, LateUpdate, Routine, EndOfFrameRoutine, TimedCall, TweenCallback, ParticleCollision, ScenePointer, PaintGate }
    public enum Whom { Self, EarlierSibling, LaterSibling, Parent }
    public enum Act { Destroy, DestroyProbe, Deactivate, Create, Reparent }

    /// <summary>
    /// Who B acts on and how (DestroyProbe destroys the probe component alone, at once); which of P, A, B, C got the callback in the frame of the act and in the next
    /// frame ("1101": all but B); for an act that creates, whether the new object got it in each frame.
    /// </summary>
    private static readonly (Whom whom, Act act, string actFrame, string nextFrame, string created)[] Cases =
    [
        (Whom.Self,           Act.Destroy,    "1111", "1101", ""),
        (Whom.Self,           Act.DestroyProbe, "1111", "1101", ""),
        (Whom.Self,           Act.Deactivate, "1111", "1101", ""),
        (Whom.Self,           Act.Create,     "1111", "1111", "01"),
        (Whom.Self,           Act.Reparent,   "1111", "1111", ""),
        (Whom.EarlierSibling, Act.Destroy,    "1111", "1011", ""),
        (Whom.EarlierSibling, Act.DestroyProbe, "1111", "1011", ""),
        (Whom.EarlierSibling, Act.Deactivate, "1111", "1011", ""),
        (Whom.EarlierSibling, Act.Create,     "1111", "1111", "01"),
        (Whom.EarlierSibling, Act.Reparent,   "1111", "1111", ""),
        (Whom.LaterSibling,   Act.Destroy,    "1110", "1110", ""),
        (Whom.LaterSibling,   Act.DestroyProbe, "1110", "1110", ""),
        (Whom.LaterSibling,   Act.Deactivate, "1110", "1110", ""),
        (Whom.LaterSibling,   Act.Create,     "1111", "1111", "01"),
        (Whom.LaterSibling,   Act.Reparent,   "1111", "1111", ""),
        (Whom.Parent,         Act.Destroy,    "1110", "0000", ""),
        (Whom.Parent,         Act.DestroyProbe, "1111", "0111", ""),
        (Whom.Parent,         Act.Deactivate, "1110", "0000", ""),
        (Whom.Parent,         Act.Create,     "1111", "1111", "01"),
        (Whom.Parent,         Act.Reparent,   "1111", "1111", ""),
    ];

    public static IEnumerable<object[]> EveryCaseOfEveryKind() =>
        from kind in Enum.GetValues<Kind>()
        from i in Enumerable.Range(0, Cases.Length)
        select new object[] { kind, Cases[i].whom, Cases[i].act };

    [Theory]
    [MemberData(nameof(EveryCaseOfEveryKind))]
    public void ActingFromACallbackLeavesTheRestOfTheFrameWhole(Kind kind, Whom whom, Act act)
    {
        var expected = Cases.Single(c => c.whom == whom && c.act == act);
        var rig = new Rig(kind, whom, act);

        while (rig.World.Time.FrameCount <= ActFrame + 1) rig.Frame();

        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.True(rig.Acted, "the actor was never called back");
        // The frame before the act: every probe was called (the table's zeros are real).
        Assert.Equal("1111", rig.Pattern(ActFrame - 1));
        Assert.Equal(expected.actFrame, rig.Pattern(ActFrame));
        Assert.Equal(expected.nextFrame, rig.Pattern(ActFrame + 1));
        if (act == Act.Create)
        {
            var made = Assert.Single(rig.Created);
            Assert.Equal(expected.created, $"{made.CalledIn(ActFrame)}{made.CalledIn(ActFrame + 1)}");
            Assert.Equal(rig.Target.Transform, made.Transform.Parent);
        }
        if (act == Act.Destroy) Assert.True(rig.Target.IsDestroyed);
        if (act == Act.DestroyProbe) Assert.True(rig.Target.GetComponent<Probe>() == null && !rig.Target.IsDestroyed);
        if (act == Act.Deactivate) Assert.False(rig.Target.ActiveSelf);
        if (act == Act.Reparent) Assert.Equal(rig.Elsewhere.Transform, rig.Target.Transform.Parent);
    }

    /// <summary>An animator's active-flag curve switches an object off; its OnDisable destroys the next animator's object and switches off its own.</summary>
    [Fact]
    public void AnAnimatorSwitchingObjectsOffMayEndTheAnimatorsAfterIt()
    {
        var world = new World();
        var first = world.CreateObject("first");
        var flag = first.CreateChild("flag");
        var second = world.CreateObject("second");
        var third = world.CreateObject("third");
        var spy = flag.AddComponent<OnDisableAction>();
        spy.Action = () => { world.Destroy(second); first.SetActive(false); };

        var off = new AnimationClip("off").SetCurve("flag", "activeSelf", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.05f, 1f), new Keyframe(0.0501f, 0f), new Keyframe(1f, 0f)));
        var slide = new AnimationClip("slide").SetCurve("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var animators = new[] { first, second, third }.Select(o => o.AddComponent<Animator>()).ToArray();
        animators[0].AddState("off", off);
        animators[0].Play("off");
        animators[1].AddState("slide", slide);
        animators[1].Play("slide");
        animators[2].AddState("slide", slide);
        animators[2].Play("slide");

        for (int i = 0; i < 10; i++) world.Step(Step);

        Assert.Equal(0, world.ExceptionCount);
        Assert.Equal(1, spy.Calls);
        Assert.True(second.IsDestroyed);
        Assert.False(first.ActiveSelf);
        Assert.Equal(10 * Step, third.Transform.LocalPosition.X, 4);   // the one after went on, every frame
    }

    [Fact]
    public void AnObjectMadeUnderAParentBeingDestroyedGoesWithIt()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        GameObject? child = null;
        parent.AddComponent<OnDisableAction>().Action = () => child = parent.CreateChild("late child");
        world.Step(Step);
        world.Destroy(parent);
        world.Step(Step);   // the parent's OnDisable, during its destruction, makes a child
        world.Step(Step);
        Assert.NotNull(child);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(world.Scenes.ActiveScene.AllObjects(), o => o.Name == "late child");
    }

    private sealed class OnDisableAction : Component
    {
        public Action? Action;
        public int Calls;
        protected override void OnDisable()
        {
            Calls++;
            Action?.Invoke();
        }
    }

    // ---- the rig ----------------------------------------------------------------------------------

    private sealed class Rig
    {
        private readonly Kind kind;
        private readonly Whom whom;
        private readonly Act act;
        private readonly Probe[] probes;
        private readonly DabBrushMask brush = DabBrushMask.Build(1f, 1f, null);

        public Rig(Kind kind, Whom whom, Act act)
        {
            this.kind = kind;
            this.whom = whom;
            this.act = act;
            World = new World();
            World.CreateObject("floor").AddComponent<PlaneCollider>();
            Elsewhere = World.CreateObject("elsewhere");
            Elsewhere.Transform.Position = new Vector3(0, 0.05f, 0);
            var holder = World.CreateObject("holder");
            holder.Transform.Position = new Vector3(0, 0.05f, 0);
            var p = MakeProbe("P", holder.Transform);
            probes = [p, MakeProbe("A", p.Transform), MakeProbe("B", p.Transform), MakeProbe("C", p.Transform)];
            World.PaintRegistry.Gate = t =>
            {
                t.Paintable!.GetComponent<Probe>()?.Called(Kind.PaintGate);
                return true;
            };
        }

        public World World { get; }
        public GameObject Elsewhere { get; }
        public List<Probe> Created { get; } = new();
        public bool Acted { get; private set; }

        public GameObject Target => whom switch
        {
            Whom.Self => probes[2].GameObject,
            Whom.EarlierSibling => probes[1].GameObject,
            Whom.LaterSibling => probes[3].GameObject,
            _ => probes[0].GameObject,
        };

        public void Frame()
        {
            // A tap in every frame: the scene's pointer handlers are called once per frame.
            World.Input.SetPointer(new Vector2(10, 10), true);
            World.Input.SetPointer(new Vector2(10, 10), false);
            World.Step(Step);
        }

        /// <summary>"1" for each of P, A, B, C that got the callback in <paramref name="frame"/>.</summary>
        public string Pattern(int frame) => string.Concat(probes.Select(p => p.CalledIn(frame)));

        public Probe MakeProbe(string name, Transform parent)
        {
            var go = World.CreateObject(name, parent);
            go.AddComponent<MeshFilter>().Mesh = PaintingTestRig.Quad();
            go.AddComponent<MeshRenderer>().SharedMaterials = [new Material("layer", "m")];
            var paintable = go.AddComponent<DabPaintable>();
            paintable.Add(new DabPaintableTexture { Slot = new DabSlot(0, "_MainTex"), Width = 4, Height = 4, Color = Color.Clear });
            var ps = go.AddComponent<ParticleSystem>();
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 0f;
            ps.Main.GravityModifier = 60f;
            ps.Emission.RateOverTime = 600f;
            ps.Shape.Radius = 0f;
            ps.Shape.Angle = 0f;
            ps.Collision.Enabled = true;
            ps.Collision.LifetimeLoss = 1f;
            ps.Collision.SendCollisionMessages = true;
            return go.AddComponent(new Probe(this, paintable.PaintableTextures[0]));
        }

        public void Called(Probe probe)
        {
            if (probe != probes[2] || Acted || World.Time.FrameCount != ActFrame) return;
            Acted = true;
            var target = Target;
            switch (act)
            {
                case Act.Destroy: World.Destroy(target); break;
                case Act.DestroyProbe: World.Destroy(target.GetComponent<Probe>()); break;
                case Act.Deactivate: target.SetActive(false); break;
                case Act.Create: Created.Add(MakeProbe("new", target.Transform)); break;
                case Act.Reparent: target.Transform.SetParent(Elsewhere.Transform); break;
            }
        }

        public bool Counts(Kind k) => k == kind;

        public void Queue(DabPaintableTexture texture) => texture.Enqueue(new DabStamp(brush, 1, 1, new Color32(255, 0, 0, 255), 256));
    }

    /// <summary>Called once per frame by each kind of callback; records the frames of the rig's kind and lets B act in it.</summary>
    private sealed class Probe(Rig rig, DabPaintableTexture texture) : Component, IScenePointerHandler, IParticleCollisionListener
    {
        private readonly HashSet<int> frames = new();
        private Tween? tween;

        public string CalledIn(int frame) => frames.Contains(frame) ? "1" : "0";

        public void Called(Kind kind)
        {
            if (!rig.Counts(kind)) return;
            Assert.True(frames.Add(World.Time.FrameCount), $"{Name} called twice by {kind} in frame {World.Time.FrameCount}");
            rig.Called(this);
        }

        protected override void OnEnable()
        {
            World.Events.AddSceneHandler(this);
            // Tweens and timed calls go on while an object is off: like the game's components, the probe stops its own.
            tween = Tweens.To(World, 0f, 1f, 1f, _ => { }).SetLoops(-1).SetTarget(this).OnUpdate(() => Called(Kind.TweenCallback));
            InvokeRepeating(() => Called(Kind.TimedCall), 0f, 1e-4f);
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryEndOfFrame());
        }

        protected override void OnDisable()
        {
            World.Events.RemoveSceneHandler(this);
            tween?.Kill();
            CancelInvoke();
        }

        protected override void Update() => Called(Kind.Update);

        protected override void LateUpdate()
        {
            rig.Queue(texture);
            Called(Kind.LateUpdate);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Called(Kind.Routine);
            }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Called(Kind.EndOfFrameRoutine);
            }
        }

        public void OnScenePointerDown(PointerEventData eventData) => Called(Kind.ScenePointer);
        public void OnSceneDrag(PointerEventData eventData) { }
        public void OnScenePointerUp(PointerEventData eventData) { }
        public void OnParticleCollision(GameObject other) => Called(Kind.ParticleCollision);
    }
}
