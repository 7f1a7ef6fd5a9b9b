using System.Numerics;
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// Draws icon parts the one way every icon does: a soft shadow under the whole figure, each part
/// filled lighter at the top (light from the upper left) and outlined in ink at the one line weight.
/// </summary>
internal sealed class IconPen(SpriteCanvas canvas)
{
    public SpriteCanvas Canvas { get; } = canvas;

    public void Shadow(Shape silhouette) => Canvas.Shadow(silhouette.Grow(Line / 2f), 0f, 3f, 2.5f, ShadowColor);

    /// <summary>A filled part with its ink outline.</summary>
    public void Part(Shape shape, Color fill, float top = 8f, float bottom = 88f)
    {
        Canvas.Fill(shape, Paint.Vertical(Lighter(fill, 0.22f), fill, top, bottom));
        Canvas.Stroke(shape, Line, Ink);
    }

    /// <summary>A flat part without outline (details laid inside an outlined part).</summary>
    public void Flat(Shape shape, Color fill) => Canvas.Fill(shape, fill);

    /// <summary>A small white gleam, for shiny things.</summary>
    public void Gleam(float x, float y, float length, float angle = -45f)
    {
        float a = angle * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (length / 2f);
        var c = new Vector2(x, y);
        Canvas.Fill(Shapes.Capsule(c - d, c + d, 2.5f), White.WithAlpha(0.85f));
    }

    public static Vector2 P(float x, float y) => new(x, y);

    public const int IconSize = 96;

    /// <summary>A 96 × 96 icon drawn with a pen.</summary>
    public static SpriteRecipe Icon(string name, Action<IconPen> draw) =>
        new(name, IconSize, IconSize, c => draw(new IconPen(c)));
}
