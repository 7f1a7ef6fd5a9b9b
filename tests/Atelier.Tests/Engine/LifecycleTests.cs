/*
 * Checks the order in which a World calls component lifecycle methods. The tests build a small
 * world, add Probe components that append their tag and method name to one static list, run
 * world.Step and check what the list holds. Because that list is shared, a test replaces it before
 * creating objects and may clear it between phases to look at one phase alone. Thrower fails in
 * Update to show that one component's exception does not stop the others.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;

namespace Atelier.Tests.Engine;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so calls from several probes land in one list and their relative order shows.
        /// xUnit runs the tests of one class one after another, so they do not mix as long as each
        /// starts with a new list.
        /// </summary>
        public static List<string> Calls = new();
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ".Awake");
        protected override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected override void Start() => Calls.Add(Tag + ".Start");
        protected override void Update() => Calls.Add(Tag + ".Update");
        protected override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    private static Probe Add(GameObject go, string tag)
    {
        // The tag is set before AddComponent, so an Awake raised during that call already records
        // the right name.
        var p = new Probe { Tag = tag };
        return go.AddComponent(p);
    }

    [Fact]
    public void SceneObjectsAllWakeBeforeAnyStartsAndUpdatesFollowInOrder()
    {
        Probe.Calls = new();
        var world = new World();
        world.Scenes.Register(new SceneDefinition("s", 0, scene =>
        {
            var a = scene.CreateObject("a");
            Add(a, "a");
            Add(a.CreateChild("b"), "b");
            return new[] { 1f };
        }));
        world.Scenes.LoadSceneNow("s");
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, Probe.Calls);

        Probe.Calls.Clear();
        world.Step(1 / 60f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndDestructionHappensOnceAtTheEndOfTheFrame()
    {
        Probe.Calls = new();
        var world = new World();
        var parent = world.CreateObject("p");
        var child = parent.CreateChild("c");
        Add(child, "c");
        // This step uses up Awake, OnEnable and Start, so the lists compared below hold only what
        // the later changes cause.
        world.Step(0.1f);

        Probe.Calls.Clear();
        parent.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(new[] { "c.OnDisable" }, Probe.Calls);
        Assert.False(child.ActiveInHierarchy);

        Probe.Calls.Clear();
        parent.SetActive(true);
        world.Destroy(parent);
        Assert.Equal(new[] { "c.OnEnable" }, Probe.Calls);   // still there until the frame ends
        world.Step(0.1f);
        // The second step would show a repeated OnDisable or OnDestroy if destruction ran more
        // than once.
        world.Step(0.1f);
        Assert.Equal(new[] { "c.OnEnable", "c.OnDisable", "c.OnDestroy" }, Probe.Calls);
        Assert.Empty(world.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void ComponentAddedToALiveInactiveObjectWakesOnlyWhenActivated()
    {
        Probe.Calls = new();
        var world = new World();
        var go = world.CreateObject("x");
        go.SetActive(false);
        Add(go, "x");
        world.Step(0.1f);
        Assert.Empty(Probe.Calls);
        go.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        Probe.Calls = new();
        var world = new World();
        world.CreateObject("bad").AddComponent<Thrower>();
        Add(world.CreateObject("good"), "good");
        world.Step(0.1f);
        Assert.Contains("good.Update", Probe.Calls);
        // Thrower runs Update once in the single step, so exactly one exception is counted.
        Assert.Equal(1, world.ExceptionCount);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
