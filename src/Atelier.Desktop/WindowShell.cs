using System.Diagnostics;
using System.Numerics;
using Atelier.Desktop.Audio;
using Atelier.Desktop.Host;
using Atelier.Desktop.Rendering;
using Atelier.Desktop.Window;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Input;
using Atelier.UI.Shell;
using Raylib_cs;

namespace Atelier.Desktop;

/// <summary>
/// The desktop window: opens it where it was last time, feeds the pointer, the wheel and the keys to the
/// world, draws and plays sound. Its own keys: F3 the read-out, F11 full screen, F12 a screenshot.
/// </summary>
public sealed class WindowShell : IDisposable
{
    private readonly RaylibRenderer renderer;
    private RaylibAudioOutput? audio;
    private Task<(RaylibAudioOutput? Output, List<string> LogLines)>? audioAhead;
    private DesktopHost? host;
    private bool firstFrame = true;
    private readonly BackKeyRouter backKey = new();
    private readonly DebugReadout readout = new(visible: false);
    private bool debugKeyDown;
    private long frameStarted;
    private readonly WindowKeeper keeper;
    private readonly string dataDir;
    private readonly ILogSink log;
    private long lastFrameTime;
    private readonly FramePacer pacer = new(FramesPerSecond);

    /// <summary>The window's frame rate.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>How often a minimised window looks whether it is back.</summary>
    public const int PausedPollMilliseconds = 50;

    private WindowShell(RaylibRenderer renderer, WindowKeeper keeper, string dataDir, ILogSink log)
    {
        this.renderer = renderer;
        this.keeper = keeper;
        this.dataDir = dataDir;
        this.log = log;
    }

