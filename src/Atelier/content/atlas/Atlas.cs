using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;

namespace Atelier.Content.Atlas;

/// <summary>
/// The game's interface sprites, drawn by code in the studio look. Each sprite is drawn the first time
/// it is asked for and kept by this atlas (and, given a texture cache, between runs; in a run that shows
/// nothing, the first time its pixels are read). Buttons, panels and bars are nine-sliced: their
/// <see cref="Borders"/> say how much of each edge keeps its size when they stretch.
/// </summary>
public sealed class Atlas
{
    public const string ResourcePrefix = "UI/Sprite/";

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly TextureCache? kept;

    /// <param name="kept">keeps the drawn sprites between runs; without it each run draws its own.</param>
    public Atlas(TextureCache? kept = null) => this.kept = kept;

    /// <summary>Every sprite name this atlas answers.</summary>
    public IReadOnlyList<string> Names => SpriteCatalog.Names;

    /// <summary>The sprite's picture (bottom row first); null for a name the atlas does not have.</summary>
    public Texture2D? Sprite(string name)
    {
        if (textures.TryGetValue(name, out var known)) return known;
        if (SpriteCatalog.Find(name) is not { } recipe) return null;
        var made = kept?.Get(Key(name), recipe.Width, recipe.Height, name, () => Draw(recipe, name)) ?? Draw(recipe, name);
        textures[name] = made;
        return made;
    }

    /// <summary>
    /// Where the texture cache keeps files, starts drawing on worker threads every sprite not drawn yet and not
    /// in the cache, the ones first shown during play (the clients' portraits, the item icons) first; they are
    /// parked in the cache, so their first showing only reads them back.
    /// </summary>
    public void DrawAhead(int lanes = 2)
    {
        if (kept is not { Keeps: true }) return;
        var later = SpriteCatalog.ShownInPlay.ToHashSet();
        var order = SpriteCatalog.ShownInPlay.Concat(Names.Where(n => !later.Contains(n))).Where(n => !textures.ContainsKey(n));
        kept.DrawAhead(order.Select(name => (Key(name), (Func<Texture2D?>)(() => Draw(SpriteCatalog.Find(name)!, name)))), lanes);
    }

    /// <summary>Waits for the sprites of <see cref="DrawAhead"/> first shown in play, for a moment where the pause is not seen.</summary>
    public void FinishAhead() => kept?.FinishAhead(SpriteCatalog.ShownInPlay.Select(Key));

    private static string Key(string name) => "sprite." + name;

    private static Texture2D Draw(SpriteRecipe recipe, string name)
    {
        var canvas = new SpriteCanvas(recipe.Width, recipe.Height);
        recipe.Draw(canvas);
        return canvas.ToTexture(name);
    }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top as seen); null when the sprite does not stretch or is unknown.</summary>
    public (int left, int bottom, int right, int top)? Borders(string name) => SpriteCatalog.Find(name)?.Borders;

    /// <summary>The sprite as the interface's images use it, with its borders; null for an unknown name.</summary>
    public Sprite? UiSprite(string name)
    {
        if (sprites.TryGetValue(name, out var known)) return known;
        if (Sprite(name) is not { } texture) return null;
        var b = Borders(name);
        var border = b is { } v ? new SpriteBorder(v.left, v.bottom, v.right, v.top) : default;
        var made = new Sprite(name, texture, border);
        sprites[name] = made;
        return made;
    }

    /// <summary>
    /// Lets an interface atlas draw these sprites when it is first asked for them; names this atlas
    /// lacks go on to whatever provider the interface atlas had before.
    /// </summary>
    public void Provide(SpriteAtlas target)
    {
        var before = target.Provider;
        target.Provider = name => UiSprite(name) ?? before?.Invoke(name);
    }

    /// <summary>Every sprite's picture as the resource "UI/Sprite/" followed by its name.</summary>
    public void Register(ResourceRegistry resources) => resources.RegisterPrefix(ResourcePrefix, Sprite);
}
