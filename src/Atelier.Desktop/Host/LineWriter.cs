using System.Text;

namespace Atelier.Desktop.Host;

/// <summary>
/// Appends text lines to a stream, each written through at once. A line that cannot be written is dropped and
/// counted instead of thrown: the files this feeds (log, analytics) must never stop the game.
/// </summary>
public sealed class LineWriter(Stream stream) : TextWriter
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly StringBuilder pending = new();

    public override Encoding Encoding => Utf8;

    /// <summary>Lines that could not be written.</summary>
    public int Dropped { get; private set; }

    public override void Write(char value)
    {
        if (value == '\n') Put();
        else if (value != '\r') pending.Append(value);
    }

    public override void Write(string? value)
    {
        foreach (var c in value ?? "") Write(c);
    }

    public override void WriteLine(string? value)
    {
        pending.Append(value);
        Put();
    }

    public override void WriteLine() => Put();

    private void Put()
    {
        var bytes = Utf8.GetBytes(pending.Append('\n').ToString());
        pending.Clear();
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

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try { stream.Dispose(); }
            catch (IOException) { Dropped++; }
        }
        base.Dispose(disposing);
    }
}
