/*
 * Looks up registered scene definitions by name or build index and turns them into live scenes by
 * three routes: at once, through a single pending slot, or as operations that advance one builder
 * step per StepLoads call. Each route creates a fresh Scene, runs the definition's builder to its
 * end and finishes in Activate, which destroys the old active scene before the new one wakes.
 * Definitions must be registered before they are requested, since an unknown name or index throws
 * at the request. The persistent scene is never passed to Activate, so objects moved there outlast
 * the swaps.
 */
using Atelier.Engine.Core;

namespace Atelier.Engine.Scenes;

/// <summary>Knows the game's scenes, loads them (at once or over frames) and swaps the active one.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = new();
    private readonly Dictionary<int, SceneDefinition> byIndex = new();
    private readonly List<SceneLoadOperation> loading = new();
    /// <summary>
    /// Holds one request only: a second LoadScene before the next StepPendingLoad replaces the
    /// first.
    /// </summary>
    private SceneDefinition? pendingLoad;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1, persistent: true) { IsLoaded = true };
        ActiveScene = new Scene(world, "Untitled", -1, persistent: false) { IsLoaded = true };
    }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene became the active one (its objects are awake).</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(SceneDefinition definition)
    {
        byName[definition.Name] = definition;
        byIndex[definition.BuildIndex] = definition;
    }

    public SceneDefinition? Definition(string name) => byName.GetValueOrDefault(name);

    /// <summary>Builds and activates a scene at the end of the current frame.</summary>
    public void LoadScene(string name) => pendingLoad = Require(byName.GetValueOrDefault(name), name);
    public void LoadScene(int buildIndex) => pendingLoad = Require(byIndex.GetValueOrDefault(buildIndex), buildIndex.ToString());

    /// <summary>Builds and activates a scene right away (start-up, tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        var def = Require(byName.GetValueOrDefault(name), name);
        var scene = new Scene(world, def.Name, def.BuildIndex, persistent: false);
        // The empty loop is what does the building: an iterator builder runs only while it is
        // enumerated, and its progress values are not needed here.
        foreach (var _ in def.Build(scene)) { }
        Activate(scene);
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => StartAsync(Require(byIndex.GetValueOrDefault(buildIndex), buildIndex.ToString()));
    public SceneLoadOperation LoadSceneAsync(string name) => StartAsync(Require(byName.GetValueOrDefault(name), name));

    private static SceneDefinition Require(SceneDefinition? def, string what) =>
        def ?? throw new InvalidOperationException($"no scene '{what}' is registered");

    /// <summary>
    /// Nothing is built yet; the builder is first called by the next StepLoads pass that reaches
    /// this operation.
    /// </summary>
    private SceneLoadOperation StartAsync(SceneDefinition def)
    {
        var op = new SceneLoadOperation(def, new Scene(world, def.Name, def.BuildIndex, persistent: false));
        loading.Add(op);
        return op;
    }

    /// <summary>Advances asynchronous loads by one build step each; activates those that may.</summary>
    internal void StepLoads()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (!op.Built)
            {
                op.Steps ??= op.Definition.Build(op.Scene).GetEnumerator();
                // A yielded 0.5 gives progress 0.45. The call that finds the builder finished can
                // also activate the scene, in the same pass.
                if (op.Steps.MoveNext())
                    op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
                else
                {
                    op.Built = true;
                    op.Progress = 0.9f;
                }
            }
            if (op.Built && op.AllowSceneActivation)
            {
                // Stepping i back keeps the next operation from being skipped: removing index 0
                // makes i -1, and the loop returns it to 0.
                loading.RemoveAt(i--);
                Activate(op.Scene);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
    }

    internal void StepPendingLoad()
    {
        if (pendingLoad == null) return;
        var def = pendingLoad;
        // Cleared before building, so a LoadScene made by the builder or during activation stays
        // pending for the next call.
        pendingLoad = null;
        var scene = new Scene(world, def.Name, def.BuildIndex, persistent: false);
        foreach (var _ in def.Build(scene)) { }
        Activate(scene);
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        world.Lifecycle.DestroySceneNow(old);
        old.IsLoaded = false;
        // Set before the objects wake, so code running as they wake already sees the new scene as
        // active.
        ActiveScene = scene;
        scene.IsLoaded = true;
        world.Time.MarkLevelLoaded();
        world.Lifecycle.BringSceneToLife(scene);
        SceneActivated?.Invoke(scene);
    }

    /// <summary>Keeps a root object (and its hierarchy) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        // Climbs to the top because MoveToScene changes the root lists only for an object without
        // a parent.
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.Scene != Persistent) root.GameObject.Scene.MoveToScene(root.GameObject, Persistent);
    }
}
