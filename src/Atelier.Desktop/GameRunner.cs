using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Desktop.Host;
using Atelier.Engine.Audio;
using Atelier.Engine.Core;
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

    public static int Execute(string[] args) => Execute(args, Console.Out, Console.Error);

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
            error.WriteLine("atelier: " + e.Message);
            error.WriteLine("try 'atelier --help'");
            return 2;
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
    }

    /// <summary>Writes every level's mask, detail overlay and preview as PNG files into <paramref name="dir"/>.</summary>
    private static int ExportPictures(string dir, Io io)
    {
        var world = new World(new WorldOptions { ResourceRoot = io.ResourceRoot });
        AtelierGame.Install(world, null);
        try
        {
            var written = Atelier.Content.Pictures.PictureExport.Write(dir, world.Resources);
            io.Output.WriteLine($"exported {written.Count} files to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or _Scripts.CsvData.TableFormatException
                                   or Atelier.Content.Pictures.PictureFormatException)
        {
            throw new FatalStartException("could not export the pictures: " + e.Message, 7);
        }
    }

    /// <summary>Where the program writes its text and finds its resources.</summary>
    private sealed record Io(TextWriter Output, TextWriter Error, string ResourceRoot);

    private static int Run(CommandLine options, Io io)
    {
        if (options.ExportPictures != null) return ExportPictures(options.ExportPictures, io);
        var wall = Stopwatch.StartNew();
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalStartException($"cannot use the data folder {dataDir}: {e.Message}", 4);
        }

        using var fileLog = new FileLogSink(Path.Combine(dataDir, "atelier.log"));
        ILogSink log = fileLog;

        SqlitePreferences prefs;
        try
        {
            prefs = SqlitePreferences.Open(dataDir, log, DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        }
        catch (StoreLockedException e)
        {
            throw new FatalStartException(e.Message + "; close it first or use another --data-dir", 5);
        }
        using var _prefs = prefs;

        bool windowed = !options.Headless;
        WindowShell? window = null;
        World? world = null;
        float Real() => world?.Time.RealtimeSinceStartup ?? 0f;
        using var host = options.NoHost ? null : new DesktopHost(dataDir, Real);
        try
        {
            if (windowed) window = WindowShell.Open(WindowWidth, WindowHeight, ScreenWidth, ScreenHeight, log);
            var device = DesktopDevice.Facts(ScreenWidth, ScreenHeight, window?.Dpi ?? 96f, windowed);
            IAudioOutput? audio = window?.CreateAudio(log);
            world = new World(new WorldOptions
            {
                Preferences = prefs,
                Log = log,
                Seed = options.Seed ?? Environment.TickCount,
                ResourceRoot = io.ResourceRoot,
                Device = device,
                Audio = audio == null ? null : _ => audio,
                LocalClock = () => DateTime.Now,
                DataFolder = dataDir,
            });
            AtelierGame.Install(world, host);
            if (window != null)
            {
                window.Attach(world, host);
                window.PointerFromGame = options.Autoplay != null;
            }
            if (options.Autoplay is { } n)
                world.Scenes.Persistent.CreateObject("AutoPlayer").AddComponent<AutoPlayer>().levels = n;
            if (options.Menu is { } menu)
                world.Scenes.Persistent.CreateObject("MenuOpener").AddComponent<MenuOpener>().menu = MenuOpener.Names[menu];
            AtelierGame.Start(world);

            int frames = 0;
            while (true)
            {
                if (options.Frames is { } max && frames >= max) break;
                if (window != null)
                {
                    if (window.ShouldClose) break;
                    window.FeedInput(world);
                    world.Step(window.FrameTime());
                    window.AfterFrame(world);
                }
                else world.Step(FixedStep);
                frames++;
                if (world.QuitRequest is { } quit)
                {
                    if (quit.code != 0) throw new FatalStartException(quit.message ?? "the game stopped", quit.code);
                    break;
                }
            }

            if (window != null && options.Screenshot != null && !window.SaveScreenshot(options.Screenshot))
                io.Error.WriteLine("atelier: could not save the screenshot to " + options.Screenshot);

            int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
            int money = LocalDataManager.GetLocalData(LocalDataType.Money, 0);
            io.Output.WriteLine($"summary: frames={frames} levels={RunStats.LevelsFinished} level={level} money={money} wall_ms={wall.ElapsedMilliseconds}");
            return 0;
        }
        finally
        {
            window?.Dispose();
        }
    }
}

/// <summary>A fault that stops the program with one clear message and a non-zero exit code.</summary>
public sealed class FatalStartException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
