using Atelier.Engine.Rendering;

namespace Atelier.Content.Pictures;

/// <summary>
/// Turns a rasterised picture into the textures the game shows. The mask and the detail overlay lie on the picture
/// in the room: their row 0 is the top of the picture as the player sees it (the far edge), so that pixel (px, py)
/// lies over world point x = px / 512 − 0.25, z = py / 512 − 0.25. The preview is a flat image for the screens and
/// stands in for a saved album picture, so it keeps the usual texture rows: row 0 is its bottom.
/// </summary>
internal static class PictureTextures
{
    private const int Size = PictureRaster.Size;

    /// <summary>The region mask: black for no region, else the code's colour (red bit 2, green bit 1, blue bit 0); no blending.</summary>
    public static Texture2D Mask(byte[] codes, string name)
    {
        var t = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Point };
        for (int i = 0; i < codes.Length; i++) t.Pixels[i] = CodeColour(codes[i]);
        t.Apply();
        return t;
    }

    public static Color32 CodeColour(int code) =>
        new((byte)((code & 4) != 0 ? 255 : 0), (byte)((code & 2) != 0 ? 255 : 0), (byte)((code & 1) != 0 ? 255 : 0), 255);

    /// <summary>The detail overlay: clear except the ink line art.</summary>
    public static Texture2D Detail(PictureRaster raster, string name)
    {
        var t = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear };
        for (int i = 0; i < raster.LineArt.Length; i++)
        {
            var c = raster.LineArt[i];
            // Clear pixels keep the ink's colour so that bilinear filtering does not darken the line's fringe.
            t.Pixels[i] = (c.A > 0 ? c : Palette.Ink.WithAlpha(0)).ToColor32();
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The finished picture: each region in its colour on cream paper, lit softly from the upper left, pigment pooling a
    /// little at the region's edges, a faint paper grain, and the line art on top. Row 0 is the picture's bottom.
    /// </summary>
    public static Texture2D Preview(PictureRaster raster, IReadOnlyList<Color> colours, string name)
    {
        var t = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear };
        var boxes = RegionBoxes(raster);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                int code = raster.Codes[i];
                float grain = PaperGrain(x, y);
                Color c;
                if (code == 0 || code > colours.Count)
                {
                    c = Scale(Palette.Paper, 1 + 0.025f * grain);
                }
                else
                {
                    var (x0, y0, x1, y1) = boxes[code];
                    float across = ((x - x0) / MathF.Max(1, x1 - x0) + (y - y0) / MathF.Max(1, y1 - y0)) / 2f;
                    float light = 1.05f - 0.1f * across;
                    float pooling = 1 - 0.1f * MathF.Exp(-raster.BorderDistance[i] / 4f);
                    c = Scale(colours[code - 1], light * pooling * (1 + 0.035f * grain));
                }
                t.Pixels[(Size - 1 - y) * Size + x] = PictureRaster.Over(raster.LineArt[i], c).WithAlpha(1).ToColor32();
            }
        t.Apply();
        return t;
    }

    private static Color Scale(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), 1);

    private static (float x0, float y0, float x1, float y1)[] RegionBoxes(PictureRaster raster)
    {
        var boxes = new (float x0, float y0, float x1, float y1)[8];
        Array.Fill(boxes, (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int c = raster.Codes[y * Size + x];
                var b = boxes[c];
                boxes[c] = (MathF.Min(b.x0, x), MathF.Min(b.y0, y), MathF.Max(b.x1, x), MathF.Max(b.y1, y));
            }
        return boxes;
    }

    /// <summary>Soft paper fibre, −1..1: two octaves of smooth value noise and a touch of fine tooth.</summary>
    private static float PaperGrain(int x, int y) =>
        0.55f * ValueNoise(x / 9f, y / 9f, 11) + 0.3f * ValueNoise(x / 3.5f, y / 3.5f, 23) + 0.15f * (Hash(x, y, 37) * 2 - 1);

    private static float ValueNoise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return (top + (bottom - top) * fy) * 2 - 1;
    }

    /// <summary>A fixed pseudo-random value 0..1 for a lattice point: the same paper every time.</summary>
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
