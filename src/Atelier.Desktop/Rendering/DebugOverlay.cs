/*
 * Lays the text out first, because the panel takes its size from the measured lines, then draws
 * the panel and the text over it.
 */
using Atelier.Engine.UI;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>The debug read-out: a small dark panel of light text in the top left corner of the picture.</summary>
internal sealed class DebugOverlay
{
    private static readonly Color Panel = new(34, 26, 41, 210);
    private static readonly Color Ink = new(0xF7, 0xF0, 0xE3, 0xFF);
    private readonly TextLayout layout = new();

    public void Draw(FontSet fonts, Letterbox box, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = fonts.Regular;
        // Scales with the picture but stops shrinking at 12 pixels, reached at a box scale of 0.5.
        float size = MathF.Max(12f, 24f * box.Scale);
        float pad = size * 0.5f;
        layout.Update(font, text, size, box.Width * 0.6f);
        float width = 0f;
        foreach (var w in layout.Widths) width = MathF.Max(width, w);
        // The first line counts as one font size and each further one adds LineStep of it: three
        // lines give size * (1 + 2 * LineStep).
        float height = size * (1f + TextLayout.LineStep * (layout.Lines.Count - 1));
        var panel = new Rectangle(box.OffsetX + pad, box.OffsetY + pad, width + 2 * pad, height + 2 * pad);
        Raylib.DrawRectangleRounded(panel, 0.12f, 6, Panel);
        layout.Draw(font, size, panel.X + pad, panel.Y + pad, width, height, TextAlign.Left, VerticalAlign.Top, Ink, new Color(0, 0, 0, 0));
    }
}
