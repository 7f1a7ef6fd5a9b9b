/*
 * Checks how a world swaps scenes, both over several frames and at once. A SceneDefinition carries
 * a builder that fills the new scene and yields its progress, and the world's steps drive that
 * builder and then the activation. Objects of the old scene must live until activation, and those
 * marked with DontDestroyOnLoad beyond it.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;

namespace Atelier.Tests.Engine;

public class SceneLoadingTests
{
    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, with one new root object before each, so the amount built can
    /// be read from the progress.
    /// </summary>
    private static IEnumerable<float> FourSteps(Scene s)
    {
        for (int i = 1; i <= 4; i++)
        {
            s.CreateObject("step" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressHoldsAtNinetyAndActivatesWhenAllowed()
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition("next", 1, FourSteps));
        var keep = world.CreateObject("kept");
        world.DontDestroyOnLoad(keep);
        var old = world.CreateObject("old");

        var op = world.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { world.Step(1 / 60f); seen.Add(op.Progress); }

        // Each frame takes one yield, and the builder's share is scaled by 0.9: 0.25 shows as
        // 0.225 and 1 as 0.9. The last four frames stay there because activation is not allowed
        // yet.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        Assert.False(old.IsDestroyed);

        op.AllowSceneActivation = true;
        world.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("next", world.Scenes.ActiveScene.Name);
        Assert.True(old.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        // Just the builder's four objects: the kept one is not among the new scene's roots.
        Assert.Equal(4, world.Scenes.ActiveScene.Roots.Count);
        // The activating frame's own 1/60 s is not counted; it would round to 0.017 and fail here.
        Assert.Equal(0f, world.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void TemplatesBuiltIntoASceneBeingLoadedBelongToItAndWakeWithIt()
    {
        var world = new World();
        var template = new Atelier.Engine.Resources.ObjectTemplate("fx", root => root.CreateChild("part"));
        GameObject? made = null;
        // Instantiates while the scene is still being built, before it is the active one, and
        // captures the object for the checks below.
        world.Scenes.Register(new SceneDefinition("next", 1, s => { made = s.Instantiate(template); return new[] { 1f }; }));
        world.Scenes.LoadSceneNow("next");
        world.Step(1 / 60f);
        Assert.NotNull(made);
        Assert.False(made!.IsDestroyed);
        Assert.Same(world.Scenes.ActiveScene, made.Scene);
        Assert.NotNull(made.Transform.Find("part"));
    }
}
