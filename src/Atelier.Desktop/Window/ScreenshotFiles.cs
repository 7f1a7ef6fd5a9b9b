using System.Globalization;

namespace Atelier.Desktop.Window;

/// <summary>The screenshots the player takes with F12: new files in <see cref="Folder"/> of the data folder, named by the local time.</summary>
public static class ScreenshotFiles
{
    public const string Folder = "screenshots";

    /// <summary>
    /// A path for a new screenshot taken at <paramref name="now"/>: "atelier-yyyyMMdd-HHmmss.png", with "-2", "-3"…
    /// when that name is taken (two in one second). Null when the screenshots folder is taken by something that is not a folder.
    /// </summary>
    public static string? NextPath(string dataDir, DateTime now)
    {
        var dir = Path.Combine(dataDir, Folder);
        if (FileKind.Of(dir) is not (FileKind.Kind.Missing or FileKind.Kind.Directory)) return null;
        var stem = "atelier-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            var name = n == 1 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            var path = Path.Combine(dir, name);
            if (FileKind.Of(path) == FileKind.Kind.Missing) return path;
        }
        return null;
    }
}
