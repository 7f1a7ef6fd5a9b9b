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
        this.name = name;
        Scene = scene;
        transform = new Transform(this);
    }

    public string name { get; set; }
    public Transform transform { get; }
    public Scene Scene { get; internal set; }
    public World World => Scene.World;

    public int layer
    {
        get => layerIndex;
        set => layerIndex = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0-31");
    }

    public string tag { get; set; } = "Untagged";

    internal bool destroyPending;
    internal bool destroyed;
    /// <summary>True once the object has been handed to the life cycle (its scene is live).</summary>
    internal bool live;

    public bool IsDestroyed => destroyed || destroyPending;

    public bool activeSelf => isActiveSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (isActiveSelf == value) return;
        bool wasActive = activeInHierarchy;
        isActiveSelf = value;
        bool isActive = activeInHierarchy;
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
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        c.gameObject = this;
        components.Add(c);
        if (live) World.Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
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
            if (!inactive && !o.activeInHierarchy) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var ch in o.transform.Children) Collect(ch.gameObject, into, inactive);
        }
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.destroyed);

    /// <summary>Creates a child object in the same scene.</summary>
    public GameObject CreateChild(string childName)
    {
        var child = Scene.CreateObject(childName, transform);
        child.layer = layer;
        return child;
    }

    public override string ToString() => name;
}
