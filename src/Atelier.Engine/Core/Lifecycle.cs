using Atelier.Engine.Scenes;

namespace Atelier.Engine.Core;

/// <summary>
/// Drives the component life cycle: wakes objects when they become live, tracks who needs
/// Start, Update and LateUpdate, and carries out destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<GameObject> constructed = new();
    private int constructionDepth;

    public Lifecycle(World world) => this.world = world;

    public int LiveUpdaterCount => updaters.Count;

    // ---- construction (templates): objects made inside wake together afterwards --------------

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var made = constructed.ToArray();
        constructed.Clear();
        foreach (var go in made)
            if (!go.live && go.Scene.isLoaded && !go.IsDestroyed) MakeLive(go);
    }

    public void OnObjectCreated(GameObject go)
    {
        if (!go.Scene.isLoaded) return;           // woken when its scene activates
        if (constructionDepth > 0) { constructed.Add(go); return; }
        MakeLive(go);
    }

    private void MakeLive(GameObject go)
    {
        // A child may be created before its parent is live: wake the whole subtree once.
        if (go.transform.parent is { } p && !p.gameObject.live) return;
        foreach (var o in Subtree(go)) o.live = true;
        if (go.activeInHierarchy) Activate(go);
    }

    public void BringSceneToLife(Scene scene)
    {
        var objects = scene.AllObjects().ToList();
        foreach (var o in objects) o.live = true;
        // Every object of the scene exists before any of them wakes.
        foreach (var root in scene.Roots.ToArray())
            if (root.gameObject.activeInHierarchy) Activate(root.gameObject);
    }

    // ---- activation -------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        if (constructionDepth > 0 && constructed.Contains(c.gameObject)) return;
        if (!c.gameObject.activeInHierarchy) return;
        Wake(c);
        Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.live || c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) { Wake(c); Enable(c); }
        else Disable(c);
    }

    public void OnHierarchyActivation(GameObject go, bool active)
    {
        if (active) Activate(go);
        else
        {
            foreach (var o in Subtree(go))
            {
                foreach (var c in o.Components.ToArray()) Disable(c);
                world.Scheduler.StopRoutines(o);
            }
        }
    }

    private void Activate(GameObject go)
    {
        // Awake every component of the newly active part first, then enable them.
        var objs = Subtree(go).Where(o => o.activeInHierarchy && !o.IsDestroyed).ToList();
        foreach (var o in objs)
            foreach (var c in o.Components.ToArray()) Wake(c);
        foreach (var o in objs)
            foreach (var c in o.Components.ToArray()) Enable(c);
    }

    private void Wake(Component c)
    {
        if (c.awakened || c.destroyed) return;
        c.awakened = true;
        var (u, l) = Component.Overrides(c.GetType());
        if (u) updaters.Add(c);
        if (l) lateUpdaters.Add(c);
        pendingStart.Add(c);
        world.Guard(c.CallAwake, c);
    }

    private void Enable(Component c)
    {
        if (!c.enabled || c.enabledCalled || c.destroyed || !c.gameObject.activeInHierarchy) return;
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
        // Components woken during a Start also start in this frame.
        while (pendingStart.Count > 0)
        {
            // Woken parts that stay switched off wait here for good: finding none ready costs nothing.
            bool any = false;
            foreach (var c in pendingStart)
                if (!c.started && c.isActiveAndEnabled) { any = true; break; }
            if (!any) break;
            var ready = pendingStart.Where(c => !c.started && c.isActiveAndEnabled).ToList();
            foreach (var c in ready)
            {
                // An earlier Start of this pass may have switched it off: it starts when it is back.
                if (!c.isActiveAndEnabled) continue;
                c.started = true;
                world.Guard(c.CallStart, c);
            }
            pendingStart.RemoveAll(c => c.started || c.destroyed);
        }
    }

    public void RunUpdates()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (!c.started || c.destroyed || c.gameObject.IsDestroyed || !c.isActiveAndEnabled) continue;
            // No delegate per call: the frame loop allocates nothing.
            try { c.CallUpdate(); }
            catch (Exception e) { world.ReportException(e, c); }
        }
    }

    public void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (!c.started || c.destroyed || c.gameObject.IsDestroyed || !c.isActiveAndEnabled) continue;
            try { c.CallLateUpdate(); }
            catch (Exception e) { world.ReportException(e, c); }
        }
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
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root.gameObject);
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
        if (go.transform.parent is { } p) p.DetachChild(go.transform);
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
        c.gameObject.RemoveDestroyedComponents();
    }

    private static IEnumerable<GameObject> Subtree(GameObject root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
