using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using _Scripts.CsvData;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Pictures;

/// <summary>
/// The game's pictures, read from their files under "pictures/" and made on first use: the region mask
/// ("Mask/"), the region markers ("MaskPrefab/"), the detail overlay ("MaskAdd/") and the finished preview ("MaskVip/").
/// A picture without a file answers null everywhere.
/// Only the few pictures used last are kept (the level being painted, the next one's preview, what the screens
/// show): an older one is let go and made again when it is asked for. While the album is open it keeps the
/// pictures in its view as well, and closing it lets go of those the album alone asked for. A picture can be prepared ahead of its use;
/// it is then made on a worker thread, and asking for it takes the finished result (or waits for it).
/// </summary>
public sealed partial class PictureLibrary : Atelier.Presentation.IPicturePreparer
{
    public const string Folder = "pictures";

    /// <summary>The resource path that answers the game's library itself, for those who prepare pictures ahead.</summary>
    public const string ResourcePath = "PictureLibrary";

    /// <summary>
    /// Pictures kept while playing: the level played, the next one (made ahead), the one before (its finish screens
    /// may still be closing) and one spare.
    /// </summary>
    public const int DefaultKept = 4;

    /// <summary>
    /// Pictures kept for the album while it is open, besides those kept when it opened: its pictures on screen (two to
    /// a row, five rows in view) with a row's margin, so that scrolling the album does not make its pictures twice.
    /// </summary>
    public const int AlbumKept = 14;

    private readonly Func<string, string?> readText;
    private readonly Func<string, Level?> levelByName;
    private readonly int kept;
    /// <summary>The kept pictures, the one used last at the end.</summary>
    private readonly List<Entry> recent = new();
    /// <summary>While the album is open: the pictures kept when it opened, which its own pictures never push out.</summary>
    private HashSet<Entry>? beforeAlbum;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    /// <summary>Fine grids free for the next picture made (two at most are kept: rarely are more made at once).</summary>
    private readonly ConcurrentBag<PictureRaster.Scratch> scratch = new();

    /// <param name="readText">The text of the file of a picture name, or null when there is none.</param>
    /// <param name="levelByName">The level that paints a picture, for its colours; null leaves the file's own colours.</param>
    /// <param name="kept">How many pictures are kept at most.</param>
    public PictureLibrary(Func<string, string?> readText, Func<string, Level?>? levelByName = null, int kept = DefaultKept)
    {
        this.readText = readText;
        this.levelByName = levelByName ?? (_ => null);
        this.kept = Math.Max(1, kept);
    }

    /// <summary>Makes a library over the registry's text resources and answers the four picture prefixes from it.</summary>
    public static PictureLibrary Register(ResourceRegistry resources, Func<string, Level?> levelByName, int kept = DefaultKept)
    {
        var library = new PictureLibrary(name => resources.ReadText(Folder + "/" + name), levelByName, kept);
        resources.Register(ResourcePath, () => library);
        // The library decides how long a picture lives, not the registry.
        resources.RegisterPrefix("Mask/", library.Mask, cached: false);
        resources.RegisterPrefix("MaskPrefab/", library.MarkerTemplate, cached: false);
        resources.RegisterPrefix("MaskAdd/", library.Detail, cached: false);
        resources.RegisterPrefix("MaskVip/", library.Preview, cached: false);
        resources.Register(Atelier.Presentation.IPicturePreparer.Path, () => library);
        return library;
    }

    /// <summary>The parsed file; throws <see cref="PictureFormatException"/> when it is malformed.</summary>
    public PictureDescription? Description(string name) => Get(name)?.Description;

    /// <summary>The 256 × 256 region mask, point-filtered; do not draw into it.</summary>
    public Texture2D? Mask(string name) => Get(name)?.Mask;

    /// <summary>The 256 × 256 detail overlay: clear except the ink line art.</summary>
    public Texture2D? Detail(string name) => Get(name)?.Rest.Detail;

