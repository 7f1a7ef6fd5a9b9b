using Atelier.Desktop.Host;

namespace Atelier.Desktop;

/// <summary>Where the player's progress, pictures and logs live on this machine.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Atelier");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Atelier");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "atelier");
    }

    /// <summary>Makes the folder when it is missing; a name taken by a file, or a folder that cannot be made, ends the program.</summary>
    public static void Prepare(string dir)
    {
        if (FileKind.Of(dir) is not (FileKind.Kind.Missing or FileKind.Kind.Directory))
            throw new FatalStartException($"cannot use the data folder {dir}: it is a file, not a folder", ExitCodes.DataFolderUnusable);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalStartException($"cannot make the data folder {dir}: {Reason(e)}", ExitCodes.DataFolderUnusable);
        }
    }

    /// <summary>Opens the game log for appending; a log that cannot be opened ends the program with one line.</summary>
    public static FileLogSink OpenLog(string path) => OpenFile(path, "the log", () => new FileLogSink(path));

    /// <summary>
    /// Opens a file of the data folder with <paramref name="open"/>; a name taken by something that is not a
    /// regular file, or a file that cannot be written, ends the program with one line naming it and why.
    /// </summary>
    public static T OpenFile<T>(string path, string what, Func<T> open)
    {
        if (FileKind.Of(path) is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            throw new FatalStartException($"cannot write {what} {path}: it is not a regular file", ExitCodes.DataFolderUnusable);
        try { return open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is UnauthorizedAccessException
                ? File.Exists(path) ? "the file is read-only" : "the data folder is read-only"
                : Reason(e);
            throw new FatalStartException($"cannot write {what} {path}: {why}", ExitCodes.DataFolderUnusable);
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException { HResult: 28 } => "the disk is full",
        IOException { HResult: 30 } => "the file system is read-only",
        _ => e.Message.ReplaceLineEndings(" ").Trim(),
    };
}
