using System.Numerics;
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Resources;
using Atelier.Engine.Scenes;
using Atelier.Engine.Storage;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.Tests.Harness;

/// <summary>
/// Runs the real game headless: a world with a fixed 1/60 s step, an in-memory store unless one is given,
/// and a recording host. Every boot goes through <see cref="AtelierGame.Install"/>:
/// <list type="bullet">
/// <item><see cref="FromLoading"/>: the loading screen first, as a player starts the game.</item>
/// <item><see cref="InStudio"/>: straight into the studio.</item>
/// <item><see cref="Bare"/>: the partial boot. The game is installed (statics bound, content and scenes
/// registered) but no scene is loaded; the test builds the part it needs into <see cref="Scene"/>.</item>
/// <item><see cref="WithShell"/>: the partial boot plus the shipped tables and the shell with its menus, built from
/// their templates (a test may register its own templates first, e.g. probe menus).</item>
/// </list>
/// Vocabulary: <see cref="Frames"/>, <see cref="Seconds"/>, <see cref="RunUntil"/>; <see cref="Tap(string)"/> a
/// button by name or label; <see cref="Press"/> / <see cref="Drag"/> / <see cref="Release()"/> the pointer at
/// screen points; <see cref="Wheel"/>; <see cref="Back"/>; <see cref="Key"/>; <see cref="LabelText"/>.
/// </summary>
public sealed class GameHarness
{
    public const float Step = 1f / 60f;

    public World World { get; }
    public RecordingHost? Host { get; }
    public IPreferences Prefs { get; }
    public MemoryLogSink Log { get; } = new();

    private GameHarness(IPreferences? prefs, bool withHost, int seed, DeviceFacts? device, Func<DateTime>? clock, string? dataFolder = null, bool headless = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Host = withHost ? new RecordingHost() : null;
        World = new World(new WorldOptions
        {
            Preferences = Prefs,
            Log = Log,
            Seed = seed,
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Device = device,
            LocalClock = clock,
            DataFolder = dataFolder,
            Headless = headless,
        });
        AtelierGame.Install(World, Host);
    }

    /// <summary>The game as a player starts it: the loading screen first.</summary>
    public static GameHarness FromLoading(IPreferences? prefs = null, bool withHost = true, int seed = 1)
    {
        var h = new GameHarness(prefs, withHost, seed, null, null);
        AtelierGame.Start(h.World);
        return h;
    }

    /// <summary>Straight into the studio scene (with the host bridge made as the loading scene would).</summary>
    public static GameHarness InStudio(IPreferences? prefs = null, bool withHost = true, int seed = 1,
        DeviceFacts? device = null, Func<DateTime>? clock = null, string? dataFolder = null)
    {
        var h = new GameHarness(prefs, withHost, seed, device, clock, dataFolder);
        AtelierGame.StartInStudio(h.World);
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// The partial boot: the game installed into a fresh world, no scene loaded and no frame stepped. With a host,
    /// the host is the bridge's activity (analytics and ads reach it) without a bridge object in the world.
    /// <paramref name="tables"/> loads those tables (<see cref="ShippedTables"/> for the game's own);
    /// <paramref name="headless"/> makes the world of a run without a window.
    /// </summary>
    public static GameHarness Bare(IPreferences? prefs = null, bool withHost = true, DeviceFacts? device = null,
        Func<GameHarness, Csv>? tables = null, Func<DateTime>? clock = null, bool headless = false)
    {
        var h = new GameHarness(prefs, withHost, 1, device, clock, headless: headless);
        Platform.currentActivity = h.Host;
        if (tables != null) CsvUtils.Load(tables(h));
        return h;
    }

    /// <summary>The tables shipped with the game, read through the world's resources.</summary>
    public static Csv ShippedTables(GameHarness h) => new(path => h.World.Resources.Load<TextAsset>(path)?.Text);

    /// <summary>
    /// The partial boot with the shell: the shipped tables (or <paramref name="tables"/>; none when
    /// <paramref name="loadTables"/> is false), the stored level, then <paramref name="before"/> (register probe
    /// templates, set the quality…), then the shell with its menus; no frame is stepped.
    /// </summary>
    public static GameHarness WithShell(int level = 1, Csv? tables = null, bool loadTables = true, bool withHost = true,
        DeviceFacts? device = null, IPreferences? prefs = null, Action<GameHarness>? before = null)
    {
        var h = Bare(prefs, withHost, device, loadTables ? w => tables ?? ShippedTables(w) : null);
        LocalDataManager.SetLocalData(LocalDataType.Level, level);
        before?.Invoke(h);
        ShellBuilder.Build(h.Scene);
        return h;
    }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no GameManager");
    public ShellManager Shell => ShellManager.Instance ?? throw new InvalidOperationException("no shell");
    public Scene Scene => World.Scenes.ActiveScene;

    /// <summary>The shell's menu of this type.</summary>
    public T Menu<T>(E_MenuType type) where T : ShellMenu => (T)Shell.menuMap[type];

    // ---- the world's services, reached in one place ------------------------------------------------

    public EventSystem Events => World.Events;
    public SpriteAtlas Atlas => World.Sprites;

    // ---- time ---------------------------------------------------------------------------------------

    public GameHarness Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
        return this;
    }

