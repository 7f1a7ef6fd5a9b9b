using Atelier.Engine.Diagnostics;

namespace Atelier.Desktop.Host;

/// <summary>The game log in the data folder; each line is written through at once.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Log(string line) => writer.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line);

    public void Dispose() => writer.Dispose();
}
