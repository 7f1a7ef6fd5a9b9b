namespace Atelier.Engine.Storage;

/// <summary>Keeps file names that come from data inside the folder they are meant for.</summary>
public static class SafePath
{
    /// <summary>
    /// The full path of <paramref name="fileName"/> inside <paramref name="folder"/>, or null when the name is
    /// empty, holds a path separator or other character not allowed in a file name, or would lead outside.
    /// </summary>
    public static string? Inside(string folder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".."
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains('/') || fileName.Contains('\\'))
            return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
