using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// Panels, 256 × 256, nine-sliced with 48-pixel borders: rounded cards (radius 24) with an ink rim
/// and a soft shadow. Also the card face of an opened chest and the plain black of the transition.
/// </summary>
internal static class PanelSprites
{
    public const int Size = 256;
    private static readonly (int, int, int, int) Borders = (48, 48, 48, 48);

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        new("panel_paper", Size, Size, c => Card(c, Paper, Ink, Lighter(Paper, 0.6f)), Borders),
        new("panel_wood", Size, Size, c => Card(c, Wood, Ink, Lighter(Wood, 0.3f)), Borders),
        new("panel_ink", Size, Size, InkPanel, Borders),
        new("open box_bg", Size, Size, OpenCard, Borders),
        // The black of the screen transition: stretched, never sliced.
        new("fade_black", 16, 16, c => c.Fill(Shapes.RoundRect(-1, -1, 18, 18, 0), Color.Black)),
    ];

    private static Shape Body => Shapes.RoundRect(10, 8, 236, 232, Radius);

    private static void Card(SpriteCanvas c, Color fill, Color rim, Color shine)
    {
        c.Shadow(Body, 0, 6, 8, ShadowColor);
        c.Fill(Body, fill);
        // A lit line along the top edge, inside the rim.
        c.Fill(Shapes.RoundRect(22, 16, 212, 6, 3), shine.WithAlpha(0.8f));
        c.Stroke(Body, Rim, rim);
    }

    private static void InkPanel(SpriteCanvas c)
    {
        c.Shadow(Body, 0, 6, 8, ShadowColor);
        c.Fill(Body, Ink.WithAlpha(0.88f));
        c.Stroke(Body.Grow(-5), 2f, White.WithAlpha(0.18f));
    }

    private static void OpenCard(SpriteCanvas c)
    {
        c.Shadow(Body, 0, 6, 8, ShadowColor);
        c.Fill(Body, Paper);
        c.Stroke(Body.Grow(-14), 4f, Lighter(Wood, 0.45f));
        c.Stroke(Body, Rim, Ink);
    }
}
