/*
 * Keeps one scene object's flags, layer and component list, and tells the world's Lifecycle about
 * changes that need callbacks. Activation and added components are reported only once the object
 * is live; before that, Lifecycle wakes what is already attached when it brings the object to
 * life. Lifecycle also sets the live and destroy flags, which are read here. Component searches
 * skip destroyed components and, unless asked otherwise, objects inactive in the hierarchy.
 */
using Atelier.Engine.Scenes;

namespace Atelier.Engine.Core;

/// <summary>An object of a scene: a name, a render layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool isActiveSelf = true;
    private int layerIndex;

    internal GameObject(string name, Scene scene)
    {
        this.Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public World World => Scene.World;

    public int Layer
    {
        get => layerIndex;
        set => layerIndex = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Lifecycle.Destroy sets this on the whole subtree at once, so IsDestroyed turns true before
    /// the end-of-frame teardown, which sets destroyed after the OnDestroy calls.
    /// </summary>
    internal bool destroyPending;
    internal bool destroyed;
    /// <summary>True once the object has been handed to the life cycle (its scene is live).</summary>
    internal bool live;

    public bool IsDestroyed => destroyed || destroyPending;

    public bool ActiveSelf => isActiveSelf;

    /// <summary>
    /// Walked up to the root on each read, so switching a parent off shows here at once while the
    /// child's own flag stays true.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (isActiveSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        isActiveSelf = value;
        bool isActive = ActiveInHierarchy;
        // Under an inactive parent the hierarchy state is false before and after, so only the flag
        // changes and no callback runs.
        if (wasActive != isActive && live) World.Lifecycle.OnHierarchyActivation(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        // The owner is set before Lifecycle is told, because Lifecycle reads it. On a live, active
        // object outside template construction, Awake and OnEnable run before AddComponent
        // returns.
        c.GameObject = this;
        components.Add(c);
        if (live) World.Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so adding a component to this object during the
    /// enumeration makes the next step throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Goes on upwards instead of stopping: with this object off and its parent on, the
            // parent's component is still found.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var ch in o.Transform.Children) Collect(ch.GameObject, into, inactive);
        }
    }

    /// <summary>
    /// Lifecycle calls this while tearing down an object, and loops there over a copy of the list.
    /// </summary>
    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.destroyed);

    /// <summary>Creates a child object in the same scene.</summary>
    public GameObject CreateChild(string childName)
    {
        var child = Scene.CreateObject(childName, Transform);
        // Copied once, so a later change of this object's layer does not reach the child.
        child.Layer = Layer;
        return child;
    }

    public override string ToString() => Name;
}
