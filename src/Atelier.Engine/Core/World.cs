using Atelier.Engine.Animation;
using Atelier.Engine.Audio;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Input;
using Atelier.Engine.Mathx;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Resources;
using Atelier.Engine.Scenes;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Storage;
using Atelier.Engine.Timing;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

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
    /// <summary>The local wall clock (for things like "is it evening"); tests pass a fixed one.</summary>
    public Func<DateTime>? LocalClock { get; init; }
    /// <summary>The folder that keeps the player's files (saved pictures); null when there is none.</summary>
    public string? DataFolder { get; init; }
    /// <summary>
    /// Names the content the game draws by code; with a <see cref="DataFolder"/> it lets <see cref="World.Textures"/>
    /// keep drawn textures in the data folder's "cache" between runs. Null keeps none.
    /// </summary>
    public string? ContentVersion { get; init; }
    /// <summary>
    /// A run that shows nothing (no window): the textures drawn by code that only the screen would show are
    /// drawn when something reads their pixels, and none is kept in the data folder (see <see cref="TextureCache.WhenRead"/>).
    /// </summary>
    public bool Headless { get; init; }
}

/// <summary>Draws the world; called once per frame in <see cref="FramePhase.Render"/>, after the tweens, animators and particles and before the end-of-frame routines.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}

/// <summary>
/// The engine instance: objects, scenes, time, scheduling, the services it runs each frame (pointer
/// events, tweens, animators, particles, the painting layer, the sprite atlas) and the services handed
/// in. Nothing in the engine is static; a test builds a world, steps it with a fixed time and throws it away.
/// </summary>
public sealed class World
{
    /// <summary>The phases of a frame, in the order <see cref="Step"/> runs them.</summary>
    public static readonly IReadOnlyList<FramePhase> FrameOrder =
    [
        FramePhase.BeginFrame,
        FramePhase.Starts,
        FramePhase.PointerEvents,
        FramePhase.Updates,
        FramePhase.TimedCalls,
        FramePhase.Routines,
        FramePhase.LateUpdates,
        FramePhase.Tweens,
        FramePhase.Animators,
        FramePhase.Particles,
        FramePhase.Render,
        FramePhase.EndOfFrameRoutines,
        FramePhase.Painting,
        FramePhase.Destruction,
        FramePhase.EndFrame,
    ];

    private static readonly FramePhase[] order = [.. FrameOrder];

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
        Keys = new KeyboardInput();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Physics = new Physics.Physics();
        Events = new EventSystem(this);
        Sprites = new SpriteAtlas(Log);
        TweenManager = new TweenManager();
        Animators = new AnimatorStepper();
        Particles = new ParticleSimulator();
        PaintRegistry = new DabPaintRegistry();
        Audio = options.Audio?.Invoke(this) ?? new SilentAudioOutput(() => Time.RealtimeSinceStartup);
        localClock = options.LocalClock ?? (() => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        DataFolder = options.DataFolder;
        Headless = options.Headless;
        Textures = options.Headless ? TextureCache.WhenRead(Log)
            : options.DataFolder != null && options.ContentVersion != null
                ? new TextureCache(Path.Combine(options.DataFolder, "cache"), options.ContentVersion, Log)
                : TextureCache.None(Log);
    }

    private readonly Func<DateTime> localClock;

    /// <summary>The local date and time, from the clock the host handed in.</summary>
    public DateTime LocalNow() => localClock();

    public string? DataFolder { get; }

    /// <summary>A run that shows nothing (see <see cref="WorldOptions.Headless"/>): what only the screen would show may be made when first read.</summary>
    public bool Headless { get; }

    /// <summary>Textures drawn by code, kept between runs when the world has a data folder and a content version.</summary>
    public TextureCache Textures { get; }

    /// <summary>Saves what the screen shows as a PNG file; set by a host that has a screen.</summary>
    public Func<string, bool>? ScreenCapture { get; set; }

    /// <summary>Set when the game asks to stop (with a fatal message when the code is not 0).</summary>
    public (int code, string? message)? QuitRequest { get; private set; }

    public void RequestQuit(int code = 0, string? message = null) => QuitRequest ??= (code, message);

