using Atelier.Engine.Core;
using Atelier.Engine.Resources;

namespace Atelier.Engine.Scenes;

/// <summary>A set of root objects, built by code. Objects of a scene that is not loaded yet are not live.</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();

    internal Scene(World world, string name, int buildIndex, bool persistent)
    {
        World = world;
        this.Name = name;
        buildIndex_ = buildIndex;
        IsPersistent = persistent;
    }

    private readonly int buildIndex_;
    public World World { get; }
    public string Name { get; }
    public int BuildIndex => buildIndex_;
    public bool IsLoaded { get; internal set; }
    /// <summary>The scene that keeps objects across scene loads.</summary>
    public bool IsPersistent { get; }

    internal List<Transform> RootList => roots;
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Creates an object in this scene, optionally under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string objectName, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? this;
        var go = new GameObject(objectName, scene);
        if (parent != null)
        {
            go.Layer = parent.GameObject.Layer;
            go.Transform.SetParent(parent, false);
        }
        else scene.roots.Add(go.Transform);
        World.Lifecycle.OnObjectCreated(go);
        return go;
    }

    /// <summary>
    /// Builds a fresh copy of a template in this scene (or under <paramref name="parent"/>, in its scene);
    /// all its objects wake together once it is complete.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        World.Lifecycle.BeginConstruction();
        try
        {
            var go = CreateObject(template.Name, parent);
            template.Build(go);
            return go;
        }
        finally { World.Lifecycle.EndConstruction(); }
    }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go.Transform)) roots.Add(go.Transform); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go.Transform);

    /// <summary>Moves a root object (with its hierarchy) into another scene.</summary>
    internal void MoveToScene(GameObject go, Scene target)
    {
        if (go.Transform.Parent == null)
        {
            roots.Remove(go.Transform);
            target.roots.Add(go.Transform);
        }
        SetScene(go, target);

        static void SetScene(GameObject o, Scene s)
        {
            o.Scene = s;
            foreach (var c in o.Transform.Children) SetScene(c.GameObject, s);
        }
    }

    /// <summary>Every object of the scene, depth first, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Finds a root object by name, or a path below one ("Root/Child").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != head) continue;
            if (slash < 0) return r.GameObject;
            var t = r.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    public override string ToString() => Name;
}
