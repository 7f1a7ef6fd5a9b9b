namespace Atelier.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops when the game's time scale is 0.</summary>
    Normal,
    /// <summary>Real frame time, whatever the time scale.</summary>
    UnscaledTime,
}
