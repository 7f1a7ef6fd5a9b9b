namespace Atelier.Content.Atlas;

/// <summary>
/// How one sprite is made: its size at the reference resolution, its nine-slice borders (pixels
/// kept at size from the left, bottom, right and top edges as seen) and the drawing.
/// </summary>
internal sealed record SpriteRecipe(string Name, int Width, int Height, Action<SpriteCanvas> Draw,
    (int left, int bottom, int right, int top)? Borders = null);
