/*
 * Checks that a log sink over a stream survives the stream refusing writes: lines are lost and
 * counted, and logging resumes once writes work again. An in-memory stream with a switch plays the
 * disk. A component that throws in each update makes a World report into the sink while the switch
 * is on.
 */
using System.Text;
using Atelier.Desktop.Host;
using Atelier.Engine.Core;

namespace Atelier.Tests.Desktop;

public class FileLogSinkTests
{
    /// <summary>A file on a disk that fills up: writes fail while <see cref="Full"/> is set.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Goes through the array overload, so both ways of writing meet the same check of Full.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
        public override void Flush() { if (Full) throw new IOException("No space left on device"); }

        public string[] Lines => Encoding.UTF8.GetString(ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void OnAFullDiskLinesAreDroppedAndCountedAndTheGameGoesOn()
    {
        var disk = new FillingStream();
        using var sink = new FileLogSink(disk);
        sink.Log("first");
        disk.Full = true;
        var world = new World(new WorldOptions { Log = sink });
        var thrower = world.CreateObject("Thrower").AddComponent<Throws>();

        sink.Log("lost");
        world.Step(1f / 60f);                              // the frame reports the component's exception into the full log
        world.Step(1f / 60f);

        Assert.Equal(2, world.ExceptionCount);
        // One for "lost" and one for the exception reported in each of the two steps: 1 + 2 = 3.
        Assert.Equal(3, sink.Dropped);
        disk.Full = false;
        sink.Log("after");
        Assert.Equal(3, sink.Dropped);
        // Only line ends are compared, because the sink puts text of its own before the message.
        Assert.Collection(disk.Lines, l => Assert.EndsWith(" first", l), l => Assert.EndsWith(" after", l));
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("every frame");
    }
}
