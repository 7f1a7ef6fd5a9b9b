using Atelier.Engine.Core;

namespace Atelier.Engine.Painting;

/// <summary>
/// The painting layer's one manager per world. At the very end of every frame it asks <see cref="Gate"/>
/// for each registered texture with queued paint, in registration order, and applies or discards that
/// texture's queue. A second manager, or one with no enabled paintable left, removes itself; enabling a
/// paintable (or painting) gets or creates the manager again. Registrations and the gate belong to the
/// world, so they outlive a manager that removed itself. The gate may destroy, switch off or create any
/// object: a paintable destroyed meanwhile has its paint dropped, and leaves the lists after the walk.
/// </summary>
public sealed class DabPaintableManager : Component
{
    private bool removing;

    /// <summary>The manager of <paramref name="world"/>, created (on an object kept across scene loads) when there is none.</summary>
    public static DabPaintableManager GetOrCreateInstance(World world)
    {
        var reg = world.PaintRegistry;
        if (reg.Instance is { } live && IsUsable(live)) return live;
        reg.Instance = null;
        var go = world.CreateObject(nameof(DabPaintableManager));
        world.DontDestroyOnLoad(go);
        var manager = go.AddComponent<DabPaintableManager>();
        reg.Instance = manager;
        return manager;
    }

    /// <summary>
    /// Decides per texture whether its queued paint lands this frame (true) or is dropped (false).
    /// Null applies everything. Asked only for textures that have paint queued.
    /// </summary>
    public Func<DabPaintableTexture, bool>? Gate
    {
        get => State.Gate;
        set => State.Gate = value;
    }

    /// <summary>Every paintable that has woken and is not destroyed, in registration order.</summary>
    public IReadOnlyList<DabPaintable> Paintables => State.Paintables;

    /// <summary>Every texture of those paintables, in registration order.</summary>
    public IReadOnlyList<DabPaintableTexture> Textures => State.Textures;

    private DabPaintRegistry State => World.PaintRegistry;

    protected override void Awake()
    {
        if (State.Instance == null || !IsUsable(State.Instance)) State.Instance = this;
    }

    protected override void OnEnable()
    {
        if (!State.Enabled.Contains(this)) State.Enabled.Add(this);
    }

    protected override void OnDisable() => State.Enabled.Remove(this);

    protected override void OnDestroy()
    {
        if (State.Instance == this) State.Instance = null;
    }

    /// <summary>The painting phase of the frame for this manager (run by the world, see <see cref="DabPaintRegistry.Step"/>).</summary>
    internal void StepFrame()
    {
        if (State.Instance != this || !AnyEnabledPaintable())
        {
            if (State.Instance == this) State.Instance = null;
            RemoveSelf();
            return;
        }
        var paintables = State.Paintables;
        for (int i = 0; i < paintables.Count; i++)
            if (paintables[i].IsActiveAndEnabled) paintables[i].BindAll();
        UpdateAll();
    }

    /// <summary>Applies or discards every registered texture's queued paint (see <see cref="Gate"/>); run by the manager each frame.</summary>
    public void UpdateAll()
    {
        var reg = State;
        var textures = reg.Textures;
        // Textures registered by the gate wait for the next frame.
        int n = textures.Count;
        reg.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = textures[i];
                if (t.QueuedCount == 0) continue;
                bool apply = t.Paintable is { } p && p.IsActiveAndEnabled;
                if (apply && reg.Gate is { } gate)
                {
                    try { apply = gate(t); }
                    catch (Exception e) { apply = false; World.ReportException(e, this); }
                    // The gate may have switched off or destroyed this very paintable.
                    apply &= t.Paintable is { } q && q.IsActiveAndEnabled;
                }
                if (apply) t.Apply();
                else t.Discard();
            }
        }
        finally { reg.EndWalk(); }
    }

    /// <summary>Clears every registered texture to its initial colour and texture.</summary>
    public void ResetAll()
    {
        var textures = State.Textures;
        for (int i = 0; i < textures.Count; i++) textures[i].Clear();
    }


    private bool AnyEnabledPaintable()
    {
        foreach (var p in State.Paintables)
            if (p.IsActiveAndEnabled) return true;
        return false;
    }

    private void RemoveSelf()
    {
        if (removing) return;
        removing = true;
        // Removing the component at once would take it away in the middle of its own step: leave it to the next frame.
        if (GameObject.Components.Count == 1) World.Destroy(GameObject);
        else Invoke(() => World.Destroy(this), 0f);
    }

    private static bool IsUsable(DabPaintableManager m) => !m.destroyed && !m.GameObject.IsDestroyed;
}