    /// <summary>The 256 × 256 finished picture in its level's colours; row 0 is its bottom, as a saved album picture loads.</summary>
    public Texture2D? Preview(string name) => Get(name)?.Rest.Preview;

    /// <summary>Points well inside each region, 3 to 8 per region.</summary>
    public IReadOnlyList<RegionMarker>? Markers(string name) => Get(name)?.Rest.Markers;

    /// <summary>
    /// A template whose children "Color"r"_"k sit at region r's markers. The markers are looked up when the
    /// template is made into objects, so that asking for the template costs nothing.
    /// </summary>
    public ObjectTemplate? MarkerTemplate(string name)
    {
        if (Get(name) is not { } entry) return null;
        return new ObjectTemplate(name, root =>
        {
            foreach (var m in entry.Rest.Markers) root.CreateChild(m.Name).Transform.LocalPosition = m.Position;
        });
    }

    /// <summary>
    /// Starts making a picture on a worker thread (its file read, everything else away from the game), so that its
    /// first use finds it done. A picture already kept only counts as used; a missing file is left for its first use
    /// to answer, and a malformed one is reported there.
    /// </summary>
    public void Prepare(string name)
    {
        if (Find(name) != null || missing.Contains(name)) return;
        if (!PictureName().IsMatch(name) || readText(name) is not { } text) return;
        var best = levelByName(name)?.colorBest;
        var first = Task.Run(() =>
        {
            var description = PictureParser.Parse(name, Folder + "/" + name + ".txt", text);
            var codes = PictureRaster.RegionCodes(description);
            return (description, codes, mask: PictureTextures.Mask(codes, "Mask/" + name));
        });
        var rest = first.ContinueWith(t =>
        {
            var (description, codes, _) = t.GetAwaiter().GetResult();
            return MakeRest(name, description, codes, Colours(best, description));
        }, TaskScheduler.Default);
        Keep(new Entry(name, first, rest));
    }

    /// <summary>Whether the picture is kept and completely made (for tests and benchmarks).</summary>
    public bool IsReady(string name) => recent.Find(e => e.Name == name) is { } e && e.IsDone;

    /// <summary>The region colours used by the preview: the level's own (<paramref name="best"/>), else those the file names.</summary>
    private static IReadOnlyList<Color> Colours(float[][]? best, PictureDescription description)
    {
        return description.Regions.Select(r =>
            best != null && r.Code - 1 < best.Length && best[r.Code - 1] is { Length: >= 3 } c ? new Color(c[0], c[1], c[2]) : r.Color).ToList();
    }

    /// <summary>
    /// The kept picture, or one made now: its mask at once (quick), the rest on a worker thread, waited for when
    /// first asked for.
    /// </summary>
    private Entry? Get(string name)
    {
        if (Find(name) is { } found) return found;
        if (missing.Contains(name)) return null;
        var description = Describe(name);
        if (description == null)
        {
            missing.Add(name);
            return null;
        }
        var colours = Colours(levelByName(name)?.colorBest, description);
        var codes = PictureRaster.RegionCodes(description);
        var first = Task.FromResult((description, codes, mask: PictureTextures.Mask(codes, "Mask/" + name)));
        var entry = new Entry(name, first, Task.Run(() => MakeRest(name, description, codes, colours)));
        Keep(entry);
        return entry;
    }

    /// <summary>The rest of a picture, on a worker thread, in fine grids borrowed for the time.</summary>
    private PictureSet MakeRest(string name, PictureDescription description, byte[] codes, IReadOnlyList<Color> colours)
    {
        if (!scratch.TryTake(out var grids)) grids = new PictureRaster.Scratch();
        try { return PictureSet.Make(name, description, codes, colours, grids); }
        finally { if (scratch.Count < 2) scratch.Add(grids); }
    }

    /// <summary>The parsed file of a valid picture name, or null when there is none.</summary>
    private PictureDescription? Describe(string name) =>
        PictureName().IsMatch(name) && readText(name) is { } text ? PictureParser.Parse(name, Folder + "/" + name + ".txt", text) : null;

