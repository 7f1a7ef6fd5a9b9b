using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Atlas;

/// <summary>What a shape is filled with: one colour, or colours that vary over the sprite.</summary>
internal sealed class Paint(Func<Vector2, Color> at)
{
    private readonly Func<Vector2, Color> at = at;

    public Color At(Vector2 p) => at(p);

    public static implicit operator Paint(Color c) => new(_ => c);

    /// <summary>From <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1, held beyond both.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) =>
        new(p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(y1 - y0, 1e-3f)));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, Color inner, Color outer) =>
        new(p => Color.Lerp(inner, outer, Vector2.Distance(p, new Vector2(cx, cy)) / r));
}
