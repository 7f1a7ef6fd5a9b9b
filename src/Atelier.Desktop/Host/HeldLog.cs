using Atelier.Engine.Diagnostics;

namespace Atelier.Desktop.Host;

/// <summary>
/// A log for the window while it opens, before the game log is open: its lines are kept in order and written
/// to the game log when it is handed over, and every line after that goes straight through. Also the log of a
/// world made while the window opens, whose lines come after the window's. Any thread may write to it.
/// </summary>
public sealed class HeldLog : ILogSink
{
    private readonly Lock gate = new();
    private List<string>? held = new();
    private ILogSink? target;

    public void Log(string line)
    {
        ILogSink? to;
        lock (gate)
        {
            to = target;
            if (to == null) held!.Add(line);
        }
        to?.Log(line);
    }

    /// <summary>The lines kept so far, in order (empty once handed over).</summary>
    public IReadOnlyList<string> Held
    {
        get { lock (gate) return held?.ToArray() ?? []; }
    }

    /// <summary>Writes the kept lines to <paramref name="log"/> and sends every later line there.</summary>
    public void HandTo(ILogSink log)
    {
        lock (gate)
        {
            if (target != null) throw new InvalidOperationException("the held lines were already handed over");
            foreach (var line in held!) log.Log(line);
            held = null;
            target = log;
        }
    }
}
