using Atelier.Engine.Core;

namespace Atelier.Flow;

/// <summary>The main scene's root object: start-up, opening and closing a level.</summary>
public sealed partial class GameManager : Component
{
    public static GameManager? Instance { get; internal set; }
}
