using System.Runtime.CompilerServices;
using Atelier.Engine.Core;

namespace Atelier.Engine.Painting;

/// <summary>
/// The painting layer's one manager per world. At the very end of every frame it asks <see cref="Gate"/>
/// for each registered texture with queued paint, in registration order, and applies or discards that
/// texture's queue. A second manager, or one with no enabled paintable left, removes itself; enabling a
/// paintable (or painting) gets or creates the manager again. Registrations and the gate belong to the
/// world, so they outlive a manager that removed itself.
/// </summary>
public sealed class DabPaintableManager : Component, IFrameStep
{
    private sealed class Registry
    {
        public DabPaintableManager? Instance;
        public Func<DabPaintableTexture, bool>? Gate;
        public readonly List<DabPaintable> Paintables = new();
        public readonly List<DabPaintableTexture> Textures = new();
    }

    private static readonly ConditionalWeakTable<World, Registry> registries = new();
    private Registry? registryOfWorld;
    private bool removing;

    /// <summary>The manager of <paramref name="world"/>, created (on an object kept across scene loads) when there is none.</summary>
    public static DabPaintableManager GetOrCreateInstance(World world)
    {
        var reg = RegistryOf(world);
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

    private Registry State => registryOfWorld ??= RegistryOf(World);

    protected override void Awake()
    {
        if (State.Instance == null || !IsUsable(State.Instance)) State.Instance = this;
    }

    protected override void OnEnable() => World.AddEndOfFrameStep(this);
    protected override void OnDisable() => World.RemoveEndOfFrameStep(this);

    protected override void OnDestroy()
    {
        if (State.Instance == this) State.Instance = null;
    }

    void IFrameStep.Step(World world)
    {
        if (State.Instance != this || !AnyEnabledPaintable())
        {
            if (State.Instance == this) State.Instance = null;
            RemoveSelf();
            return;
        }
        var paintables = State.Paintables;
        for (int i = 0; i < paintables.Count; i++)
            if (paintables[i].isActiveAndEnabled) paintables[i].BindAll();
        UpdateAll();
    }

    /// <summary>Applies or discards every registered texture's queued paint (see <see cref="Gate"/>); run by the manager each frame.</summary>
    public void UpdateAll()
    {
        var gate = State.Gate;
        var textures = State.Textures;
        for (int i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            if (t.QueuedCount == 0) continue;
            bool apply = t.Paintable is { } p && p.isActiveAndEnabled;
            if (apply && gate != null)
            {
                try { apply = gate(t); }
                catch (Exception e) { apply = false; World.ReportException(e, this); }
            }
            if (apply) t.Apply();
            else t.Discard();
        }
    }

    /// <summary>Clears every registered texture to its initial colour and texture.</summary>
    public void ResetAll()
    {
        var textures = State.Textures;
        for (int i = 0; i < textures.Count; i++) textures[i].Clear();
    }

    internal static void Register(DabPaintable paintable)
    {
        var reg = RegistryOf(paintable.World);
        if (reg.Paintables.Contains(paintable)) return;
        reg.Paintables.Add(paintable);
        foreach (var t in paintable.PaintableTextures) reg.Textures.Add(t);
    }

    internal static void RegisterTexture(World world, DabPaintableTexture texture) => RegistryOf(world).Textures.Add(texture);

    internal static void Unregister(DabPaintable paintable)
    {
        var reg = RegistryOf(paintable.World);
        reg.Paintables.Remove(paintable);
        reg.Textures.RemoveAll(t => t.Paintable == paintable);
    }

    private bool AnyEnabledPaintable()
    {
        foreach (var p in State.Paintables)
            if (p.isActiveAndEnabled) return true;
        return false;
    }

    private void RemoveSelf()
    {
        if (removing) return;
        removing = true;
        // Removing the component at once would change the world's step list while it runs: leave it to the next frame.
        if (gameObject.Components.Count == 1) World.Destroy(gameObject);
        else Invoke(() => World.Destroy(this), 0f);
    }

    private static bool IsUsable(DabPaintableManager m) => !m.destroyed && !m.gameObject.IsDestroyed;

    private static Registry RegistryOf(World world) => registries.GetValue(world, _ => new Registry());
}
