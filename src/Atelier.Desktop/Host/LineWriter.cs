using System.Text;

namespace Atelier.Desktop.Host;

/// <summary>
/// Appends text lines to a stream, each flushed at once. A line that cannot be written is dropped and counted
/// instead of thrown: the files this feeds (log, analytics) must never stop the game.
/// </summary>
public sealed class LineWriter(Stream stream) : IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public int Dropped { get; private set; }

    public void Write(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            Dropped++;
        }
    }

    public void Dispose()
    {
        try { stream.Dispose(); }
        catch (IOException) { Dropped++; }
    }
}
