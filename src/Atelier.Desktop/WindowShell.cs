using System.Diagnostics;
using System.Numerics;
using Atelier.Desktop.Audio;
using Atelier.Desktop.Host;
using Atelier.Desktop.Rendering;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.UI.Shell;
using Raylib_cs;

namespace Atelier.Desktop;

/// <summary>The desktop window: opens it, feeds the pointer and keys to the world, draws and plays sound.</summary>
public sealed class WindowShell : IDisposable
{
    private readonly RaylibRenderer renderer;
    private RaylibAudioOutput? audio;
    private DesktopHost? host;
    private bool firstFrame = true;
    private readonly BackKeyRouter backKey = new();
    private readonly DebugReadout readout = new(visible: false);
    private bool debugKeyDown;
    private long frameStarted;

    private WindowShell(RaylibRenderer renderer) => this.renderer = renderer;

    public static WindowShell Open(int windowWidth, int windowHeight, int screenWidth, int screenHeight, ILogSink log)
    {
        if (DisplayCheck.Problem() is { } why)
            throw new FatalStartException($"could not open a window: {why}; try --headless", ExitCodes.NoDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(windowWidth, windowHeight, "Atelier");
        if (!Raylib.IsWindowReady()) throw new FatalStartException("could not open a window (is there a display?); try --headless", ExitCodes.NoDisplay);
        Raylib.SetWindowMinSize(225, 400);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);      // Escape is the game's back key
        log.Log($"window {windowWidth}x{windowHeight}, screen {screenWidth}x{screenHeight}");
        return new WindowShell(new RaylibRenderer(screenWidth, screenHeight));
    }

    public float Dpi => Raylib.GetWindowScaleDPI().X * 96f;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public IAudioOutput? CreateAudio(ILogSink log)
    {
        audio = RaylibAudioOutput.TryCreate(log.Log);
        return audio;
    }

    /// <summary>The F3 read-out of frame figures and the shell's state.</summary>
    public DebugReadout Readout => readout;

    public void Attach(World world, DesktopHost? desktopHost)
    {
        host = desktopHost;
        renderer.DebugText = () => readout.Text;
        world.Renderer = renderer;
        world.ScreenCapture = renderer.SaveScreenshot;
        if (host != null) renderer.Toasts = host.ActiveToasts;
    }

    /// <summary>The built-in player drives the pointer; the mouse is left out.</summary>
    public bool PointerFromGame { get; set; }

    public void FeedInput(World world)
    {
        frameStarted = Stopwatch.GetTimestamp();
        bool f3 = Raylib.IsKeyDown(KeyboardKey.F3);
        if (f3 && !debugKeyDown) readout.Toggle();
        debugKeyDown = f3;
        backKey.Feed(Raylib.IsKeyDown(KeyboardKey.Escape), world.Input, host);
        world.Input.SetFocus(Raylib.IsWindowFocused() || PointerFromGame);
        if (PointerFromGame) return;
        var mouse = Raylib.GetMousePosition();
        var screen = renderer.WindowToScreen(new Vector2(mouse.X, mouse.Y));
        world.Input.SetPointer(screen, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>Seconds since the last frame (0 for the first).</summary>
    public float FrameTime()
    {
        if (firstFrame) { firstFrame = false; return 0f; }
        return Raylib.GetFrameTime();
    }

    public void AfterFrame(World world)
    {
        audio?.Update();
        renderer.ShakeOffset = Shake(world);
        if (readout.Visible)
        {
            // The game's own CPU time: the whole step less the drawing and the wait for the display.
            double step = Stopwatch.GetElapsedTime(frameStarted).TotalSeconds;
            var figures = new FrameFigures(Raylib.GetFrameTime(), Math.Max(0, step - renderer.LastRenderSeconds),
                GC.GetTotalMemory(false), renderer.LastDrawCalls);
            readout.Add(figures, ShellStatus.Current);
        }
    }

    private Vector2 Shake(World world)
    {
        if (host == null) return Vector2.Zero;
        float now = world.Time.RealtimeSinceStartup;
        if (now >= host.ShakeUntil) return Vector2.Zero;
        float s = host.ShakeStrength;
        return new Vector2(MathF.Sin(now * 90f) * s, MathF.Cos(now * 70f) * s * 0.6f);
    }

    public bool SaveScreenshot(string path) => renderer.SaveScreenshot(path);

    public void Dispose()
    {
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }
}
