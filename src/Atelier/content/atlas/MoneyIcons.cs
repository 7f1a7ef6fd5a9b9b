/*
 * Supplies the coin and key icons to SpriteCatalog. Coin draws one coin at any place and size, and
 * serves both the single coins and the pile; Key draws the filled and the empty key from one
 * outline.
 */
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>Coins and keys: the money of the top bar and the coin flights, the key slots.</summary>
internal static class MoneyIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("money_icon", p => Coin(p, 48, 46, 36, shadow: true)),
        Icon("icon_coin", p => Coin(p, 48, 46, 36, shadow: true)),
        Icon("open_money_icon_2", CoinPile),
        Icon("icon_key", p => Key(p, filled: true)),
        Icon("icon_key_empty", p => Key(p, filled: false)),
    ];

    public static void Coin(IconPen p, float cx, float cy, float r, bool shadow)
    {
        var disc = Shapes.Circle(cx, cy, r);
        if (shadow) p.Shadow(disc);
        p.Part(disc, Gold, cy - r, cy + r);
        // The groove scales with the coin but stays at least 3 pixels wide: r = 36 gives 3.6,
        // while r = 24 would give 2.4 and gets 3.
        p.Flat(Shapes.Ring(cx, cy, r * 0.7f, MathF.Max(3f, r * 0.1f)), Deeper(Gold, 0.22f));
        p.Flat(Shapes.Star(cx, cy + r * 0.03f, r * 0.42f, 0.48f, round: r * 0.04f), Deeper(Gold, 0.25f));
        p.Gleam(cx - r * 0.48f, cy - r * 0.48f, r * 0.36f);
    }

    private static void CoinPile(IconPen p)
    {
        // One shadow for the whole pile, cast first; a shadow per coin would fall on the coins
        // already painted behind it.
        p.Shadow(Shape.All(Shapes.Circle(30, 50, 24), Shapes.Circle(66, 50, 24), Shapes.Circle(48, 58, 28)));
        Coin(p, 30, 48, 24, shadow: false);
        Coin(p, 66, 44, 24, shadow: false);
        Coin(p, 48, 58, 28, shadow: false);
    }

    private static void Key(IconPen p, bool filled)
    {
        // Drawn upright, then leant over to the right.
        var bow = Shapes.Circle(48, 28, 19);
        var shaft = Shapes.RoundRect(42, 40, 12, 46, 4);
        var teeth = Shapes.RoundRect(50, 62, 16, 9, 3).Union(Shapes.RoundRect(50, 76, 12, 9, 3));
        // A negative angle turns counter-clockwise as seen, taking the bow's centre from (48, 28)
        // to about (34, 33); the gleam's position follows from that.
        var key = Shape.All(bow, shaft, teeth).Subtract(Shapes.Circle(48, 26, 8)).Rotate(-40f, P(48, 50));
        if (filled)
        {
            p.Shadow(key);
            p.Part(key, Gold);
            p.Gleam(29, 27, 9);
        }
        else
        {
            p.Canvas.Fill(key, Disabled.WithAlpha(0.35f));
            p.Canvas.Stroke(key, Rim, Disabled);
        }
    }
}
