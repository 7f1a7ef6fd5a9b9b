namespace Atelier.Desktop.Window;

/// <summary>
/// The GL renderer the window ran on last time, kept in <see cref="FileName"/> in the data folder. Multisampling
/// is chosen when the window opens, before the renderer can be asked; the renderer remembered is one of the things
/// <see cref="RendererGuess"/> goes by, so a machine whose GPU cannot be seen beforehand opens the right window
/// at once from its second start on. A missing or unreadable file at worst costs a second opening.
/// </summary>
public static class RendererMemo
{
    public const string FileName = "renderer.txt";

    /// <summary>The renderer name stored last time, or null.</summary>
    public static string? Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            if (FileKind.Of(path) != FileKind.Kind.Regular || new FileInfo(path).Length > 512) return null;
            var name = File.ReadAllText(path).Trim();
            return name.Length == 0 ? null : name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores the renderer name when it changed; a folder that will not take it is left alone.</summary>
    public static void Save(string dataDir, string? name, Action<string> log)
    {
        if (string.IsNullOrWhiteSpace(name) || Load(dataDir) == name) return;
        var path = Path.Combine(dataDir, FileName);
        var temporary = Path.Combine(dataDir, "." + FileName + "." + Environment.ProcessId + ".tmp");
        try
        {
            if (FileKind.Of(path) is not (FileKind.Kind.Missing or FileKind.Kind.Regular)) return;
            File.WriteAllText(temporary, name + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"window: could not write {FileName}: {e.Message.ReplaceLineEndings(" ").Trim()}");
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