    /// <summary>The kept picture of that name, moved to the end as the one used last.</summary>
    private Entry? Find(string name)
    {
        int i = recent.FindIndex(e => e.Name == name);
        if (i < 0) return null;
        var entry = recent[i];
        recent.RemoveAt(i);
        recent.Add(entry);
        return entry;
    }

    private void Keep(Entry entry)
    {
        recent.Add(entry);
        Trim();
    }

    /// <summary>How many pictures are kept now (for tests): at most the limit, and while the album is open its share too.</summary>
    public int KeptCount => recent.Count;

    /// <summary>
    /// The album opens (true) or closes (false). While it is open, the pictures kept when it opened stay, and up to
    /// <see cref="AlbumKept"/> more are kept for it; once it closes, only the pictures kept before it opened remain,
    /// and no more of them than the library keeps when playing.
    /// </summary>
    public void AlbumOpen(bool open)
    {
        if (open == (beforeAlbum != null)) return;
        if (open)
        {
            beforeAlbum = new HashSet<Entry>(recent);
            return;
        }
        var before = beforeAlbum!;
        beforeAlbum = null;
        for (int i = recent.Count - 1; i >= 0; i--)
            if (!before.Contains(recent[i])) Drop(i);
        Trim();
    }

    /// <summary>Lets the pictures used longest ago go while there are more than the limit; the album never pushes out what was kept before it.</summary>
    private void Trim()
    {
        if (beforeAlbum == null)
        {
            while (recent.Count > kept) Drop(0);
            return;
        }
        int limit = beforeAlbum.Count + Math.Max(kept, AlbumKept);
        for (int i = 0; recent.Count > limit && i < recent.Count;)
        {
            if (beforeAlbum.Contains(recent[i])) i++;
            else Drop(i);
        }
    }

    private void Drop(int index)
    {
        recent[index].Release();
        recent.RemoveAt(index);
    }

    /// <summary>
    /// True when the picture is made (or there is none). Otherwise false, and with <paramref name="onWorker"/> it is
    /// being made on a worker thread; without, it is made now and the answer is true.
    /// </summary>
    public bool Prepare(string name, bool onWorker)
    {
        if (!onWorker)
        {
            _ = Get(name)?.Rest;
            return true;
        }
        Prepare(name);
        return recent.Find(e => e.Name == name) is not { } entry || entry.IsSettled;
    }

    /// <summary>The making of a kept picture still under way on a worker thread; null when there is none.</summary>
    public Task? Pending(string name) => recent.Find(e => e.Name == name) is { IsSettled: false } entry ? entry.Work : null;

    /// <summary>
    /// Waits until no kept picture is still being made on a worker thread (a failure is left for the picture's first
    /// use to report). For measurements that need the workers' results in place.
    /// </summary>
    public void WaitForWorkers()
    {
        foreach (var entry in recent) Task.WhenAny(entry.Work).Wait();
    }

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex PictureName();

    /// <summary>One kept picture: its file read with its mask, and the rest, each done or being made.</summary>
    private sealed class Entry(string name, Task<(PictureDescription description, byte[] codes, Texture2D mask)> first, Task<PictureSet> rest)
    {
        public string Name { get; } = name;
        public PictureDescription Description => first.GetAwaiter().GetResult().description;
        public Texture2D Mask => first.GetAwaiter().GetResult().mask;
        public PictureSet Rest => rest.GetAwaiter().GetResult();
        public bool IsDone => first.IsCompletedSuccessfully && rest.IsCompletedSuccessfully;
        /// <summary>Made, or failed: nothing more will come of waiting.</summary>
        public bool IsSettled => first.IsCompleted && rest.IsCompleted;
        public Task Work => Task.WhenAll(first, rest);

        /// <summary>The textures are no longer the library's to show; one still being made is dropped when done.</summary>
        public void Release()
        {
            if (first.IsCompletedSuccessfully) first.Result.mask.Release();
            if (!rest.IsCompletedSuccessfully) return;
            rest.Result.Detail.Release();
            rest.Result.Preview.Release();
        }
    }
}
