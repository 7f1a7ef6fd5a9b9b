namespace Atelier.Engine.Tweening;

/// <summary>What a <see cref="TweenComponent"/> animates. Fade and fill use the x of its from / to values.</summary>
public enum TweenKind
{
    /// <summary>World position.</summary>
    Move,
    /// <summary>Local position (for a layout rectangle: its anchored position, and z).</summary>
    LocalMove,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Opacity: of the object's canvas group, else its image, else its label.</summary>
    Fade,
    /// <summary>Local Euler angles in degrees, blended as numbers (0 → 360 is a full turn).</summary>
    Rotate,
    /// <summary>The fill amount of the object's image.</summary>
    Fill,
}
