/*
 * Draws each non-empty message as a rounded pill, sized in proportion to the letterbox scale. Draw
 * walks the list from its last entry upwards, reusing one TextLayout per distinct text so that
 * unchanged messages are not wrapped and measured again each frame.
 */
using System.Numerics;
using Atelier.Engine.UI;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>The host's short messages: dark pills with white text stacked up from near the bottom of the picture.</summary>
internal sealed class ToastOverlay
{
    private const float FontSize = 28f;
    private static readonly Color Pill = new(34, 26, 41, 225);

    private readonly Dictionary<string, TextLayout> layouts = new();

    public void Draw(FontSet fonts, Letterbox box, IReadOnlyList<string>? toasts)
    {
        if (toasts == null || toasts.Count == 0) return;
        // Bounds the cache as texts come and go; layouts still needed are rebuilt below.
        if (layouts.Count > 64) layouts.Clear();
        var font = fonts.Bold;
        float size = FontSize * box.Scale;
        float padX = size * 0.8f, height = size * 1.8f, gap = size * 0.4f;
        float bottom = box.OffsetY + box.Height * 0.9f;
        float maxWidth = box.Width * 0.86f;
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            var text = toasts[i];
            if (string.IsNullOrEmpty(text)) continue;
            if (!layouts.TryGetValue(text, out var layout)) layouts[text] = layout = new TextLayout();
            layout.Update(font, text, size, maxWidth - 2 * padX);
            float textWidth = 0f;
            foreach (var lw in layout.Widths) textWidth = MathF.Max(textWidth, lw);
            // One line gives 1.8 × size, each further line adds 1.15 × size: three lines at size
            // 28 make 50.4 + 64.4 = 114.8.
            float h = height + size * TextLayout.LineStep * (layout.Lines.Count - 1);
            float w = MathF.Min(maxWidth, textWidth + 2 * padX);
            float top = bottom - h;
            var pill = new Rectangle(box.OffsetX + (box.Width - w) / 2f, top, w, h);
            DrawCalls.Count++;
            // Roundness is relative to the shorter side, so dividing by it keeps the corner radius
            // at half a one-line pill's height, however many lines there are.
            Raylib.DrawRectangleRounded(pill, MathF.Min(1f, height / MathF.Min(w, h)), 0, Pill);
            layout.Draw(font, size, pill.X, pill.Y, pill.Width, pill.Height, TextAlign.Center, Color.White, new Color(0, 0, 0, 0));
            bottom = top - gap;
        }
    }
}
