using Atelier.Engine.Diagnostics;

namespace Atelier.Desktop.Host;

/// <summary>
/// The game log in the data folder; each line is written through at once. Writing never throws: a line the
/// stream cannot take (a full disk, a lost file) is dropped and counted, and the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LineWriter writer;

    /// <summary>Opens <paramref name="path"/> for appending; throws when it cannot be opened at all.</summary>
    public FileLogSink(string path) : this(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { }

    public FileLogSink(Stream stream) => writer = new LineWriter(stream);

    /// <summary>Lines that could not be written.</summary>
    public int Dropped => writer.Dropped;

    /// <summary>Writes one line; lines from several threads come out whole, one after the other.</summary>
    public void Log(string line)
    {
        var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line;
        lock (writer) writer.WriteLine(stamped);
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
