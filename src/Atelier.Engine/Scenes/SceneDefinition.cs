namespace Atelier.Engine.Scenes;

/// <summary>
/// A scene the game can load: its name, its build index and the code that builds it. The builder
/// creates the scene's objects and yields its progress (0 to 1) between steps, so that an asynchronous
/// load spreads the work over frames.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<Scene, IEnumerable<float>> Build);
