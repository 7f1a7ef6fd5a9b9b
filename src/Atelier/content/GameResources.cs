using _Scripts.CsvDataUtil;
using Atelier.Content.Painting;
using Atelier.Content.Pictures;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Content;

/// <summary>Registers the resources the game makes by code (textures, templates) under their paths.</summary>
public static class GameResources
{
    public static void Register(World world)
    {
        var resources = world.Resources;
        // Pictures take their colours from the level that paints them, once the tables are loaded.
        PictureLibrary.Register(resources, name => CsvUtils.IsLoaded ? CsvUtils.csv._Level.Values.FirstOrDefault(l => l.name == name) : null);
        PaintingAssets.Register(resources, world.Textures);
        Screens.ScreenRegistry.Register(resources);
        var atlas = new Atlas.Atlas(world.Textures);
        atlas.Register(resources);
        atlas.Provide(world.Sprites);
        resources.Register(AtlasPath, () => atlas);
    }

    /// <summary>The registry path that answers the game's sprite atlas.</summary>
    public const string AtlasPath = "UI/Atlas";

    /// <summary>
    /// Starts drawing, off the frame, the sprites and cover prints first shown well into play, so that their
    /// first showing reads them from the texture cache (where it keeps files); <paramref name="sticker"/>'s print
    /// (0..17) is the one on the covers now.
    /// </summary>
    public static void DrawAhead(World world, int sticker)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.Load<Atlas.Atlas>(AtlasPath)?.DrawAhead();
        world.Resources.Load<StickerPrints>(StickerPrints.ResourcePath)?.DrawAhead(StickerPrints.AllFrom(sticker));
    }

    /// <summary>
    /// Waits for the sprites of <see cref="DrawAhead"/> that the first level may show (the clients' portraits, the
    /// item icons): for the loading screen's last frame, where the bar stands full and a pause is not seen.
    /// </summary>
    public static void FinishPlayAhead(World world) =>
        world?.Resources.Load<Atlas.Atlas>(AtlasPath)?.FinishAhead();
}
