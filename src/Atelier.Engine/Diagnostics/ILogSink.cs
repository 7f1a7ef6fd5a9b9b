namespace Atelier.Engine.Diagnostics;

/// <summary>
/// Where plain diagnostic lines go. The host decides (console, game log file, a test's list). A line may come
/// from any thread (the store's journal copying logs from its own).
/// </summary>
public interface ILogSink
{
    void Log(string line);
}

/// <summary>Keeps every line in memory; used by tests and as the default sink. Read the lines once the threads that log are done.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}

/// <summary>Sends each line to several sinks.</summary>
public sealed class FanOutLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Log(string line)
    {
        foreach (var s in sinks) s.Log(line);
    }
}
