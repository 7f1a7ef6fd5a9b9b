/*
 * Builds a studio world for the benchmarks and steps it in fixed 1/60 s frames, so a run does not
 * depend on the wall clock.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Bench;

/// <summary>Boots the real game headless straight into the studio, as the tests do.</summary>
internal static class GameBoot
{
    public const float Step = 1f / 60f;

    public static World Studio(int seed = 1, string? dataFolder = null)
    {
        var world = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            Preferences = new MemoryPreferences(),
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Seed = seed,
        });
        AtelierGame.Install(world, null);
        AtelierGame.StartInStudio(world);
        world.Step(Step);
        return world;
    }

    /// <summary>
    /// Frames(world, 60 * 15) plays 15 s of game time; n of zero or less steps nothing.
    /// </summary>
    public static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(Step);
    }
}
