using System.Numerics;
using System.Text;
using Atelier.Engine.UI;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// A text broken into lines that fit a width, kept as NUL-terminated UTF-8 for raylib and rebuilt
/// only when the text, size, width or face changes.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const float Spacing = 0f;
    public const float LineStep = 1.15f;

    private string? text;
    private float fontPx, maxWidth;
    private uint fontId;

    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();

    /// <summary>Lays the text out unless it already is for these values.</summary>
    public void Update(Font font, string value, float size, float width)
    {
        if (ReferenceEquals(value, text) && size == fontPx && width == maxWidth && font.Texture.Id == fontId) return;
        text = value;
        fontPx = size;
        maxWidth = width;
        fontId = font.Texture.Id;
        Lines.Clear();
        Widths.Clear();
        foreach (var raw in value.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (width <= size || Measure(font, paragraph, size) <= width)
            {
                Add(font, paragraph, size);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (Measure(font, candidate, size) <= width) { line.Append(' ').Append(word); continue; }
                Add(font, line.ToString(), size);
                line.Clear().Append(word);
            }
            Add(font, line.ToString(), size);
        }
    }

    private void Add(Font font, string line, float size)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        Lines.Add(bytes);
        Widths.Add(Measure(font, bytes, size));
    }

    public static float Measure(Font font, string s, float size) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, size, Spacing).X;

    public static float Measure(Font font, byte[] utf8z, float size)
    {
        if (utf8z.Length <= 1) return 0f;
        fixed (byte* p = utf8z) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing).X;
    }

    /// <summary>
    /// Draws the lines inside a screen rectangle (y down): aligned across, centred as a block from top
    /// to bottom, with an outline of eight offset copies when its colour shows.
    /// </summary>
    public void Draw(Font font, float size, float x, float y, float w, float h, TextAlign align, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        if (Lines.Count == 0) return;
        float step = size * LineStep;
        float block = size + step * (Lines.Count - 1);
        float top = y + (h - block) / 2f;
        float o = MathF.Max(1.5f, size * 0.07f);
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            if (line.Length <= 1) continue;
            float lx = align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - Widths[i],
                _ => x + (w - Widths[i]) / 2f,
            };
            var pos = new Vector2(MathF.Round(lx), MathF.Round(top + i * step));
            fixed (byte* p = line)
            {
                if (outline.A > 0)
                {
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            if (dx == 0 && dy == 0) continue;
                            float k = dx != 0 && dy != 0 ? 0.7071f : 1f;
                            Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(dx * o * k, dy * o * k), size, Spacing, outline);
                        }
                }
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, Spacing, color);
            }
        }
    }
}
