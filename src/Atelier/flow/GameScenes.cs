using Atelier.Content.Screens;
using Atelier.Engine.Scenes;
using Atelier.PlatformServices;

namespace Atelier.Flow;

/// <summary>The game's two scenes: the loading screen and the studio.</summary>
public static class GameScenes
{
    public const string Loading = "loading";
    public const string Main = "main";
    public const int LoadingIndex = 0;
    public const int MainIndex = 1;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(Loading, LoadingIndex, BuildLoading));
        scenes.Register(new SceneDefinition(Main, MainIndex, Content.MainScene.Build));
    }

    private static IEnumerable<float> BuildLoading(Scene scene)
    {
        // The bridge to the host is made by the first scene and lives on.
        scene.CreateObject("Platform").AddComponent<Platform>();
        LoadingScreen.Build(scene);
        var cam = scene.CreateObject("UICamera").AddComponent<Engine.Rendering.Camera>();
        cam.BackgroundColor = Content.Palette.Paper;
        cam.CullingMask = 0;
        yield return 1f;
    }
}
