using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>The pointing hand of the painting lesson, 140 × 160: the tip of the finger is the point pressed, near the top.</summary>
internal static class HandSprite
{
    public const int Width = 140, Height = 160;
    private static readonly Color Skin = Color.Lerp(Paper, Coral, 0.22f);

    public static IEnumerable<SpriteRecipe> Recipes => [new("hand", Width, Height, c => Draw(new IconPen(c)))];

    private static void Draw(IconPen p)
    {
        var finger = Shapes.Capsule(P(54, 22), P(54, 96), 13);
        var palm = Shapes.RoundRect(40, 72, 70, 60, 24);
        // The curled fingers, one above the other, and the thumb held out behind the palm.
        var curled = new[] { Shapes.Capsule(P(70, 80), P(96, 80), 11), Shapes.Capsule(P(70, 100), P(100, 100), 11), Shapes.Capsule(P(70, 119), P(96, 119), 10) };
        var thumb = Shapes.Capsule(P(50, 112), P(28, 84), 11);
        var cuff = Shapes.RoundRect(48, 122, 58, 24, 8);
        p.Shadow(Shape.All([finger, palm, thumb, cuff, .. curled]));
        p.Part(cuff, Sky, 122, 146);
        p.Part(thumb, Skin, 70, 124);
        p.Part(palm, Skin, 70, 132);
        foreach (var f in curled) p.Part(f, Skin, 70, 130);
        p.Part(finger, Skin, 10, 100);
        p.Canvas.Stroke(Shapes.RoundRect(48, 16, 12, 12, 5), 3f, Deeper(Skin, 0.3f));
        p.Gleam(48, 50, 14, 90);
    }
}
