using Atelier.Engine.Scenes;

namespace Atelier.Engine.Core;

/// <summary>
/// Drives the component life cycle: wakes objects when they become live, tracks who needs
/// Start, Update and LateUpdate, and carries out destruction at the end of the frame. Any callback may
/// destroy, deactivate, create or re-parent any object: the update lists are pass lists (a removed
/// component is skipped by the rest of the pass, a new one joins the next pass), and every walk over a
/// part of the hierarchy works on a copy taken before the first callback.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> starting = new();
    private readonly PassList<Component> updaters = new();
    private readonly PassList<Component> lateUpdaters = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<GameObject> constructed = new();
    private int constructionDepth;

    public Lifecycle(World world) => this.world = world;

    public int LiveUpdaterCount => updaters.LiveCount;

    // ---- construction (templates): objects made inside wake together afterwards --------------

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var made = constructed.ToArray();
        constructed.Clear();
        foreach (var go in made)
            if (!go.live && go.Scene.IsLoaded && !go.IsDestroyed) MakeLive(go);
    }

    public void OnObjectCreated(GameObject go)
    {
        // Made under an object that goes at the end of this frame: it goes with it.
        if (go.Transform.Parent is { } p && p.GameObject.IsDestroyed)
        {
            go.destroyPending = true;
            pendingDestroy.Add(go);
        }
        if (!go.Scene.IsLoaded) return;           // woken when its scene activates
        if (constructionDepth > 0) { constructed.Add(go); return; }
        MakeLive(go);
    }

    private void MakeLive(GameObject go)
    {
        // A child may be created before its parent is live: wake the whole subtree once.
        if (go.Transform.Parent is { } p && !p.GameObject.live) return;
        foreach (var o in Subtree(go)) o.live = true;
        if (go.ActiveInHierarchy) Activate(go);
    }

    public void BringSceneToLife(Scene scene)
    {
        var objects = scene.AllObjects().ToList();
        foreach (var o in objects) o.live = true;
        // Every object of the scene exists before any of them wakes.
        foreach (var root in scene.Roots.ToArray())
            if (root.GameObject.ActiveInHierarchy) Activate(root.GameObject);
    }

    // ---- activation -------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        if (constructionDepth > 0 && constructed.Contains(c.GameObject)) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
        Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.live || c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) { Wake(c); Enable(c); }
        else Disable(c);
    }

    public void OnHierarchyActivation(GameObject go, bool active)
    {
        if (active) Activate(go);
        else
        {
            foreach (var o in Subtree(go))
            {
                // An earlier OnDisable may have moved this object out to an active part of the hierarchy.
                if (o.ActiveInHierarchy) continue;
                foreach (var c in o.Components.ToArray()) Disable(c);
                world.Scheduler.StopRoutines(o);
            }
        }
    }

    private void Activate(GameObject go)
    {
        // Awake every component of the newly active part first, then enable them.
        var objs = Subtree(go).Where(o => o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        foreach (var o in objs)
            foreach (var c in o.Components.ToArray()) Wake(c);
        // An Awake or OnEnable may switch off or destroy a part still waiting to be enabled.
        foreach (var o in objs)
            if (o.ActiveInHierarchy && !o.IsDestroyed)
                foreach (var c in o.Components.ToArray()) Enable(c);
    }

    private void Wake(Component c)
    {
        if (c.awakened || c.destroyed) return;
        c.awakened = true;
        var (u, l) = ComponentCallbacks.Overrides(c.GetType());
        if (u) updaters.Add(c);
        if (l) lateUpdaters.Add(c);
        pendingStart.Add(c);
        world.Guard(c.CallAwake, c);
    }

    private void Enable(Component c)
    {
        if (!c.Enabled || c.enabledCalled || c.destroyed || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.enabledCalled = true;
        world.Guard(c.CallOnEnable, c);
    }

    private void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        world.Guard(c.CallOnDisable, c);
    }

    // ---- per frame --------------------------------------------------------------------------

    public void RunStarts()
    {
        // Components woken during a Start also start in this frame. A component that waits (its object
        // or itself switched off) stays pending without costing the frame anything.
        while (pendingStart.Count > 0)
        {
            starting.Clear();
            foreach (var c in pendingStart)
                if (!c.started && c.IsActiveAndEnabled) starting.Add(c);
            if (starting.Count == 0) break;
            for (int i = 0; i < starting.Count; i++)
            {
                var c = starting[i];
                // An earlier Start of this pass may have switched it off: it starts when it is back.
                if (!c.IsActiveAndEnabled) continue;
                c.started = true;
                world.Guard(c.CallStart, c);
            }
            pendingStart.RemoveAll(startedOrGone);
        }
        starting.Clear();
    }

    private static readonly Predicate<Component> startedOrGone = c => c.started || c.destroyed;

    public void RunUpdates() => RunPass(updaters, late: false);

    public void RunLateUpdates() => RunPass(lateUpdaters, late: true);

    private void RunPass(PassList<Component> list, bool late)
    {
        int n = list.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                // Empty when destroyed earlier in this pass; skipped when switched off or doomed.
                if (list[i] is not { } c || !c.started || !c.IsActiveAndEnabled) continue;
                // No delegate per call: the frame loop allocates nothing.
                try
                {
                    if (late) c.CallLateUpdate();
                    else c.CallUpdate();
                }
                catch (Exception e) { world.ReportException(e, c); }
            }
        }
        finally { list.EndWalk(); }
    }

    // ---- destruction ------------------------------------------------------------------------

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var o in Subtree(go)) o.destroyPending = true;
        pendingDestroy.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        if (c.awakened) world.Guard(c.CallOnDestroy, c);
        Forget(c);
    }

    public void RunDestroys()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    public void DestroySceneNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root.GameObject);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var objs = Subtree(go).ToList();
        foreach (var o in objs) o.destroyPending = true;
        foreach (var o in objs)
            foreach (var c in o.Components.ToArray()) Disable(c);
        foreach (var o in objs)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.awakened && !c.destroyed) world.Guard(c.CallOnDestroy, c);
                Forget(c);
            }
            o.destroyed = true;
            o.live = false;
        }
        if (go.Transform.Parent is { } p) p.DetachChild(go.Transform);
        else go.Scene.RemoveRoot(go);
    }

    private void Forget(Component c)
    {
        c.destroyed = true;
        world.Scheduler.StopRoutines(c);
        world.Scheduler.CancelTimers(c, null);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        pendingStart.Remove(c);
        c.GameObject.RemoveDestroyedComponents();
    }

    /// <summary>The object and its descendants, depth first in child order, as a copy: callbacks made while it is walked cannot change it.</summary>
    private static List<GameObject> Subtree(GameObject root)
    {
        var list = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            list.Add(t.GameObject);
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return list;
    }
}
