using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Resources;

/// <summary>
/// Keeps textures that are slow to draw by code as files in a folder, so the next run reads them instead of
/// drawing them again. Every file belongs to one content version: when the version changes (the game was
/// rebuilt) the folder's files are thrown away and each texture is drawn anew on its first request. A file
/// that cannot be read is drawn again and rewritten, with one log line; a folder that cannot be written
/// leaves the textures drawn each run, also with one log line. Nothing here ever stops the game.
/// </summary>
public sealed class TextureCache
{
    /// <summary>The files' extension.</summary>
    public const string Extension = ".tex";
    /// <summary>The file in the folder that names the content version its files belong to.</summary>
    public const string VersionFile = "version";

    private const uint Magic = 0x43585441;  // "ATXC"
    private const int Format = 1;

    private readonly string? folder;
    private readonly string version;
    private readonly ILogSink log;
    private readonly bool drawsWhenRead;
    private bool prepared, writable = true;
    // Textures being drawn ahead on worker threads, by key.
    private readonly Dictionary<string, Task<Drawn>> ahead = new(StringComparer.Ordinal);

    /// <summary>A texture drawn ahead, and why its file could not be written (null when it was, or when nothing was drawn).</summary>
    private volatile bool stopping;

    private readonly record struct Drawn(Texture2D? Texture, string? WriteFailure);

    /// <param name="folder">where the files live; null keeps nothing (every texture is drawn when asked).</param>
    /// <param name="version">names the content the textures are drawn from; a different one discards the files.</param>
    public TextureCache(string? folder, string version, ILogSink log)
    {
        this.folder = folder;
        this.version = version;
        this.log = log;
    }

    /// <summary>A cache that keeps nothing.</summary>
    public static TextureCache None(ILogSink log) => new(null, "", log);

    /// <summary>
    /// For a run that shows nothing (headless): keeps nothing, and the textures asked for with their size are
    /// drawn only if and when something reads their pixels (a saved picture, a test).
    /// </summary>
    public static TextureCache WhenRead(ILogSink log) => new(null, "", log, drawsWhenRead: true);

    private TextureCache(string? folder, string version, ILogSink log, bool drawsWhenRead) : this(folder, version, log) =>
        this.drawsWhenRead = drawsWhenRead;

    /// <summary>Whether textures asked for with their size are drawn only when their pixels are read (see <see cref="WhenRead"/>).</summary>
    public bool DrawsWhenRead => drawsWhenRead;

    /// <summary>Whether textures are kept between runs.</summary>
    public bool Keeps => folder != null;

    /// <summary>Whether a file for <paramref name="key"/> is waiting in the folder (it is checked when read).</summary>
    public bool Holds(string key) => folder != null && Prepare() && File.Exists(Path.Combine(folder, FileName(key)));

