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
    }
}
