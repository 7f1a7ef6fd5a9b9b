using Atelier.Engine.Scheduling;

namespace Atelier.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress runs to 0.9 while the scene is being built; with activation
/// held back it stays there until <see cref="AllowSceneActivation"/> is set, then the scene replaces
/// the current one and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(SceneDefinition definition, Scene scene)
    {
        Definition = definition;
        Scene = scene;
    }

    internal SceneDefinition Definition { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float>? Steps;
    internal bool Built;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    bool IYieldInstruction.KeepWaiting => !IsDone;
}