    /// <summary>
    /// Starts drawing each of <paramref name="drawings"/> whose key has no file yet on worker threads, shared
    /// over <paramref name="laneCount"/> lanes of its own that each draw one texture after the other, in the order given.
    /// A drawing must touch nothing but the texture it makes. Each finished texture is written into the folder by
    /// its worker and let go of at the next <see cref="Get"/>. Does nothing where no files are kept.
    /// </summary>
    public void DrawAhead(IEnumerable<(string key, Func<Texture2D?> draw)> drawings, int laneCount = 1)
    {
        ArgumentNullException.ThrowIfNull(drawings);
        ArgumentOutOfRangeException.ThrowIfLessThan(laneCount, 1);
        if (folder == null || !Prepare()) return;
        var lanes = Enumerable.Repeat(Task.CompletedTask, laneCount).ToArray();
        int lane = 0;
        foreach (var (key, draw) in drawings)
        {
            var path = Path.Combine(folder, FileName(key));
            if (ahead.ContainsKey(key) || File.Exists(path)) continue;
            var next = lanes[lane].ContinueWith(_ =>
            {
                if (stopping) return default;
                var made = draw();
                return new Drawn(made, made == null ? null : TryWrite(path, key, made));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            ahead[key] = next;
            lanes[lane] = next;
            lane = (lane + 1) % laneCount;
        }
    }

    /// <summary>Whether the texture under <paramref name="key"/> is being drawn ahead and not yet written.</summary>
    public bool IsDrawingAhead(string key) => ahead.ContainsKey(key);

    /// <summary>
    /// Waits until the drawings ahead of <paramref name="keys"/> (all of them when null) are finished and written. For a moment where a pause is not seen, such as the end of a loading screen.
    /// </summary>
    public void FinishAhead(IEnumerable<string>? keys = null)
    {
        foreach (var key in keys ?? ahead.Keys.ToArray())
            if (ahead.TryGetValue(key, out var t)) ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
        Park();
    }

    /// <summary>
    /// For the end of a run: the drawings ahead not started are dropped, and the ones under way are waited for,
    /// so that nothing writes into the folder afterwards.
    /// </summary>
    public void StopAhead()
    {
        stopping = true;
        FinishAhead();
    }

    /// <summary>Lets go of the textures finished ahead; a file that could not be written is logged once here.</summary>
    private void Park()
    {
        if (ahead.Count == 0) return;
        List<string>? done = null;
        foreach (var (key, t) in ahead)
            if (t.IsCompleted) (done ??= new()).Add(key);
        if (done == null) return;
        foreach (var key in done)
        {
            var t = ahead[key];
            ahead.Remove(key);
            if (t.Status == TaskStatus.RanToCompletion) NoteWrite(t.Result.WriteFailure);
        }
    }

    /// <summary>
    /// The drawing ahead of <paramref name="key"/> when it is finished or under way (waiting for the rest of it);
    /// null when its lane has not reached it yet: it is then drawn by the caller rather than waited for.
    /// </summary>
    private Texture2D? TakeAhead(string key)
    {
        if (!ahead.Remove(key, out var t) || t.Status is not (TaskStatus.Running or TaskStatus.RanToCompletion)) return null;
        try
        {
            NoteWrite(t.Result.WriteFailure);
            return t.Result.Texture;
        }
        catch (AggregateException) { return null; }  // drawn again by the caller, whose own fault then shows

    }

    /// <summary>
    /// The texture kept under <paramref name="key"/>, or the one <paramref name="draw"/> makes (kept for the next run).
    /// A null drawing is answered as it is and not kept.
    /// </summary>
    public Texture2D? Get(string key, Func<Texture2D?> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (folder == null || !Prepare()) return draw();
        var path = Path.Combine(folder, FileName(key));
        if (TakeAhead(key) is { } early)
        {
            Park();
            return early;
        }
        Park();
        if (File.Exists(path))
        {
            try
            {
                if (Read(File.ReadAllBytes(path), key) is { } kept) return kept;
                log.Log($"texture cache: {Path.GetFileName(path)} ({key}) is broken; drawn again");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"texture cache: cannot read {Path.GetFileName(path)} ({key}): {e.Message}; drawn again");
            }
        }
        var made = draw();
        if (made != null) Write(path, key, made);
        return made;
    }

    /// <summary>
    /// Like <see cref="Get(string, Func{Texture2D?})"/> for a drawing of a known size and name; where textures are
    /// drawn when read, a <see cref="Texture2D.Deferred"/> texture that draws itself at its first read.
    /// </summary>
    public Texture2D Get(string key, int width, int height, string name, Func<Texture2D> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return drawsWhenRead
            ? Texture2D.Deferred(width, height, name, draw)
            : Get(key, draw) ?? throw new InvalidOperationException($"the drawing of {key} made nothing");
    }

    /// <summary>The file's name: readable, and made unique by a hash of the whole key.</summary>
    internal static string FileName(string key)
    {
        var safe = new StringBuilder(key.Length);
        foreach (var c in key.Length > 48 ? key[..48] : key)
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return $"{safe}-{Hash(Encoding.UTF8.GetBytes(key)):x8}{Extension}";
    }

    /// <summary>Once: makes the folder and, when it holds another version's files, discards them.</summary>
    private bool Prepare()
    {
        if (prepared) return writable;
        prepared = true;
        try
        {
            Directory.CreateDirectory(folder!);
            var versionPath = Path.Combine(folder!, VersionFile);
            var kept = File.Exists(versionPath) ? File.ReadAllText(versionPath) : null;
            if (kept != version)
            {
                foreach (var old in Directory.EnumerateFiles(folder!, "*" + Extension)) File.Delete(old);
                File.WriteAllText(versionPath, version);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"texture cache: cannot use {folder}: {e.Message}; textures are drawn each run");
            writable = false;
        }
        return writable;
    }

    private void Write(string path, string key, Texture2D texture)
    {
        if (writable) NoteWrite(TryWrite(path, key, texture));
    }

    /// <summary>After a failed write (<paramref name="failure"/> not null) the folder is written no more, with one log line.</summary>
    private void NoteWrite(string? failure)
    {
        if (failure == null || !writable) return;
        log.Log(failure);
        writable = false;
    }

    /// <summary>Writes the file (touching nothing else, so a worker may call it); answers what went wrong, or null.</summary>
    private string? TryWrite(string path, string key, Texture2D texture)
    {
        var temp = path + ".part";
        try
        {
            File.WriteAllBytes(temp, Encode(key, texture));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return $"texture cache: cannot write {Path.GetFileName(path)}: {e.Message}; textures are drawn each run";
        }
    }

    // The file: magic, format, version, key, name, width, height, filter mode, the pixels (RGBA rows from the
    // bottom) and a checksum of everything before it.
    private byte[] Encode(string key, Texture2D texture)
    {
        using var buffer = new MemoryStream(texture.Pixels.Length * 4 + 256);
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Format);
            w.Write(version);
            w.Write(key);
            w.Write(texture.Name);
            w.Write(texture.Width);
            w.Write(texture.Height);
            w.Write((byte)texture.FilterMode);
            w.Write(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
        }
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(sum, Hash(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        buffer.Write(sum);
        return buffer.ToArray();
    }

    /// <summary>The texture the file holds, or null when it is not a whole, unspoilt file of this version and key.</summary>
    private Texture2D? Read(byte[] file, string key)
    {
        if (file.Length < 8) return null;
        var body = file.AsSpan(0, file.Length - 4);
        if (Hash(body) != BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(file.Length - 4))) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(file, 0, body.Length), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format || r.ReadString() != version || r.ReadString() != key) return null;
            var name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            var filter = (FilterMode)r.ReadByte();
            long at = r.BaseStream.Position;
            if (width <= 0 || height <= 0 || !Enum.IsDefined(filter) || body.Length - at != (long)width * height * 4) return null;
            var texture = new Texture2D(width, height, name) { FilterMode = filter };
            body[(int)at..].CopyTo(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException or IOException)
        {
            return null;
        }
    }

    /// <summary>FNV-1a, 32 bits: enough to tell a spoilt file from a whole one.</summary>
    private static uint Hash(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (var b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
