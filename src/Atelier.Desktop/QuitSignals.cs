using System.Runtime.InteropServices;
using Atelier.Engine.Diagnostics;

namespace Atelier.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl-C) into a quit: the frame loop sees <see cref="Received"/>, finishes its
/// frame and ends as if the window had been closed, so the store is closed and the summary is printed.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;
    private readonly ILogSink log;

    public QuitSignals(ILogSink log)
    {
        this.log = log;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    public bool Received => received != 0;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref received, 1) == 0) log.Log($"quit on {context.Signal}");
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
