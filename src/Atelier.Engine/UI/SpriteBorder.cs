namespace Atelier.Engine.UI;

/// <summary>
/// The edges of a sprite that a sliced image keeps at their size while the middle stretches, in
/// texture pixels from each side.
/// </summary>
public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);
    public bool IsZero => left <= 0 && bottom <= 0 && right <= 0 && top <= 0;
}