    public GameHarness Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>Steps until the condition holds and answers the frames it took; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(Step);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"'{what}' did not happen within {maxFrames} frames");
    }

    // ---- pointer and keys, each one frame -----------------------------------------------------------

    public void PointerDown(Vector2 screen) { World.Input.SetPointer(screen, true); Frames(1); }
    public void PointerMove(Vector2 screen) { World.Input.SetPointer(screen, World.Input.IsDown); Frames(1); }
    public void PointerUp() { World.Input.SetPointer(World.Input.Position, false); Frames(1); }

    /// <summary>Puts the pointer down at a screen point.</summary>
    public void Press(Vector2 screen) => PointerDown(screen);

    /// <summary>Moves the held pointer to <paramref name="screen"/> in <paramref name="steps"/> even frames.</summary>
    public void Drag(Vector2 screen, int steps = 1)
    {
        var from = World.Input.Position;
        for (int i = 1; i <= steps; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, screen, i / (float)steps), true);
            Frames(1);
        }
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => PointerUp();

    /// <summary>Lifts the pointer at a screen point.</summary>
    public void Release(Vector2 screen) { World.Input.SetPointer(screen, false); Frames(1); }

    /// <summary>Press and release at one screen point.</summary>
    public void TapAt(Vector2 screen) { Press(screen); Release(screen); }

    /// <summary>The back key (Escape), then one frame.</summary>
    public void Back() { World.Input.PressBack(); Frames(1); }

    /// <summary>One press of a key, then one frame.</summary>
    public void Key(Atelier.Engine.Input.Key key) { World.Keys.Press(key); Frames(1); }

    /// <summary>
    /// The pointer (not pressed) at <paramref name="screen"/> and the wheel turned by <paramref name="notches"/>
    /// (negative: toward the player), then one frame.
    /// </summary>
    public void Wheel(Vector2 screen, float notches, float sideways = 0f)
    {
        World.Input.SetPointer(screen, World.Input.IsDown);
        World.Input.AddScroll(new Vector2(sideways, notches));
        Frames(1);
    }

    // ---- finding things on the screen ---------------------------------------------------------------

    /// <summary>
    /// Taps the shown button whose object is named <paramref name="nameOrLabel"/> or whose label reads it, at its
    /// centre and through the event system; fails when it is missing, hidden or covered by another object.
    /// </summary>
    public void Tap(string nameOrLabel)
    {
        var button = FindButton(nameOrLabel);
        Tap(button.GetComponent<RectTransform>()
            ?? throw new Xunit.Sdk.XunitException($"'{nameOrLabel}' has no place on the screen"), nameOrLabel);
    }

    /// <summary>Taps the centre of <paramref name="rect"/> through the event system; fails when something else is on top there.</summary>
    public void Tap(RectTransform rect) => Tap(rect, rect.GameObject.Name);

    private void Tap(RectTransform rect, string what)
    {
        if (!rect.GameObject.ActiveInHierarchy) throw new Xunit.Sdk.XunitException($"'{what}' is hidden");
        var at = CentreOf(rect);
        var hit = Events.Raycast(at);
        if (hit == null || !IsWithin(hit.Transform, rect.Transform))
            throw new Xunit.Sdk.XunitException(hit == null
                ? $"'{what}' does not take the pointer at its centre {at}"
                : $"'{what}' is covered by '{hit.Name}' at its centre {at}");
        TapAt(at);
    }

    /// <summary>The screen point at the middle of <paramref name="rect"/>.</summary>
    public Vector2 CentreOf(RectTransform rect) => Canvas.CanvasToScreen(World.Screen, rect.CanvasRect.Center);

    /// <summary>The text of the shown label named <paramref name="name"/> (or of the label under the shown object of that name).</summary>
    public string LabelText(string name)
    {
        var go = Shown(name);
        var label = go.GetComponent<Label>() ?? go.GetComponentInChildren<Label>()
            ?? throw new Xunit.Sdk.XunitException($"'{name}' has no label");
        return label.Text;
    }

    /// <summary>The shown object of this name in the active or the persistent scene; fails when there is none.</summary>
    public GameObject Shown(string name) =>
        ShownObjects().FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"no shown object '{name}'");

    /// <summary>The shown object named <paramref name="nameOrLabel"/>, else the shown button whose label reads it.</summary>
    private GameObject FindButton(string nameOrLabel)
    {
        var match = AllObjects().Where(o => o.Name == nameOrLabel && o.GetComponent<RectTransform>() != null).ToList();
        if (match.Count == 0)
            match = AllObjects().Where(o => o.GetComponent<Button>() != null
                                            && o.GetComponentsInChildren<Label>(true).Any(l => l.Text == nameOrLabel)).ToList();
        if (match.Count == 0) throw new Xunit.Sdk.XunitException($"no button named or labelled '{nameOrLabel}'");
        var shown = match.Where(o => o.ActiveInHierarchy).ToList();
        if (shown.Count == 0) throw new Xunit.Sdk.XunitException($"'{nameOrLabel}' is hidden");
        if (shown.Count > 1) throw new Xunit.Sdk.XunitException($"{shown.Count} shown objects are named or labelled '{nameOrLabel}'");
        return shown[0];
    }

    private static bool IsWithin(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    private IEnumerable<GameObject> AllObjects() => World.Scenes.ActiveScene.AllObjects().Concat(World.Scenes.Persistent.AllObjects());

    private IEnumerable<GameObject> ShownObjects() => AllObjects().Where(o => o.ActiveInHierarchy);
}
