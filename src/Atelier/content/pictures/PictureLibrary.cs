using System.Text.RegularExpressions;
using _Scripts.CsvData;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Pictures;

/// <summary>
/// The game's pictures, read from their files under "pictures/" and rasterised on first use: the region mask
/// ("Mask/"), the region markers ("MaskPrefab/"), the detail overlay ("MaskAdd/") and the finished preview ("MaskVip/").
/// A picture without a file answers null everywhere.
/// </summary>
public sealed partial class PictureLibrary : Atelier.Presentation.IPicturePreparer
{
    public const string Folder = "pictures";

    private readonly Func<string, string?> readText;
    private readonly Func<string, Level?> levelByName;
    private readonly Dictionary<string, Entry?> entries = new(StringComparer.Ordinal);
    // Pictures being rasterised on a worker thread. Only the main thread touches these dictionaries; the worker
    // gets the file's text and gives back the raster, which shares nothing with other pictures.
    private readonly Dictionary<string, Task<PictureRaster>> rendering = new(StringComparer.Ordinal);

    /// <param name="readText">The text of the file of a picture name, or null when there is none.</param>
    /// <param name="levelByName">The level that paints a picture, for its colours; null leaves the file's own colours.</param>
    public PictureLibrary(Func<string, string?> readText, Func<string, Level?>? levelByName = null)
    {
        this.readText = readText;
        this.levelByName = levelByName ?? (_ => null);
    }

    /// <summary>Makes a library over the registry's text resources and answers the four picture prefixes from it.</summary>
    public static PictureLibrary Register(ResourceRegistry resources, Func<string, Level?> levelByName)
    {
        var library = new PictureLibrary(name => resources.Load<TextAsset>(Folder + "/" + name)?.Text, levelByName);
        resources.RegisterPrefix("Mask/", library.Mask);
        resources.RegisterPrefix("MaskPrefab/", library.MarkerTemplate);
        resources.RegisterPrefix("MaskAdd/", library.Detail);
        resources.RegisterPrefix("MaskVip/", library.Preview);
        resources.Register(Atelier.Presentation.IPicturePreparer.Path, () => library);
        return library;
    }

    /// <summary>The parsed file; throws <see cref="PictureFormatException"/> when it is malformed.</summary>
    public PictureDescription? Description(string name) => Get(name)?.Raster.Description;

    /// <summary>The 256 × 256 region mask, point-filtered; do not draw into it.</summary>
    public Texture2D? Mask(string name) => Get(name) is { } e ? e.Mask ??= PictureTextures.Mask(e.Raster, "Mask/" + name) : null;

    /// <summary>The 256 × 256 detail overlay: clear except the ink line art.</summary>
    public Texture2D? Detail(string name) => Get(name) is { } e ? e.Detail ??= PictureTextures.Detail(e.Raster, "MaskAdd/" + name) : null;

    /// <summary>The 256 × 256 finished picture in its level's colours; row 0 is its bottom, as a saved album picture loads.</summary>
    public Texture2D? Preview(string name) =>
        Get(name) is { } e ? e.Preview ??= PictureTextures.Preview(e.Raster, Colours(name, e.Raster.Description), "MaskVip/" + name) : null;

    /// <summary>Points well inside each region, 3 to 8 per region.</summary>
    public IReadOnlyList<RegionMarker>? Markers(string name) => Get(name) is { } e ? e.Markers ??= RegionMarkers.Choose(e.Raster) : null;

    /// <summary>A template whose children "Color"r"_"k sit at region r's markers.</summary>
    public ObjectTemplate? MarkerTemplate(string name)
    {
        if (Markers(name) is not { } markers) return null;
        return new ObjectTemplate(name, root =>
        {
            foreach (var m in markers) root.CreateChild(m.Name).Transform.LocalPosition = m.Position;
        });
    }

    /// <summary>The region colours used by the preview: the level's own, else those the file names.</summary>
    private IReadOnlyList<Color> Colours(string name, PictureDescription description)
    {
        var best = levelByName(name)?.colorBest;
        return description.Regions.Select(r =>
            best != null && r.Code - 1 < best.Length && best[r.Code - 1] is { Length: >= 3 } c ? new Color(c[0], c[1], c[2]) : r.Color).ToList();
    }

    private Entry? Get(string name)
    {
        if (entries.TryGetValue(name, out var cached)) return cached;
        Entry? entry = null;
        if (rendering.Remove(name, out var task))
            entry = new Entry(task.GetAwaiter().GetResult());      // waits when it is not done; a bad file throws here
        else if (PictureName().IsMatch(name) && readText(name) is { } text)
            entry = new Entry(Render(name, text));
        entries[name] = entry;
        return entry;
    }

    private static PictureRaster Render(string name, string text) =>
        PictureRaster.Render(PictureParser.Parse(name, Folder + "/" + name + ".txt", text));

    public bool Prepare(string name, bool onWorker)
    {
        if (entries.ContainsKey(name)) return true;
        if (rendering.TryGetValue(name, out var task))
        {
            if (!task.IsCompleted) return false;
            Get(name);
            return true;
        }
        if (!onWorker || !PictureName().IsMatch(name) || readText(name) is not { } text)
        {
            Get(name);
            return true;
        }
        rendering[name] = Task.Run(() => Render(name, text));
        return false;
    }

    public Task? Pending(string name) => rendering.TryGetValue(name, out var task) ? task : null;

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex PictureName();

    private sealed class Entry(PictureRaster raster)
    {
        public PictureRaster Raster { get; } = raster;
        public Texture2D? Mask;
        public Texture2D? Detail;
        public Texture2D? Preview;
        public IReadOnlyList<RegionMarker>? Markers;
    }
}
