using System.Collections.Frozen;

namespace Atelier.Content.Atlas;

/// <summary>Every sprite recipe of the game's interface, by name.</summary>
internal static class SpriteCatalog
{
    private static readonly SpriteRecipe[] All =
    [
        .. ButtonSprites.Recipes,
        .. PanelSprites.Recipes,
        .. BarSprites.Recipes,
        .. DotSprites.Recipes,
        .. MoneyIcons.Recipes,
        .. ControlIcons.Recipes,
        .. ToggleIcons.Recipes,
        .. MenuIcons.Recipes,
        .. UpgradeIcons.Recipes,
        .. RewardIcons.Recipes,
        .. ColorStripSprites.Recipes,
        .. SymbolSprites.Recipes,
        .. HandSprite.Recipes,
        .. ShopSprites.Recipes,
        .. ItemIcons.Recipes,
        .. ClientPortraits.Recipes,
    ];

    private static readonly FrozenDictionary<string, SpriteRecipe> ByName = All.ToFrozenDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>The sprites first needed well into play, one for each client or item: the portraits, then the item icons.</summary>
    public static readonly IReadOnlyList<string> ShownInPlay =
        Array.AsReadOnly(ClientPortraits.Recipes.Concat(ItemIcons.Recipes).Select(r => r.Name).ToArray());

    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(All.Select(r => r.Name).ToArray());

    public static SpriteRecipe? Find(string name) => ByName.GetValueOrDefault(name);
}
