using System.Text;

namespace Atelier.Desktop;

/// <summary>
/// A text writer opened on another thread: the console's streams take a few milliseconds to set up, which the
/// start does not wait for; the first line written waits for them if they are not ready yet.
/// </summary>
internal sealed class DeferredWriter(Task<TextWriter> opening) : TextWriter
{
    /// <summary>A writer for <paramref name="open"/>'s answer, opened at once on a thread of its own.</summary>
    public static DeferredWriter Open(Func<TextWriter> open) => new(Ahead.Run(open));

    private TextWriter Inner => opening.GetAwaiter().GetResult();

    public override Encoding Encoding => Inner.Encoding;
    public override void Write(char value) => Inner.Write(value);
    public override void Write(string? value) => Inner.Write(value);
    public override void Write(char[] buffer, int index, int count) => Inner.Write(buffer, index, count);
    public override void WriteLine() => Inner.WriteLine();
    public override void WriteLine(string? value) => Inner.WriteLine(value);
    public override void Flush() => Inner.Flush();
}
