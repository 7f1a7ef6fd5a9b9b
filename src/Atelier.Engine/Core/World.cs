using Atelier.Engine.Audio;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Input;
using Atelier.Engine.Mathx;
using Atelier.Engine.Resources;
using Atelier.Engine.Scenes;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Storage;
using Atelier.Engine.Timing;

namespace Atelier.Engine.Core;

/// <summary>What a world is made with: everything from outside is handed in.</summary>
public sealed class WorldOptions
{
    public IPreferences? Preferences { get; init; }
    public ILogSink? Log { get; init; }
    public int Seed { get; init; } = 1;
    public string? ResourceRoot { get; init; }
    public DeviceFacts? Device { get; init; }
    public Func<World, IAudioOutput>? Audio { get; init; }
}

/// <summary>A step run every frame after the late updates (tweens, animators).</summary>
public interface IFrameStep
{
    void Step(World world);
}

/// <summary>Draws the world; called once per frame between the late updates and the end-of-frame routines.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}

/// <summary>
/// The engine instance: objects, scenes, time, scheduling and the services handed in. Nothing in the
/// engine is static; a test builds a world, steps it with a fixed time and throws it away.
/// </summary>
public sealed class World
{
    private readonly List<IFrameStep> frameSteps = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        Log = options.Log ?? new MemoryLogSink();
        Prefs = options.Preferences ?? new MemoryPreferences();
        Random = new GameRandom(options.Seed);
        Resources = new ResourceRegistry(options.ResourceRoot);
        Device = options.Device ?? DeviceFacts.Headless;
        Screen = new ScreenInfo(Device.ScreenWidth, Device.ScreenHeight, Device.Dpi);
        Input = new PointerInput();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Audio = options.Audio?.Invoke(this) ?? new SilentAudioOutput(() => Time.RealtimeSinceStartup);
    }

    public GameTime Time { get; }
    public ILogSink Log { get; }
    public IPreferences Prefs { get; }
    public GameRandom Random { get; }
    public ResourceRegistry Resources { get; }
    public DeviceFacts Device { get; }
    public ScreenInfo Screen { get; }
    public PointerInput Input { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public IAudioOutput Audio { get; set; }
    public IFrameRenderer? Renderer { get; set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Exceptions thrown by game code during frames; each is logged once and the frame goes on.</summary>
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }
    internal bool InEndOfFrame { get; private set; }

    public void AddFrameStep(IFrameStep step) => frameSteps.Add(step);
    public void RemoveFrameStep(IFrameStep step) => frameSteps.Remove(step);

    /// <summary>Creates an object in the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Scenes.ActiveScene.CreateObject(name, parent);

    /// <summary>Builds a fresh copy of a template; all its objects wake together once it is complete.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        Lifecycle.BeginConstruction();
        try
        {
            var go = CreateObject(template.Name, parent);
            template.Build(go);
            return go;
        }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go) { if (go != null) Lifecycle.Destroy(go); }
    public void Destroy(Component? c) { if (c != null) Lifecycle.Destroy(c); }
    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Persistent })
            foreach (var o in scene.AllObjects())
                if (o.activeInHierarchy && o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        Scenes.StepLoads();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.RunTimers();
        Scheduler.RunRoutines(endOfFrame: false);
        Lifecycle.RunLateUpdates();
        foreach (var s in frameSteps.ToArray()) Guard(() => s.Step(this), null);
        Renderer?.Render(this);
        InEndOfFrame = true;
        Scheduler.RunRoutines(endOfFrame: true);
        InEndOfFrame = false;
        Lifecycle.RunDestroys();
        Scenes.StepPendingLoad();
        Time.EndFrame();
    }

    internal void Guard(Action a, Component? owner)
    {
        try { a(); }
        catch (Exception e) { ReportException(e, owner); }
    }

    internal void ReportException(Exception e, Component? owner)
    {
        ExceptionCount++;
        LastException = e;
        var where = owner == null ? "" : $" in {owner.GetType().Name} on '{owner.gameObject.name}'";
        Log.Log($"exception{where}: {e.GetType().Name}: {e.Message}");
    }
}
