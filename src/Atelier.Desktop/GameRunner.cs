using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Atelier.Data;
using Atelier.Desktop.Host;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Desktop;

/// <summary>Runs the game from the command line: in a window, or headless at a fixed step.</summary>
public static class GameRunner
{
    public const int WindowWidth = 450, WindowHeight = 800;
    public const int ScreenWidth = 720, ScreenHeight = 1280;
    private const float FixedStep = 1f / 60f;

    /// <summary>The program on the console, whose streams are set up on another thread while the start goes on.</summary>
    public static int Execute(string[] args) =>
        Execute(args, DeferredWriter.Open(() => Console.Out), DeferredWriter.Open(() => Console.Error));

    /// <summary>
    /// The program with its output and error text going to <paramref name="output"/> and <paramref name="error"/>;
    /// answers the exit code. <paramref name="resourceRoot"/> replaces the shipped resources folder.
    /// </summary>
    internal static int Execute(string[] args, TextWriter output, TextWriter error, string? resourceRoot = null)
    {
        var run = new Io(output, error, resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            error.WriteLine($"atelier: {e.Message} (try 'atelier --help')");
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            return Run(options, run);
        }
        catch (FatalStartException e)
        {
            error.WriteLine("atelier: " + e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            // Faults met before the log is open; the one line names the fault, there is no stack to keep.
            error.WriteLine($"atelier: unexpected error: {e.GetType().Name}: {OneLine(e.Message)}");
            return ExitCodes.Unexpected;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>Writes every level's mask, detail overlay and preview as PNG files into <paramref name="dir"/>.</summary>
    private static int ExportPictures(string dir, Io io)
    {
        var world = new World(new WorldOptions { ResourceRoot = io.ResourceRoot });
        AtelierGame.Install(world, null);
        // The same loading as the game's start-up: a table the game would refuse is refused here too.
        var tables = ShippedTables.Load(world);
        if (tables == null)
            throw new FatalStartException(world.QuitRequest?.message ?? "a table is broken", ExitCodes.BrokenTable);
        if (FileKind.Of(Path.GetFullPath(dir)) is not (FileKind.Kind.Missing or FileKind.Kind.Directory))
            throw new FatalStartException($"could not export the pictures: {Path.GetFullPath(dir)} is not a folder", ExitCodes.ExportFailed);
        try
        {
            var written = Atelier.Content.Pictures.PictureExport.Write(dir, world.Resources, tables);
            io.Output.WriteLine($"exported {written.Count} files to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Atelier.Content.Pictures.PictureFormatException)
        {
            throw new FatalStartException("could not export the pictures: " + OneLine(e.Message), ExitCodes.ExportFailed);
        }
    }

    /// <summary>
    /// The desktop host, or none with --no-host. With nobody at the window to close a sponsor break
    /// (headless, or the built-in player at the pointer) rewarded breaks close themselves as watched.
    /// </summary>
    internal static DesktopHost? CreateHost(CommandLine options, string dataDir, Func<float> realTime, int seed)
    {
        if (options.NoHost) return null;
        var breaks = SponsorBreakSettings.Default with { SelfClosing = options.Headless || options.Autoplay != null };
        return new DesktopHost(dataDir, realTime, breaks, seed);
    }

    /// <summary>Where the program writes its text and finds its resources.</summary>
    private sealed record Io(TextWriter Output, TextWriter Error, string ResourceRoot);

    private static int Run(CommandLine options, Io io)
    {
        if (options.ExportPictures != null) return ExportPictures(options.ExportPictures, io);
        var wall = Stopwatch.StartNew();
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        if (options.Screenshot != null && !options.Headless
            && FileKind.Of(Path.GetFullPath(options.Screenshot)) is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            throw new FatalStartException($"--screenshot {options.Screenshot} is not a regular file; it is left alone", ExitCodes.Usage);
        var worldOf = new StrongBox<World?>();
        float Real() => worldOf.Value?.Time.RealtimeSinceStartup ?? 0f;
        int seed = options.Seed ?? Environment.TickCount;
        if (options.Headless)
        {
            using var data = OpenData(options, dataDir, io.Error, Real, seed, storeAhead: true);
            return PlayLogged(options, io, data, window: null, worldOf, seed, wall);
        }

        // The data folder, the log, the store and the host's files are opened on a thread of their own while
        // the window opens, and the world is made there for the window expected; the window's own log lines
        // wait for the log. A fault of the folder, the store or the log wins over one of the window, as it
        // would have been met first: the window that opened is closed without writing anything and the
        // program ends with that fault's line. The window's sound is opened once the data folder is.
        var guess = WindowShell.Guess(dataDir);
        var dataReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var opening = Ahead.Run(() =>
        {
            Opened data;
            try { data = OpenData(options, dataDir, io.Error, Real, seed); }
            catch (Exception e)
            {
                dataReady.SetException(e);
                throw;
            }
            dataReady.SetResult();
            return (data, MakeEarlyWorld(options, io, data, guess.Software, seed));
        });
        var windowLog = new HeldLog();
        WindowShell? window = null;
        Exception? windowFault = null;
        try { window = WindowShell.Open(WindowWidth, WindowHeight, ScreenWidth, ScreenHeight, dataDir, windowLog, guess, dataReady.Task); }
        catch (Exception e) { windowFault = e; }
        Opened opened;
        EarlyWorld early;
        try { (opened, early) = opening.GetAwaiter().GetResult(); }
        catch
        {
            window?.Abandon();
            throw;
        }
        using (opened)
        {
            windowLog.HandTo(opened.Log);
            if (windowFault != null)
            {
                early.World?.Textures.StopAhead();
                if (windowFault is FatalStartException) ExceptionDispatchInfo.Throw(windowFault);
                throw Unexpected(opened, windowFault);
            }
            window!.RememberRenderer();
            return PlayLogged(options, io, opened, window, worldOf, seed, wall, early);
        }
    }

    /// <summary>
    /// What the start opens in the data folder: the log, the store, and the host with its analytics file. The store
    /// may still be opening on another thread: <see cref="Prefs"/> waits for it and meets its fault.
    /// </summary>
    private sealed class Opened(string dataDir, FileLogSink log, string logPath, Task<SqlitePreferences> store, DesktopHost? host, TextWriter error) : IDisposable
    {
        private bool told;

        public string DataDir { get; } = dataDir;
        public FileLogSink Log { get; } = log;
        public string LogPath { get; } = logPath;
        public DesktopHost? Host { get; } = host;

        /// <summary>The store, once it is open; the first time, a store that could not be read and was kept aside is told on the console.</summary>
        public SqlitePreferences Prefs
        {
            get
            {
                var prefs = store.GetAwaiter().GetResult();
                if (!told && prefs.KeptAside != null)
                    error.WriteLine($"atelier: the store could not be read; it is kept as {prefs.KeptAside} and a fresh store is started");
                told = true;
                return prefs;
            }
        }

        /// <summary>Throws the fault the store met opening, if it met one (waiting for it while it opens).</summary>
        public void ThrowStoreFault()
        {
            try { store.Wait(); }
            catch (AggregateException e) { ExceptionDispatchInfo.Throw(e.InnerException!); }
        }

        /// <summary>The store for the world: itself once open, else one that waits for it.</summary>
        public Atelier.Engine.Storage.IPreferences WorldPrefs => store.IsCompleted ? Prefs : new PendingPreferences(store);

        public void Dispose()
        {
            Host?.Dispose();
            Close(store);
            Log.Dispose();
        }
    }

    /// <summary>
    /// Makes the data folder and opens the log, the store and the host; a fault ends the program with one line.
    /// With <paramref name="storeAhead"/> the store is opened on a thread of its own (the host meanwhile); a fault
    /// of the store still wins over one of the host, as it would have been met first.
    /// </summary>
    private static Opened OpenData(CommandLine options, string dataDir, TextWriter error, Func<float> realTime, int seed, bool storeAhead = false)
    {
        DataFolder.Prepare(dataDir);
        var logPath = Path.Combine(dataDir, "atelier.log");
        var fileLog = DataFolder.OpenLog(logPath);
        Task<SqlitePreferences> store = storeAhead
            ? Ahead.Run(() => OpenStoreOrFail(dataDir, fileLog, logPath))
            : Opening(() => OpenStoreOrFail(dataDir, fileLog, logPath));
        try
        {
            if (!storeAhead) store.GetAwaiter().GetResult();
            var host = options.NoHost ? null
                : DataFolder.OpenFile(Path.Combine(dataDir, DesktopHost.AnalyticsFile), "the analytics file", () => CreateHost(options, dataDir, realTime, seed));
            var opened = new Opened(dataDir, fileLog, logPath, store, host, error);
            if (!storeAhead) _ = opened.Prefs;
            return opened;
        }
        catch (Exception e)
        {
            // The store's own fault comes first; a store that opened is closed again.
            Close(store);
            if (store.Exception?.InnerException is { } storeFault) e = storeFault;
            if (e is FatalStartException) { fileLog.Dispose(); ExceptionDispatchInfo.Throw(e); }
            fileLog.Log("fatal: " + e);
            fileLog.Dispose();
            throw new FatalStartException($"unexpected error: {e.GetType().Name}: {OneLine(e.Message)} (details in {logPath})", ExitCodes.Unexpected);
        }
    }

    /// <summary>Closes the store once it is open, waiting for it if it is still opening; one that failed to open holds nothing.</summary>
    private static void Close(Task<SqlitePreferences> store)
    {
        try { store.Wait(); }
        catch (AggregateException) { }
        if (store.IsCompletedSuccessfully) store.Result.Dispose();
    }

    /// <summary>Runs <paramref name="open"/> here and now, its answer or fault kept in a finished task.</summary>
    private static Task<SqlitePreferences> Opening(Func<SqlitePreferences> open)
    {
        try { return Task.FromResult(open()); }
        catch (Exception e) { return Task.FromException<SqlitePreferences>(e); }
    }

    /// <summary>The store, or a fault that ends the start with one line: an unexpected one is logged whole.</summary>
    private static SqlitePreferences OpenStoreOrFail(string dataDir, FileLogSink log, string logPath)
    {
        try { return OpenStore(dataDir, log); }
        catch (Exception e) when (e is not FatalStartException)
        {
            log.Log("fatal: " + e);
            throw new FatalStartException($"unexpected error: {e.GetType().Name}: {OneLine(e.Message)} (details in {logPath})", ExitCodes.Unexpected);
        }
    }

    private static SqlitePreferences OpenStore(string dataDir, ILogSink log)
    {
        try
        {
            return SqlitePreferences.Open(dataDir, log, DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        }
        catch (StoreLockedException e)
        {
            throw new FatalStartException(e.Message + "; close it first or use another --data-dir", ExitCodes.InUse);
        }
        catch (StoreUnusableException e)
        {
            log.Log("store: " + e.Message);
            throw new FatalStartException(e.Message, ExitCodes.DataFolderUnusable);
        }
    }

    /// <summary>An unexpected fault once the log is open: its whole story goes to the log, one line to the console.</summary>
    private static FatalStartException Unexpected(Opened opened, Exception e)
    {
        opened.Log.Log("fatal: " + e);
        return new FatalStartException($"unexpected error: {e.GetType().Name}: {OneLine(e.Message)} (details in {opened.LogPath})", ExitCodes.Unexpected);
    }

    private static int PlayLogged(CommandLine options, Io io, Opened opened, WindowShell? window, StrongBox<World?> worldOf, int seed, Stopwatch wall, EarlyWorld? early = null)
    {
        try
        {
            return Play(options, io, opened, window, worldOf, seed, wall, early);
        }
        catch (Exception e) when (e is not FatalStartException)
        {
            // A store that could not be opened was met first.
            opened.ThrowStoreFault();
            throw Unexpected(opened, e);
        }
    }

    /// <summary>The world made while the window opened, for the device facts it was expected to have, or the fault met making it; its log lines wait in <see cref="Log"/>.</summary>
    private sealed record EarlyWorld(World? World, Exception? Fault, HeldLog Log, bool Started = false);

    /// <summary>A world for this run, the game installed in it.</summary>
    private static World MakeWorld(CommandLine options, Io io, Opened opened, ILogSink log, DeviceFacts device, IAudioOutput? audio, int seed)
    {
        bool windowed = !options.Headless;
        var world = new World(new WorldOptions
        {
            Preferences = opened.WorldPrefs,
            Log = log,
            Seed = seed,
            ResourceRoot = io.ResourceRoot,
            Device = device,
            Audio = audio == null ? null : _ => audio,
            LocalClock = () => DateTime.Now,
            DataFolder = opened.DataDir,
            ContentVersion = windowed ? AtelierGame.ContentVersion : null,
            Headless = !windowed,
        });
        AtelierGame.Install(world, opened.Host);
        return world;
    }

    /// <summary>
    /// The world made on the thread that opened the data folder, while the window opens, for the facts the window
    /// is expected to have: the scale of 96 dpi and the renderer guessed. Silent: the window's sound is given to
    /// it once the window is open.
    /// </summary>
    private static EarlyWorld MakeEarlyWorld(CommandLine options, Io io, Opened opened, bool expectSoftware, int seed)
    {
        var log = new HeldLog();
        try
        {
            var device = DesktopDevice.Facts(ScreenWidth, ScreenHeight, 96f, hasWindow: true, expectSoftware);
            var world = MakeWorld(options, io, opened, log, device, audio: null, seed);
            // A plain start (nothing put in the world before the loading screen) is also started here: the
            // loading screen built and the tables read, which its first frame would otherwise do.
            bool started = options is { Autoplay: null, Menu: null, Debug: false };
            if (started)
            {
                Configure(world, options, opened.Host);
                AtelierGame.Start(world);
                ShippedTables.LoadAhead(world);
            }
            return new EarlyWorld(world, null, log, started);
        }
        catch (Exception e)
        {
            return new EarlyWorld(null, e, log);
        }
    }

    /// <summary>The game's settings from the command line, and the host given its world.</summary>
    private static void Configure(World world, CommandLine options, DesktopHost? host)
    {
        AtelierGame.DebugKeys = options.Debug;
        Atelier.PlatformServices.Platform.albumVariant = options.Album;
        host?.Attach(world);
    }

    private static int Play(CommandLine options, Io io, Opened opened, WindowShell? window, StrongBox<World?> worldOf, int seed, Stopwatch wall, EarlyWorld? early = null)
    {
        ILogSink log = opened.Log;
        var host = opened.Host;
        using var signals = new QuitSignals(log);

        bool windowed = window != null;
        if (!windowed && options.Screenshot != null)
            io.Error.WriteLine("atelier: --screenshot is ignored: headless runs draw nothing");
        World? world = null;
        try
        {
            var device = DesktopDevice.Facts(ScreenWidth, ScreenHeight, window?.Dpi ?? 96f, windowed, window?.SoftwareRenderer ?? false);
            IAudioOutput? audio = window?.CreateAudio(log);
            if (early is { Fault: { } fault })
            {
                early.Log.HandTo(log);
                ExceptionDispatchInfo.Throw(fault);
            }
            if (early?.World is { } made && made.Device == device)
            {
                // The world made while the window opened went by the facts the window turned out to have.
                early.Log.HandTo(log);
                if (audio != null) made.Audio = audio;
                world = worldOf.Value = made;
            }
            else
            {
                // A window other than the one expected (a second opening, another scale): the world made
                // while it opened is let go, its log lines with it, and one is made for this window.
                early?.World?.Textures.StopAhead();
                world = worldOf.Value = MakeWorld(options, io, opened, log, device, audio, seed);
            }
            // A store still opening is waited for once the world is made, before anything in it wakes: that is where
            // the game first reads it, and where a fault of the store ends the start.
            var prefs = opened.Prefs;
            bool started = early is { Started: true } && early.World == world;
            if (!started) Configure(world, options, host);
            if (window != null)
            {
                window.Attach(world, host);
                window.PointerFromGame = options.Autoplay != null;
                if (options.Debug) window.Readout.Toggle();
            }
            if (options.Autoplay is { } n)
                world.Scenes.Persistent.CreateObject("AutoPlayer").AddComponent<AutoPlayer>().levels = n;
            if (options.Menu == TableDemoOpener.MenuName)
                world.Scenes.Persistent.CreateObject("TableDemoOpener").AddComponent<TableDemoOpener>();
            else if (options.Menu is { } menu)
                world.Scenes.Persistent.CreateObject("MenuOpener").AddComponent<MenuOpener>().menu = MenuOpener.Names[menu];
            // The album with --debug: every saved picture is loaded once more and timed, into the log.
            if (options.Debug && options.Menu == "album")
                world.Scenes.Persistent.CreateObject("PictureLoadTest").AddComponent<Atelier.Presentation.PictureLoadTest>().clock =
                    () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            if (!started) AtelierGame.Start(world);

            int frames = 0;
            var times = new FrameTimes();
            int heapLogged = RunStats.LevelsFinished;
            while (!signals.Received)
            {
                if (options.Frames is { } max && frames >= max) break;
                // The game's code is compiled on other threads from the loading screen's second frame on (a run of
                // one frame starts nothing it would not use).
                if (frames == 1) JitWarmUp.Start(typeof(AtelierGame).Assembly, typeof(World).Assembly);
                times.Begin(world.Scenes.ActiveScene.Name == GameScenes.Main);
                if (window != null)
                {
                    if (window.ShouldClose) break;
                    if (window.Paused(world)) continue;
                    window.FeedInput(world);
                    world.Step(window.FrameTime());
                    // No frame follows the last one of a --frames run: it is not waited for.
                    window.AfterFrame(world, waitForNext: options.Frames is not { } last || frames + 1 < last);
                }
                else world.Step(FixedStep);
                frames++;
                times.End(frames, DescribeFrame, world.Scenes.ActiveScene.Name == GameScenes.Main);
                if (options.LogHeap && RunStats.LevelsFinished != heapLogged)
                {
                    heapLogged = RunStats.LevelsFinished;
                    // Pictures still being made or saved on worker threads are waited for, so that every line counts them alike.
                    world.Resources.Load<Atelier.Content.Pictures.PictureLibrary>(Atelier.Content.Pictures.PictureLibrary.ResourcePath)?.WaitForWorkers();
                    GameManager.Instance?.pictureManager?.WaitForWorkers();
                    // The resident size and its peak so far are read before the collection, as the run left them.
                    var (rss, peak) = ResidentMemory.Read();
                    long managed = GC.GetTotalMemory(forceFullCollection: true);
                    io.Output.WriteLine(FormattableString.Invariant(
                        $"heap: levels={heapLogged} managed_bytes={managed} committed_bytes={GC.GetGCMemoryInfo().TotalCommittedBytes} rss_bytes={rss} peak_rss_bytes={peak}"));
                }
                // A write the store could not take ends the run: nothing after it would be kept.
                if (prefs.Failure is { } failure) throw new FatalStartException(failure, ExitCodes.DataFolderUnusable);
                if (world.QuitRequest is { } quit)
                {
                    if (quit.code != 0) throw new FatalStartException(quit.message ?? "the game stopped", quit.code);
                    break;
                }
            }

            // A picture saved in the last frames still goes to its file.
            GameManager.Instance?.pictureManager?.FinishSaving();
            if (window != null && options.Screenshot != null && !window.SaveScreenshot(options.Screenshot))
                io.Error.WriteLine("atelier: could not save the screenshot to " + options.Screenshot);

            int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
            int money = LocalDataManager.GetLocalData(LocalDataType.Money, 0);
            log.Log(times.LogLine());
            io.Output.WriteLine($"summary: frames={frames} levels={RunStats.LevelsFinished} level={level} money={money} wall_ms={wall.ElapsedMilliseconds} {times.SummaryField}");
            return 0;
        }
        finally
        {
            // Textures still being drawn ahead for the cache are dropped; none is written after the run.
            world?.Textures.StopAhead();
            window?.Dispose();
        }
    }

    /// <summary>What the game is doing, for the log of slow frames: the menu, its state, open dialogs and the painting state.</summary>
    private static string DescribeFrame()
    {
        var s = Atelier.UI.Shell.ShellStatus.Current();
        return $"{s.Menu} {s.Control}, {s.Dialogs} dialogs, paint {Atelier.Paint.PaintManager.Instance?.state.ToString() ?? "none"}";
    }
}

/// <summary>A fault that stops the program with one clear message and a non-zero exit code.</summary>
public sealed class FatalStartException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
