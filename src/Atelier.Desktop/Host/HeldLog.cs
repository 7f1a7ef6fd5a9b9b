using Atelier.Engine.Diagnostics;

namespace Atelier.Desktop.Host;

/// <summary>
/// A log for the window while it opens, before the game log is open: its lines are kept in order and written
/// to the game log when it is handed over, and every line after that goes straight through. Used from one thread.
/// </summary>
public sealed class HeldLog : ILogSink
{
    private List<string>? held = new();
    private ILogSink? target;

    public void Log(string line)
    {
        if (target != null) target.Log(line);
        else held!.Add(line);
    }

    /// <summary>The lines kept so far, in order (empty once handed over).</summary>
    public IReadOnlyList<string> Held => held ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>Writes the kept lines to <paramref name="log"/> and sends every later line there.</summary>
    public void HandTo(ILogSink log)
    {
        if (target != null) throw new InvalidOperationException("the held lines were already handed over");
        target = log;
        foreach (var line in held!) log.Log(line);
        held = null;
    }
}