    /// <summary>
    /// Opens the window. The sound device is opened on a thread of its own once <paramref name="dataReady"/> has
    /// completed without a fault (at once when null): a start that fails on its data folder opens no sound.
    /// </summary>
    public static WindowShell Open(int windowWidth, int windowHeight, int screenWidth, int screenHeight, string dataDir, ILogSink log, RendererGuess.Guess guess, Task? dataReady = null)
    {
        // Whether the display can be reached is asked on a thread of its own while the window library loads and
        // the type starts baking; no window is opened and no sound device touched before the answer.
        var display = Ahead.Run(DisplayCheck.Problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen with the window: a software rasteriser gets a window without it. The guess
        // made before the window opens (Guess) is checked against the renderer the window got; a wrong
        // guess opens the window once more. A renderer that cannot be asked leaves the guess standing.
        // The type is rasterised, the window's placement read, its icon drawn and the sound device opened on
        // threads of their own while the window opens.
        var fonts = new FontSet(guess.Software);
        var placement = WindowSettingsFile.LoadAhead(dataDir);
        var icon = IconSetter.DrawAhead();
        if (display.GetAwaiter().GetResult() is { } why)
        {
            fonts.Dispose();
            throw new FatalStartException($"could not open a window: {why}; try --headless", ExitCodes.NoDisplay);
        }
        var audioAhead = Ahead.Run(() =>
        {
            var lines = new List<string>();
            try { dataReady?.Wait(); }
            catch (AggregateException) { return ((RaylibAudioOutput?)null, lines); }
            return (RaylibAudioOutput.TryCreate(lines.Add), lines);
        });
        InitWindow(windowWidth, windowHeight, multisample: !guess.Software);
        var rendererName = GlRenderer.CurrentName();
        bool software = rendererName == null ? guess.Software : GlRenderer.IsSoftware(rendererName);
        if (software != guess.Software)
        {
            log.Log($"window: opened again {(software ? "without" : "with")} multisampling: {rendererName} is not what was expected ({guess.Reason})");
            Raylib.CloseWindow();
            InitWindow(windowWidth, windowHeight, multisample: !software);
        }
        log.Log(software
            ? $"renderer: {rendererName} is a software rasteriser: lowest quality, no multisampling"
            : $"renderer: {rendererName ?? "unknown"}");
        Raylib.SetWindowMinSize(225, 400);
        Raylib.SetExitKey(KeyboardKey.Null);      // Escape is the game's back key
        IconSetter.Apply(icon.GetAwaiter().GetResult());
        var keeper = new WindowKeeper(dataDir, log.Log);
        var (stored, placementLines) = placement.GetAwaiter().GetResult();
        foreach (var line in placementLines) log.Log(line);
        keeper.Restore(stored);
        log.Log($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(keeper.FullScreen ? " full screen" : "")}, screen {screenWidth}x{screenHeight}");
        var renderer = new RaylibRenderer(screenWidth, screenHeight, fonts) { SoftwareRasteriser = software };
        return new WindowShell(renderer, keeper, dataDir, log) { SoftwareRenderer = software, audioAhead = audioAhead, rendererName = rendererName };
    }

    private string? rendererName;

    /// <summary>
    /// Remembers the renderer the window got for the next start; called once the data folder is made, which
    /// happens on another thread while the window opens.
    /// </summary>
    public void RememberRenderer() => RendererMemo.Save(dataDir, rendererName, log.Log);

    /// <summary>Whether the window about to open for <paramref name="dataDir"/> is expected to draw in software.</summary>
    public static RendererGuess.Guess Guess(string dataDir) => RendererGuess.ForThisMachine(RendererMemo.Load(dataDir));

    private static void InitWindow(int width, int height, bool multisample)
    {
        // raylib would block in its event wait while the window is minimised (deaf to Ctrl-C and SIGTERM
        // too); always running, the window pauses the game itself and keeps listening.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Atelier");
        if (!Raylib.IsWindowReady()) throw new FatalStartException("could not open a window (is there a display?); try --headless", ExitCodes.NoDisplay);
    }

    /// <summary>The window's GL context draws on the CPU.</summary>
    public bool SoftwareRenderer { get; private init; }

    public float Dpi => Raylib.GetWindowScaleDPI().X * 96f;

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>The sound output opened while the window opened (null: no device, the game plays silently); its log lines go to <paramref name="log"/>.</summary>
    public IAudioOutput? CreateAudio(ILogSink log)
    {
        if (audioAhead == null) return audio;
        var (output, lines) = audioAhead.GetAwaiter().GetResult();
        audioAhead = null;
        foreach (var line in lines) log.Log(line);
        audio = output;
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
        var pressed = PressedKeys();
        // A tap shorter than a frame is in the queue of presses though the key is already up again.
        bool f3 = Raylib.IsKeyDown(KeyboardKey.F3) || pressed.Contains(KeyboardKey.F3);
        if (f3 && !debugKeyDown) readout.Toggle();
        debugKeyDown = f3;
        if (pressed.Contains(KeyboardKey.F11)) keeper.ToggleFullScreen();
        if (pressed.Contains(KeyboardKey.F12)) TakeScreenshot();
        backKey.Feed(Raylib.IsKeyDown(KeyboardKey.Escape) || pressed.Contains(KeyboardKey.Escape), world.Input, host);
        // Keys pressed while a sponsor break is up belong to the break.
        if (host is not { BreakShowing: true })
        {
            if (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)) world.Keys.Press(Key.Enter);
            if (pressed.Contains(KeyboardKey.Space)) world.Keys.Press(Key.Space);
            if (pressed.Contains(KeyboardKey.X)) world.Keys.Press(Key.X);
        }
        world.Input.SetFocus(Raylib.IsWindowFocused() || PointerFromGame);
        if (PointerFromGame) return;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) world.Input.AddScroll(new Vector2(wheel.X, wheel.Y));
        var mouse = Raylib.GetMousePosition();
        var screen = renderer.WindowToScreen(new Vector2(mouse.X, mouse.Y));
        world.Input.SetPointer(screen, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private readonly HashSet<KeyboardKey> pressedKeys = new();

    /// <summary>
    /// The keys pressed since the last frame, from the window's queue of presses: a tap shorter than a
    /// frame still counts, and a key held down counts once.
    /// </summary>
    private HashSet<KeyboardKey> PressedKeys()
    {
        pressedKeys.Clear();
        for (int k; (k = Raylib.GetKeyPressed()) != 0;) pressedKeys.Add((KeyboardKey)k);
        return pressedKeys;
    }

    /// <summary>F12: the last frame shown, as a new file in the data folder's screenshots, and a toast that says where.</summary>
    private void TakeScreenshot()
    {
        var path = ScreenshotFiles.NextPath(dataDir, DateTime.Now);
        bool ok = path != null && renderer.SaveScreenshot(path);
        var shown = path == null ? ScreenshotFiles.Folder : Path.Combine(ScreenshotFiles.Folder, Path.GetFileName(path));
        log.Log(ok ? "screenshot saved to " + path : "screenshot: could not write " + (path ?? Path.Combine(dataDir, ScreenshotFiles.Folder)));
        host?.ShowToastShort(ok ? "Screenshot saved: " + shown : "Could not save the screenshot");
    }

    /// <summary>Seconds since the last frame (0 for the first).</summary>
    public float FrameTime()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = firstFrame ? 0f : (float)Stopwatch.GetElapsedTime(lastFrameTime, now).TotalSeconds;
        firstFrame = false;
        lastFrameTime = now;
        lastFrameSeconds = seconds;
        if (seconds > 0f) runFrames.Add(seconds);
        return seconds;
    }

