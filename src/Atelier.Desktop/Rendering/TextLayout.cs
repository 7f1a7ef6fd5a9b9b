using System.Numerics;
using System.Text;
using Atelier.Engine.UI;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// A text broken into lines that fit a width, kept as NUL-terminated UTF-8 for raylib and rebuilt
/// only when the text, size, box, wrapping, overflow or face changes. With <see cref="TextOverflow.Shrink"/>
/// the size steps down until the text fits; <see cref="Size"/> is the size the lines were made at.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const float Spacing = 0f;
    public const float LineStep = 1.15f;

    private string? text;
    private float fontPx, maxWidth, maxHeight, smallest;
    private bool wrapping;
    private TextOverflow overflowMode;
    private uint fontId;

    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();

    /// <summary>The font size the lines are laid out at.</summary>
    public float Size { get; private set; }

    /// <summary>Lays the text out, wrapping at the width, unless it already is for these values.</summary>
    public void Update(Font font, string value, float size, float width) =>
        Update(font, value, size, width, 0f, wrap: true, TextOverflow.Overflow, size);

    /// <summary>Lays the text out in a box unless it already is for these values.</summary>
    public void Update(Font font, string value, float size, float width, float height, bool wrap, TextOverflow overflow, float minSize)
    {
        if (ReferenceEquals(value, text) && size == fontPx && width == maxWidth && height == maxHeight && wrap == wrapping
            && overflow == overflowMode && minSize == smallest && font.Texture.Id == fontId) return;
        text = value;
        fontPx = size;
        maxWidth = width;
        maxHeight = height;
        wrapping = wrap;
        overflowMode = overflow;
        smallest = minSize;
        fontId = font.Texture.Id;

        Layout(font, value, size, wrap ? width : float.MaxValue);
        if (overflow == TextOverflow.Shrink)
        {
            float floor = MathF.Max(1f, MathF.Min(minSize, size));
            while (!Fits(size, width, height) && size > floor)
            {
                size = MathF.Max(floor, size * 0.92f);
                Layout(font, value, size, wrap ? width : float.MaxValue);
            }
        }
        else if (overflow == TextOverflow.Truncate && height > 0f)
        {
            int keep = Math.Max(1, (int)MathF.Floor((height - size) / (size * LineStep)) + 1);
            if (keep < Lines.Count)
            {
                Lines.RemoveRange(keep, Lines.Count - keep);
                Widths.RemoveRange(keep, Widths.Count - keep);
            }
        }
        Size = size;
    }

    private bool Fits(float size, float width, float height)
    {
        if (height > 0f && BlockHeight(size) > height + 0.5f) return false;
        foreach (var w in Widths)
            if (w > width + 0.5f) return false;
        return true;
    }

    private float BlockHeight(float size) => Lines.Count == 0 ? 0f : size + size * LineStep * (Lines.Count - 1);

    private void Layout(Font font, string value, float size, float width)
    {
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

    /// <summary>Draws the lines centred as a block from top to bottom (see the other overload).</summary>
    public void Draw(Font font, float size, float x, float y, float w, float h, TextAlign align, Raylib_cs.Color color, Raylib_cs.Color outline) =>
        Draw(font, size, x, y, w, h, align, VerticalAlign.Middle, color, outline);

    /// <summary>
    /// Draws the lines inside a screen rectangle (y down): aligned across, the block placed from top to
    /// bottom as asked, with an outline of eight offset copies when its colour shows.
    /// </summary>
    public void Draw(Font font, float size, float x, float y, float w, float h, TextAlign align, VerticalAlign vertical, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        if (Lines.Count == 0) return;
        float step = size * LineStep;
        float block = BlockHeight(size);
        float top = vertical switch
        {
            VerticalAlign.Top => y,
            VerticalAlign.Bottom => y + h - block,
            _ => y + (h - block) / 2f,
        };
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
                            DrawCalls.Count++;
                            Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(dx * o * k, dy * o * k), size, Spacing, outline);
                        }
                }
                DrawCalls.Count++;
                Raylib.DrawTextEx(font, (sbyte*)p, pos, size, Spacing, color);
            }
        }
    }
}
