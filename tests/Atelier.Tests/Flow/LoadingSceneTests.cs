/*
 * Checks the number, bar and thumb of the loading screen while the main scene loads. The helper
 * steps one frame at a time and collects the values shown until the active scene changes, and the
 * tests compare that list with the expected count.
 */
using Atelier.Engine.Scenes;
using Atelier.Flow;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Flow;

public class LoadingSceneTests
{
    private static List<int> ShownUntilTheMainSceneActivates(GameHarness h)
    {
        // Looked up once, before the scene changes, because the loop still reads it after the
        // frame that activates the main scene.
        var loader = h.World.FindObjectOfType<LoadingScene>()!;
        var shown = new List<int>();
        while (h.World.Scenes.ActiveScene.Name == GameScenes.Loading)
        {
            h.Frames(1);
            // Only changes are recorded, so frames in which the value stands still add no
            // duplicates.
            if (shown.Count == 0 || shown[^1] != loader.Shown) shown.Add(loader.Shown);
            Assert.True(h.World.Time.FrameCount < 2000, "the studio never opened");
        }
        return shown;
    }

    [Fact]
    public void ProgressThatJumpsStraightToNinetyCountsUpByThreeTo102()
    {
        var h = GameHarness.FromLoading();
        // Registers a main scene with a single object, which makes the load progress jump instead
        // of creeping up.
        h.World.Scenes.Register(new SceneDefinition(GameScenes.Main, GameScenes.MainIndex, s => { s.CreateObject("only"); return Array.Empty<float>(); }));

        var shown = ShownUntilTheMainSceneActivates(h);

        // Gives 0, 3, 6 and so on up to 34 * 3 = 102, which is 35 values.
        Assert.Equal(Enumerable.Range(0, 35).Select(i => i * 3), shown);
        Assert.Equal(102, shown[^1]);
    }

    [Fact]
    public void TheBarAndThumbFollowTheShownValue()
    {
        var h = GameHarness.FromLoading();
        var loader = h.World.FindObjectOfType<LoadingScene>()!;
        h.RunUntil(() => loader.Shown >= 50, 600, "half way");
        var p = loader.Shown;
        Assert.Equal(p / 100f, loader.filled_image!.FillAmount, 4);
        // At 51, for example, the bar is filled to 0.51 and the thumb stands at -110 + 173.4 =
        // 63.4.
        Assert.Equal(-110 + p * 340 / 100f, loader.thumb!.Transform.LocalPosition.X, 3);

        var shown = ShownUntilTheMainSceneActivates(h);
        // Counting may pass 100 by up to two, so the last value is not fixed; the order check
        // below makes sure it never runs backwards.
        Assert.Contains(shown[^1], new[] { 100, 101, 102 });
        Assert.Equal(shown.OrderBy(x => x), shown);
    }
}