    private float lastFrameSeconds;
    // The run's last ten seconds of frames, for the line the log gets when the window closes.
    private readonly FrameLengths runFrames = new(10 * FramesPerSecond);

    /// <summary>
    /// True while the window is minimised or hidden: the game is paused (no frames, no sound) and this
    /// waits a little before the caller looks again. Coming back resumes the game where it stood.
    /// </summary>
    public bool Paused(World world)
    {
        bool away = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (away != world.IsPaused)
        {
            log.Log(away ? "window: minimised, the game pauses" : "window: back, the game resumes");
            if (away) audio?.Pause();
            world.SetApplicationPause(away);
            if (!away)
            {
                audio?.Resume();
                pacer.Restart();
                firstFrame = true;
            }
        }
        if (!away) return false;
        Raylib.PollInputEvents();
        Thread.Sleep(PausedPollMilliseconds);
        return true;
    }

    /// <summary>After each frame: sound, the window's placement, the read-out, then the wait for the next frame when <paramref name="waitForNext"/>.</summary>
    public void AfterFrame(World world, bool waitForNext = true)
    {
        audio?.Update();
        keeper.Track();
        renderer.ShakeOffset = Shake(world);
        // A frame with nothing new to show is not drawn, so the window's events are read here instead.
        if (!renderer.PresentedLastFrame) Raylib.PollInputEvents();
        if (readout.Visible)
        {
            // The game's own CPU time: the whole step less the drawing and the wait for the display.
            double step = Stopwatch.GetElapsedTime(frameStarted).TotalSeconds;
            var figures = new FrameFigures(lastFrameSeconds, Math.Max(0, step - renderer.LastRenderSeconds),
                GC.GetTotalMemory(false), renderer.PresentedLastFrame ? renderer.LastDrawCalls : null);
            readout.Add(figures, ShellStatus.Current);
        }
        if (!waitForNext) return;
        double now = Clock();
        FramePacer.WaitUntil(now + pacer.WaitAfterFrame(now), Clock, Thread.Sleep, () => Thread.Yield());
    }

    private static double Clock() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private Vector2 Shake(World world)
    {
        if (host == null) return Vector2.Zero;
        float now = world.Time.RealtimeSinceStartup;
        if (now >= host.ShakeUntil) return Vector2.Zero;
        float s = host.ShakeStrength;
        return new Vector2(MathF.Sin(now * 90f) * s, MathF.Cos(now * 70f) * s * 0.6f);
    }

    public bool SaveScreenshot(string path) => renderer.SaveScreenshot(path);

    /// <summary>
    /// Closes the window of a start that cannot go on (its data folder, store or log failed while the window
    /// opened): nothing is written to the data folder, not even the window's placement.
    /// </summary>
    public void Abandon()
    {
        renderer.Dispose();
        DisposeAudio();
        Raylib.CloseWindow();
    }

    public void Dispose()
    {
        keeper.Save();
        log.Log($"renderer: room drawn {renderer.RoomDrawings} times (its still part {renderer.StillRoomDrawings}), window drawn {renderer.Presentations} times");
        if (runFrames.P99() is { } p99)
            log.Log(FormattableString.Invariant(
                $"frames: p99 {p99 * 1000:0.0} ms over the last {runFrames.Count} (p50 {runFrames.Percentile(0.5) * 1000:0.0}, p95 {runFrames.Percentile(0.95) * 1000:0.0})"));
        // The program ends with the window: its textures, shaders and buffers go with the GL context.
        renderer.LeaveToWindowClose();
        DisposeAudio();
        Raylib.CloseWindow();
    }

    /// <summary>Closes the sound output, also one opened while the window opened and never handed out.</summary>
    private void DisposeAudio()
    {
        if (audioAhead != null) audio = audioAhead.GetAwaiter().GetResult().Output;
        audioAhead = null;
        audio?.Dispose();
    }
}
