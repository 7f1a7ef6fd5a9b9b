using System.Numerics;
using Atelier.Paint;
using static Atelier.Content.Atlas.ControlIcons;
using static Atelier.Content.Atlas.IconPen;

namespace Atelier.Content.Atlas;

/// <summary>
/// The colour-blind aid's symbols as interface sprites ("symbol_0" … "symbol_5"), white with the ink line
/// like every glyph, and the settings toggle of the aid: three small symbols, struck through when off.
/// </summary>
internal static class SymbolSprites
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        .. Enumerable.Range(0, ColorSymbols.Count).Select(k => Icon(ColorSymbols.SpriteName(k), p => Glyph(p, Symbol(k, 48, 48, 36)))),
        Icon("icon_symbols_on", p => Glyph(p, Trio)),
        Icon("icon_symbols_off", p => { Glyph(p, Trio); ToggleIcons.Strike(p); }),
    ];

    /// <summary>Symbol <paramref name="k"/> of radius <paramref name="r"/> pixels centred on (cx, cy).</summary>
    public static Shape Symbol(int k, float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new Shape(q => ColorSymbols.Distance(k, (q - c) / r) * r);
    }

    private static Shape Trio => Shape.All(Symbol(1, 48, 28, 21), Symbol(0, 26, 68, 19), Symbol(2, 70, 68, 19));
}
