namespace Atelier.Engine.Resources;

/// <summary>
/// Answers resources by path ("data/Level2", "Mask/fish", "UI/Menu/StartMenu"). Text resources are files
/// under the resource folder; everything else is produced by code on first request and cached. A missing
/// path answers null. A prefix registered without the cache answers from its producer every time: the producer
/// keeps what it makes for as long as it sees fit.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] TextExtensions = { ".csv", ".txt", ".json", "" };
    private readonly string? root;
    private readonly Dictionary<string, Func<object?>> exact = new();
    private readonly List<(string prefix, Func<string, object?> make, bool cached)> prefixes = new();
    private readonly Dictionary<string, object?> cache = new();

    public ResourceRegistry(string? root) => this.root = root;

    public string? Root => root;

    /// <summary>Registers a producer for one path; its result is cached on first use.</summary>
    public void Register(string path, Func<object?> make)
    {
        exact[path] = make;
        cache.Remove(path);
    }

    /// <summary>
    /// Registers a producer for every path that starts with <paramref name="prefix"/>; it gets the rest of the path.
    /// With <paramref name="cached"/> false the registry keeps nothing of what it answers for those paths.
    /// </summary>
    public void RegisterPrefix(string prefix, Func<string, object?> make, bool cached = true) => prefixes.Add((prefix, make, cached));

    public T? Load<T>(string path) where T : class => Load(path) as T;

    public object? Load(string path)
    {
        if (cache.TryGetValue(path, out var hit)) return hit;
        object? made = null;
        bool keep = true;
        if (exact.TryGetValue(path, out var f)) made = f();
        else
        {
            foreach (var (prefix, make, cached) in prefixes)
                if (path.StartsWith(prefix, StringComparison.Ordinal))
                {
                    made = make(path[prefix.Length..]);
                    if (made != null) { keep = cached; break; }
                }
            made ??= LoadText(path);
        }
        if (keep) cache[path] = made;
        return made;
    }

    /// <summary>
    /// The text of the text resource at <paramref name="path"/>, read afresh and not kept: for texts whose reader
    /// keeps what it makes of them. Null when there is none.
    /// </summary>
    public string? ReadText(string path)
    {
        if (cache.TryGetValue(path, out var hit)) return (hit as TextAsset)?.Text;
        if (exact.TryGetValue(path, out var f)) return (f() as TextAsset)?.Text;
        return LoadText(path)?.Text;
    }

    private TextAsset? LoadText(string path)
    {
        if (root == null || path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in TextExtensions)
        {
            var file = Path.Combine(root, path + ext);
            if (File.Exists(file)) return new TextAsset(path, File.ReadAllText(file));
        }
        return null;
    }
}
