namespace Atelier.Engine.UI;

/// <summary>
/// The edges of a sprite that a sliced image keeps at their size while the middle stretches, in
/// texture pixels from each side.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);
    public bool IsZero => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}
