using _Scripts.CsvData;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Pictures;

/// <summary>Writes every level's picture as PNG files, for whoever draws the pictures.</summary>
public static class PictureExport
{
    /// <summary>
    /// Writes N.mask.png, N.detail.png and N.preview.png for every level of the level table of
    /// <paramref name="csv"/> into <paramref name="dir"/> (created when missing), N being the level's picture
    /// name. Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Write(string dir, ResourceRegistry resources, Csv csv)
    {
        var levels = csv._Level.Values.ToList();
        var pictures = new PictureLibrary(
            name => resources.Load<TextAsset>(PictureLibrary.Folder + "/" + name)?.Text,
            name => levels.Find(l => l.name == name));
        return Write(dir, pictures, levels);
    }

    /// <summary>The same for the given levels and library; a level whose picture is missing is reported, not skipped silently.</summary>
    public static IReadOnlyList<string> Write(string dir, PictureLibrary pictures, IEnumerable<Level> levels)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        foreach (var level in levels)
        {
            var name = level.name;
            var mask = pictures.Mask(name) ?? throw new FileNotFoundException($"level {level.id} has no picture '{name}'");
            // Each file shows the picture the right way up: the mask and overlay keep their top row first, the preview its bottom.
            written.Add(Save(dir, name + ".mask.png", mask, flipRows: false));
            written.Add(Save(dir, name + ".detail.png", pictures.Detail(name)!, flipRows: false));
            written.Add(Save(dir, name + ".preview.png", pictures.Preview(name)!, flipRows: true));
        }
        return written;
    }

    private static string Save(string dir, string file, Texture2D texture, bool flipRows)
    {
        var path = Path.Combine(dir, file);
        File.WriteAllBytes(path, PngEncoder.Encode(texture, flipRows));
        return path;
    }
}
