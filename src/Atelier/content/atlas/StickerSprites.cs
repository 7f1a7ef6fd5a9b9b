using System.Globalization;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;

namespace Atelier.Content.Atlas;

/// <summary>The shop's sticker pictures: "sticker" + n is the cover print of sticker n, the same texture the covers wear.</summary>
internal static class StickerSprites
{
    public const string Prefix = "sticker";

    public static void Provide(SpriteAtlas target, ResourceRegistry resources)
    {
        var before = target.Provider;
        target.Provider = name => Make(name, resources) ?? before?.Invoke(name);
    }

    private static Sprite? Make(string name, ResourceRegistry resources)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        if (!int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return resources.Load("Cover/sticker_" + n.ToString(CultureInfo.InvariantCulture)) is Texture2D texture ? new Sprite(name, texture) : null;
    }
}
