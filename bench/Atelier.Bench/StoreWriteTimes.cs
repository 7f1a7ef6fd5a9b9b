using System.Diagnostics;
using System.Globalization;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;

namespace Atelier.Bench;

/// <summary>
/// How long single committed writes of the preferences store hold the calling thread, over a stretch of
/// seconds on a real file: one write every PAUSE milliseconds over 200 keys, then the median, the 99.9th
/// percentile, the worst write and how many took longer than 4 ms and than 16.7 ms. Run it beside something
/// that loads the disk to see the writes a player's game makes while another program copies files.
///   dotnet run -c Release --project bench/Atelier.Bench -- store-writes DIR [SECONDS=20] [PAUSE=2]
/// </summary>
public static class StoreWriteTimes
{
    public static int Run(string[] args)
    {
        var dir = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "atelier-store-writes");
        double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        int pause = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        var log = new MemoryLogSink();
        var times = new List<double>();
        long journalMax = 0;
        var journal = Path.Combine(dir, SqlitePreferences.FileName + "-wal");
        using (var store = SqlitePreferences.Open(dir, log, "bench"))
        {
            store.Batch(() =>
            {
                for (int i = 0; i < 200; i++) store.SetInt("ItemFlag" + i, 0);
            });
            var run = Stopwatch.StartNew();
            for (int n = 0; run.Elapsed.TotalSeconds < seconds; n++)
            {
                long t0 = Stopwatch.GetTimestamp();
                store.SetInt("ItemFlag" + (n % 200), n);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (n % 50 == 0 && File.Exists(journal)) journalMax = Math.Max(journalMax, new FileInfo(journal).Length);
                Thread.Sleep(pause);
            }
        }
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine(FormattableString.Invariant(
            $"store writes: {times.Count} in {seconds:0} s, {pause} ms apart; median {At(0.5):0.000} ms, p99.9 {At(0.999):0.00} ms, worst {times[^1]:0.00} ms; over 4 ms: {times.Count(t => t > 4)}, over 16.7 ms: {times.Count(t => t > 16.7)}; largest journal {journalMax / 1024} KB"));
        foreach (var line in log.Lines) Console.WriteLine("  log: " + line);
        Directory.Delete(dir, recursive: true);
        return 0;
    }
}
