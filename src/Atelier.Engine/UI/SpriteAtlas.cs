using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>
/// The sprites images name, one atlas per world (<see cref="World.Sprites"/>). The game adds its sprites, or
/// hands in a <see cref="Provider"/> that draws a sprite when it is first asked for. A name that
/// neither knows answers null and is logged once.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILogSink? log;

    public SpriteAtlas(ILogSink? log = null) => this.log = log;

    /// <summary>Asked once for a name the atlas lacks; its answer (null too) is kept.</summary>
    public Func<string, Sprite?>? Provider { get; set; }

    public int Count => sprites.Count(kv => kv.Value != null);

    public IEnumerable<string> Names => sprites.Where(kv => kv.Value != null).Select(kv => kv.Key);

    public Sprite Add(string name, Texture2D texture, SpriteBorder border = default, float pixelsPerUnit = 1f) =>
        Add(new Sprite(name, texture, border, pixelsPerUnit));

    /// <summary>Adds or replaces a sprite.</summary>
    public Sprite Add(Sprite sprite)
    {
        sprites[sprite.Name] = sprite;
        return sprite;
    }

    public bool Remove(string name) => sprites.Remove(name);

    /// <summary>True when the atlas has (or its provider makes) this sprite; nothing is logged.</summary>
    public bool Contains(string name) => Lookup(name) != null;

    /// <summary>The sprite of this name; null (logged the first time) when there is none.</summary>
    public Sprite? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var sprite = Lookup(name);
        if (sprite == null && reported.Add(name)) log?.Log($"sprite '{name}' is missing");
        return sprite;
    }

    private Sprite? Lookup(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var known)) return known;
        var made = Provider?.Invoke(name);
        sprites[name] = made;
        return made;
    }
}