    public GameTime Time { get; }
    public ILogSink Log { get; }
    public IPreferences Prefs { get; }
    public GameRandom Random { get; }
    public ResourceRegistry Resources { get; }
    public DeviceFacts Device { get; }
    public ScreenInfo Screen { get; }
    public PointerInput Input { get; }
    public KeyboardInput Keys { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    /// <summary>Ray casts against the colliders of the live scenes.</summary>
    public Physics.Physics Physics { get; }
    public IAudioOutput Audio { get; set; }
    public IFrameRenderer? Renderer { get; set; }
    /// <summary>Turns the pointer into interface and scene pointer events.</summary>
    public EventSystem Events { get; }
    /// <summary>The sprites images name.</summary>
    public SpriteAtlas Sprites { get; }
    internal Lifecycle Lifecycle { get; }
    internal TweenManager TweenManager { get; }
    internal AnimatorStepper Animators { get; }
    internal ParticleSimulator Particles { get; }
    internal DabPaintRegistry PaintRegistry { get; }

    /// <summary>The host has put the application in the background (a minimised window): it steps no frames meanwhile.</summary>
    public bool IsPaused { get; private set; }
    private bool resumed;

    /// <summary>
    /// The host sends the application to the background or brings it back. Every live component hears
    /// <c>OnApplicationPause</c>; the host steps no frame while paused, so game time and real time stand
    /// still, and the first frame after the return is a step of no time.
    /// </summary>
    public void SetApplicationPause(bool pause)
    {
        if (pause == IsPaused) return;
        IsPaused = pause;
        if (!pause) resumed = true;
        var listeners = new List<Component>();
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Persistent })
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy)
                    foreach (var c in o.Components)
                        if (c.IsActiveAndEnabled) listeners.Add(c);
        foreach (var c in listeners) Guard(() => c.CallOnApplicationPause(pause), c);
    }

    /// <summary>The phase <see cref="Step"/> is running; null between frames.</summary>
    public FramePhase? Phase { get; private set; }

    /// <summary>Exceptions thrown by game code during frames; each is logged once and the frame goes on.</summary>
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }
    internal bool InEndOfFrame { get; private set; }
    /// <summary>True while <see cref="Step"/> runs.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>Creates an object in the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Scenes.ActiveScene.CreateObject(name, parent);

    /// <summary>Builds a fresh copy of a template in the active scene (or under <paramref name="parent"/>, in its scene).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Scenes.ActiveScene.Instantiate(template, parent);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go) { if (go != null) Lifecycle.Destroy(go); }
    public void Destroy(Component? c) { if (c != null) Lifecycle.Destroy(c); }
    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Persistent })
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy && o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>
    /// One frame: the phases of <see cref="FrameOrder"/>, one after the other. Any callback of any phase
    /// may destroy, switch off, create or re-parent any object: the phase in progress goes on over the
    /// others, a destroyed or switched-off member is skipped for the rest of the frame, and a new one joins
    /// from the next frame (Awake and OnEnable run at once, Start in the next Starts phase).
    /// </summary>
    public void Step(float realDelta)
    {
        // The time spent in the background is not played through.
        if (resumed) { realDelta = 0f; resumed = false; }
        InFrame = true;
        try
        {
            for (int i = 0; i < order.Length; i++)
            {
                Phase = order[i];
                Run(order[i], realDelta);
            }
        }
        finally
        {
            Phase = null;
            InEndOfFrame = false;
            InFrame = false;
        }
    }

    private void Run(FramePhase phase, float realDelta)
    {
        switch (phase)
        {
            case FramePhase.BeginFrame:
                Time.BeginFrame(realDelta);
                Input.BeginFrame();
                Keys.BeginFrame();
                Scenes.StepLoads();
                break;
            case FramePhase.Starts: Lifecycle.RunStarts(); break;
            case FramePhase.PointerEvents:
                try { Events.Step(); }
                catch (Exception e) { ReportException(e, null); }
                break;
            case FramePhase.Updates: Lifecycle.RunUpdates(); break;
            case FramePhase.TimedCalls: Scheduler.RunTimers(); break;
            case FramePhase.Routines: Scheduler.RunRoutines(endOfFrame: false); break;
            case FramePhase.LateUpdates: Lifecycle.RunLateUpdates(); break;
            case FramePhase.Tweens: TweenManager.Step(this); break;
            case FramePhase.Animators: Animators.Step(this); break;
            case FramePhase.Particles: Particles.Step(this); break;
            case FramePhase.Render: Renderer?.Render(this); break;
            case FramePhase.EndOfFrameRoutines:
                InEndOfFrame = true;
                Scheduler.RunRoutines(endOfFrame: true);
                break;
            case FramePhase.Painting:
                PaintRegistry.Step(this);
                InEndOfFrame = false;
                break;
            case FramePhase.Destruction: Lifecycle.RunDestroys(); break;
            case FramePhase.EndFrame:
                Scenes.StepPendingLoad();
                Time.EndFrame();
                break;
        }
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
        var where = owner == null ? "" : $" in {owner.GetType().Name} on '{owner.GameObject.Name}'";
        Log.Log($"exception{where}: {e.GetType().Name}: {e.Message}");
    }
}
