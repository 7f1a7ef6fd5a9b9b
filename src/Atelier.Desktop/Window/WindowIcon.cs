using System.Numerics;

namespace Atelier.Desktop.Window;

/// <summary>
/// The window's icon, drawn by code in the studio's look: a cream tile with a warm wood rim, and on it a
/// painter's palette in wood with four blobs of paint (coral, teal, sky, gold) and its thumb hole, outlined
/// in ink. Edges are smoothed over one pixel so it reads at any size.
/// </summary>
public static class WindowIcon
{
    private static readonly Vector4 Cream = Rgb(0xF7F0E3), Wood = Rgb(0xC98F57), Ink = Rgb(0x543B69),
        Coral = Rgb(0xFF7A59), Teal = Rgb(0x2BB3A3), Sky = Rgb(0x6EC6FF), Gold = Rgb(0xFFC83D);

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> pixels, 4 bytes each (red, green, blue, alpha), top row first.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels");
        var data = new byte[size * size * 4];
        float px = 1f / size;          // one pixel in the icon's units (0..1)
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                var p = new Vector2((i + 0.5f) / size, (j + 0.5f) / size);
                var c = Shade(p, px);
                int k = (j * size + i) * 4;
                data[k] = ToByte(c.X);
                data[k + 1] = ToByte(c.Y);
                data[k + 2] = ToByte(c.Z);
                data[k + 3] = ToByte(c.W);
            }
        return data;
    }

    /// <summary>The colour at point <paramref name="p"/> (0..1, y down), layer over layer.</summary>
    private static Vector4 Shade(Vector2 p, float px)
    {
        var c = Vector4.Zero;
        // The tile: a rounded square with a wood rim and a cream face.
        float tile = RoundBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.2f);
        c = Over(c, Wood, Cover(tile, px));
        c = Over(c, Cream, Cover(tile + 0.055f, px));

        // The palette: a wide oval, a little bitten on the right, with an ink outline and a soft shadow.
        var q = p - new Vector2(0.5f, 0.54f);
        float oval = Ellipse(q, new Vector2(0.34f, 0.27f));
        float bite = Circle(p - new Vector2(0.86f, 0.66f), 0.12f);
        float palette = MathF.Max(oval, -bite);
        float shadow = MathF.Max(Ellipse(q - new Vector2(0.02f, 0.035f), new Vector2(0.34f, 0.27f)), -bite);
        c = Over(c, Ink with { W = 0.25f }, Cover(shadow, px * 2.5f));
        c = Over(c, Ink, Cover(palette, px));
        c = Over(c, Wood, Cover(palette + 0.03f, px));
        // The thumb hole shows the cream tile through the palette.
        float hole = Circle(p - new Vector2(0.64f, 0.68f), 0.055f);
        c = Over(c, Ink, Cover(hole - 0.025f, px));
        c = Over(c, Cream, Cover(hole, px));

        // Four blobs of paint round the top of the palette, each with a small highlight.
        (Vector2 at, Vector4 colour)[] blobs =
        [
            (new Vector2(0.30f, 0.52f), Coral), (new Vector2(0.40f, 0.38f), Teal),
            (new Vector2(0.56f, 0.36f), Sky), (new Vector2(0.70f, 0.45f), Gold),
        ];
        foreach (var (at, colour) in blobs)
        {
            float blob = Circle(p - at, 0.068f);
            c = Over(c, Ink, Cover(blob - 0.02f, px));
            c = Over(c, colour, Cover(blob, px));
            c = Over(c, Vector4.One with { W = 0.7f }, Cover(Circle(p - at - new Vector2(-0.022f, -0.024f), 0.018f), px));
        }
        return c;
    }

    private static float Circle(Vector2 q, float r) => q.Length() - r;

    /// <summary>An approximate distance to an ellipse of half-axes <paramref name="r"/>, good enough for smooth edges.</summary>
    private static float Ellipse(Vector2 q, Vector2 r)
    {
        float k = (q / r).Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    private static float RoundBox(Vector2 q, Vector2 half, float radius)
    {
        var d = Vector2.Abs(q) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from its distance: 1 well inside, 0 well outside.</summary>
    private static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    /// <summary><paramref name="top"/> over <paramref name="under"/> at coverage <paramref name="k"/> (colours not premultiplied).</summary>
    private static Vector4 Over(Vector4 under, Vector4 top, float k)
    {
        float a = top.W * k;
        if (a <= 0f) return under;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }

    private static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
