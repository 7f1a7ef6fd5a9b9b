using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Atelier.Desktop.Window;

/// <summary>
/// The window's placement kept between runs in <see cref="FileName"/> in the data folder, a small JSON object.
/// A missing file is a first run; a file that cannot be read as a placement is ignored with one log line.
/// Writing goes through a temporary file, so a run killed halfway leaves the old file whole.
/// </summary>
public static partial class WindowSettingsFile
{
    public const string FileName = "window.json";

    private sealed record Stored(int? X, int? Y, int? Width, int? Height, bool FullScreen);

    // The reading code is made at build time, not by reflection. Reading still takes the serializer a few tens of
    // milliseconds the first time, so the window reads the file ahead (LoadAhead) and writes it by hand.
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
    [JsonSerializable(typeof(Stored))]
    private sealed partial class StoredJson : JsonSerializerContext;

    /// <summary>The stored placement, or null when there is none or it is broken (then <paramref name="log"/> gets one line).</summary>
    public static WindowPlacement? Load(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (FileKind.Of(path) == FileKind.Kind.Missing) return null;
            if (FileKind.Of(path) != FileKind.Kind.Regular) throw new IOException("it is not a regular file");
            var info = new FileInfo(path);
            if (info.Length > 4096) throw new IOException("it is too large");
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), StoredJson.Default.Stored)
                    ?? throw new JsonException("it is empty");
            if (s is not { X: { } x, Y: { } y, Width: { } w, Height: { } h })
                throw new JsonException("a position or size is missing");
            if (w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight || w > 100_000 || h > 100_000
                || Math.Abs((long)x) > 1_000_000 || Math.Abs((long)y) > 1_000_000)
                throw new JsonException($"the size {w}x{h} or position {x},{y} cannot be a window's");
            return new WindowPlacement(x, y, w, h, s.FullScreen);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"window: {FileName} is ignored: {e.Message.ReplaceLineEndings(" ").Trim()}");
            return null;
        }
    }

    /// <summary>Reads the stored placement on a worker thread; the lines for the log come with it, to be written on the caller's thread.</summary>
    public static Task<(WindowPlacement? Placement, IReadOnlyList<string> LogLines)> LoadAhead(string dataDir) => Ahead.Run(() =>
    {
        var lines = new List<string>();
        var placement = Load(dataDir, lines.Add);
        return (placement, (IReadOnlyList<string>)lines);
    });

    /// <summary>The file's text for a placement: an indented JSON object with camel-case names.</summary>
    public static string Text(WindowPlacement p) => string.Create(CultureInfo.InvariantCulture,
        $"{{\n  \"x\": {p.X},\n  \"y\": {p.Y},\n  \"width\": {p.Width},\n  \"height\": {p.Height},\n  \"fullScreen\": {(p.FullScreen ? "true" : "false")}\n}}\n");

    /// <summary>Writes the placement; answers false (one log line) when the data folder will not take it.</summary>
    public static bool Save(string dataDir, WindowPlacement placement, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        var temporary = Path.Combine(dataDir, "." + FileName + "." + Environment.ProcessId + ".tmp");
        try
        {
            if (FileKind.Of(path) is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
                throw new IOException("it is not a regular file");
            File.WriteAllText(temporary, Text(placement));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: could not write {FileName}: {e.Message.ReplaceLineEndings(" ").Trim()}");
            return false;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
