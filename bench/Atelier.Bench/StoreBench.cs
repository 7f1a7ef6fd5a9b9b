/*
 * Times a read and a write on a store in its own temporary folder, filled with 201 keys first and
 * deleted after the run.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>One read and one committed write of the preferences store on a real file.</summary>
public class StoreBench
{
    private string dir = "";
    private SqlitePreferences? store;
    private int n;

    [GlobalSetup]
    public void SetUp()
    {
        dir = Path.Combine(Path.GetTempPath(), "atelier-bench-" + Guid.NewGuid().ToString("N"));
        store = SqlitePreferences.Open(dir, new MemoryLogSink(), "bench");
        for (int i = 0; i < 200; i++) store.SetInt("ItemFlag" + i, 1);
        store.SetInt("Level", 12);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // The store is closed first, since an open file can block deleting its folder.
        store?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public int Read() => store!.GetInt("Level", 1);

    /// <summary>
    /// n grows with each call, so each write differs from the last.
    /// </summary>
    [Benchmark]
    public void Write() => store!.SetInt("Money", n++);
}
