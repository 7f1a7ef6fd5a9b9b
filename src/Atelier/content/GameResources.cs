using Atelier.Engine.Resources;

namespace Atelier.Content;

/// <summary>Registers the resources the game makes by code (textures, templates) under their paths.</summary>
public static class GameResources
{
    public static void Register(ResourceRegistry resources)
    {
        _ = resources;
    }
}
