/*
 * Runs the whole game without a window through GameRunner.Execute and checks its exit code, its
 * two outputs and the files it leaves in the data folder. Run captures the outputs as strings,
 * Headless builds the usual arguments, and StoreHas looks into the preferences store afterwards.
 * One test also starts the program as a second process, because it needs a data folder that is
 * held elsewhere. Each test works under its own temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Atelier.Desktop;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;

namespace Atelier.Tests.Desktop;

/// <summary>The program run in this process, headless, on a data folder of its own.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a path at first: tests or the program create the folder, which is why Dispose asks
    /// whether it exists.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "atelier-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    private sealed record Outcome(int Code, string Output, string Error);

    /// <summary>
    /// Line ends are fixed to "\n" so that the exact comparisons hold on every system. Tests pass a
    /// resourceRoot only when they bring resources of their own, otherwise null.
    /// </summary>
    private static Outcome Run(string? resourceRoot, params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = GameRunner.Execute(args, output, error, resourceRoot);
        return new Outcome(code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The fixed seed keeps runs comparable, and the invariant culture keeps the frame count
    /// readable to the option parser under any locale.
    /// </summary>
    private static string[] Headless(string dataDir, int frames) =>
        ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", dataDir];

    /// <summary>
    /// To be called after the run has ended. The store is closed again before returning, so it does
    /// not stand in the way of a later run or of deleting the folder.
    /// </summary>
    private static bool StoreHas(string dataDir, string key)
    {
        using var store = SqlitePreferences.Open(dataDir, new MemoryLogSink(), "test");
        return store.HasKey(key);
    }

    [Fact]
    public void AHeadlessRunPrintsItsSummaryAndKeepsEverythingInANewDataFolder()
    {
        var dir = Path.Combine(temp, "nested", "data");             // made by the program

        var run = Run(null, Headless(dir, 120));

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Error);
        Assert.Matches(new Regex(@"^summary: frames=120 levels=0 level=1 money=\d+ wall_ms=\d+ worst_frame_ms=\d+\.\d\n$"), run.Output);
        Assert.True(File.Exists(Path.Combine(dir, SqlitePreferences.FileName)));
        Assert.True(File.Exists(Path.Combine(dir, "atelier.log")));
        Assert.True(StoreHas(dir, "IsFirst"));
        Assert.False(Directory.Exists(Path.Combine(dir, "cache")), "a run that shows nothing keeps no drawn textures");
    }

    [Fact]
    public void LogHeapPrintsTheManagedHeapOncePerFinishedLevelBeforeTheSummary()
    {
        // No --frames here: the run ends by itself after the one level that --autoplay asks for,
        // which gives one heap line and the summary.
        var run = Run(null, "--headless", "--autoplay", "1", "--seed", "1", "--data-dir", temp, "--log-heap");

        Assert.Equal(0, run.Code);
        var lines = run.Output.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Matches(new Regex(@"^heap: levels=1 managed_bytes=[1-9]\d* committed_bytes=\d+ rss_bytes=\d+ peak_rss_bytes=\d+$"), lines[0]);
        Assert.StartsWith("summary: ", lines[1]);
        Assert.Contains("levels=1 ", lines[1]);
        // The log names the slowest frames after loading.
        Assert.Contains(File.ReadAllLines(Path.Combine(temp, "atelier.log")), l => l.Contains(" frames: hand-over from the loading screen ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnalyticsAreOneJsonObjectPerLineWithTimeTitleEventAndValue()
    {
        Assert.Equal(0, Run(null, Headless(temp, 120)).Code);
        Assert.Equal(0, Run(null, Headless(temp, 120)).Code);       // a second run appends

        var lines = File.ReadAllLines(Path.Combine(temp, "analytics.jsonl"));
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var fields = doc.RootElement.EnumerateObject().ToList();
            Assert.Equal(new[] { "time", "title", "event", "value" }, fields.Select(f => f.Name));
            Assert.All(fields, f => Assert.Equal(JsonValueKind.String, f.Value.ValueKind));
            Assert.True(DateTimeOffset.TryParseExact(fields[0].Value.GetString(), "yyyy-MM-dd'T'HH:mm:ss.fffzzz",
                CultureInfo.InvariantCulture, DateTimeStyles.None, out _), line);
        }
        // Both runs wrote to this file, so a single match also shows that the second run did not
        // report the device again.
        Assert.Single(lines, l => l.Contains("\"title\":\"PhoneQuality\",\"event\":\"device\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"title\":\"First\",\"event\":\"First_level\",\"value\":\"1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenTableExitsWithThreeAndOneLineNamingItAndStoresNothing()
    {
        var root = Path.Combine(temp, "Resources");
        // The table is broken in a copy, since the resources beside the tests are shared with the
        // other tests.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), root);
        var table = Path.Combine(root, "data", "Level2.csv");
        var rows = File.ReadAllText(table).Split("\r\n");
        // The error message counts rows from one and columns from zero: rows[5] is its row 6 and
        // fields[2] its column 2.
        var fields = rows[5].Split(',');
        fields[2] = "three";
        rows[5] = string.Join(',', fields);
        File.WriteAllText(table, string.Join("\r\n", rows));
        var dir = Path.Combine(temp, "data");

        var run = Run(root, Headless(dir, 120));

        Assert.Equal(3, run.Code);
        Assert.Equal("atelier: data/Level2 row 6 column 2: \"three\" is not an integer\n", run.Error);
        Assert.Equal("", run.Output);
        // The successful headless run above leaves this key behind, so its absence shows that the
        // run stopped before storing its first-start state.
        Assert.False(StoreHas(dir, "IsFirst"));
    }

    /// <summary>
    /// Arguments are split at spaces here. Messages are matched by their beginning, because the one
    /// about the data folder goes on with a reason that is not fixed.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", 2, "atelier: --frames needs a positive whole number, not '0' (try 'atelier --help')\n")]
    [InlineData("--data-dir", 2, "atelier: --data-dir needs a value (try 'atelier --help')\n")]
    [InlineData("--menu cellar", 2, "atelier: --menu needs one of start, shop, upgrade, vip, album, not 'cellar' (try 'atelier --help')\n")]
    [InlineData("--headless --frames 5 --data-dir {file}", 4, "atelier: cannot use the data folder {file}: ")]
    public void BadStartsExitWithTheirCodeAndSayWhy(string args, int code, string error)
    {
        Directory.CreateDirectory(temp);
        var file = Path.Combine(temp, "a-file");
        File.WriteAllText(file, "not a folder");

        var run = Run(null, args.Replace("{file}", file).Split(' '));

        Assert.Equal(code, run.Code);
        Assert.StartsWith(error.Replace("{file}", file), run.Error);
        Assert.Equal("", run.Output);
    }

    [Theory]
    [InlineData("shop", "ShopMenu")]
    [InlineData("upgrade", "UpgradeMenu")]
    [InlineData("album", "AlbumMenu")]
    public void TheMenuOptionOpensThatMenuStraightAfterLoading(string name, string menu)
    {
        var run = Run(null, [.. Headless(temp, 240), "--menu", name]);

        Assert.Equal(0, run.Code);
        var log = File.ReadAllLines(Path.Combine(temp, "atelier.log"));
        // Exactly one such line is allowed, so a menu that opened twice would fail too.
        Assert.Single(log, l => l.EndsWith("menu " + menu + " opened", StringComparison.Ordinal));
    }

    [Fact]
    public void ADataFolderInUseByAnotherProcessExitsWithFive()
    {
        Directory.CreateDirectory(temp);
        // The dotnet command line sets DOTNET_HOST_PATH for what it starts, so the child runs on
        // the same host as the tests; otherwise the one on the PATH is used.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "atelier.dll"));
        // The huge frame count keeps the other run alive, holding the folder, until it is killed
        // below.
        foreach (var a in Headless(temp, 10_000_000)) start.ArgumentList.Add(a);
        using var other = Process.Start(start)!;
        try
        {
            // The store's journal is there only once the other run holds the store (its lock is taken first).
            var journal = Path.Combine(temp, "prefs.db-wal");
            // Without this wait the run below could reach the folder first and succeed. The file
            // is looked for every 20 ms for up to 60 s, and a child that has ended fails the test
            // at once with its own error output.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(journal))
            {
                if (other.HasExited) Assert.Fail("the other run stopped: " + other.StandardError.ReadToEnd());
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the other run did not open the data folder within 60 s");
                Thread.Sleep(20);
            }

            var run = Run(null, Headless(temp, 60));

            Assert.Equal(5, run.Code);
            Assert.Equal($"atelier: the data folder {temp} is in use by another running Atelier; close it first or use another --data-dir\n", run.Error);
            Assert.Equal("", run.Output);
        }
        finally
        {
            // Kill does not wait for the end, so WaitForExit must follow: Dispose deletes the
            // folder next, and the child may still have files open in it.
            other.Kill(entireProcessTree: true);
            other.WaitForExit();
        }
    }

    /// <summary>
    /// Copies files, then goes into each subfolder. File.Copy does not overwrite here, so the
    /// target must not already hold files of the same names.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
