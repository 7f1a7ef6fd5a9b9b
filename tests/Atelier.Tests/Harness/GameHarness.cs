using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.PlatformServices;

namespace Atelier.Tests.Harness;

/// <summary>
/// Runs the real game headless: a world with a fixed 1/60 s step, an in-memory store unless one is given,
/// and a recording host. Vocabulary: step frames, run until a condition holds, press / move / release.
/// </summary>
public sealed class GameHarness
{
    public const float Step = 1f / 60f;

    public World World { get; }
    public RecordingHost? Host { get; }
    public IPreferences Prefs { get; }
    public MemoryLogSink Log { get; } = new();

    private GameHarness(IPreferences? prefs, bool withHost, int seed, DeviceFacts? device, Func<DateTime>? clock, string? dataFolder = null)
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

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no GameManager");

    public GameHarness Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
        return this;
    }

    public GameHarness Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(Step);
        }
        throw new Xunit.Sdk.XunitException($"'{what}' did not happen within {maxFrames} frames");
    }

    public void PointerDown(Vector2 screen) { World.Input.SetPointer(screen, true); Frames(1); }
    public void PointerMove(Vector2 screen) { World.Input.SetPointer(screen, World.Input.IsDown); Frames(1); }
    public void PointerUp() { World.Input.SetPointer(World.Input.Position, false); Frames(1); }
}
