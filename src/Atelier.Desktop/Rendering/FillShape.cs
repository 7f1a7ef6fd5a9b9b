using System.Numerics;
using Atelier.Engine.UI;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The part of an image's rectangle that a fill amount shows, in virtual-screen pixels (y down).
/// Straight fills are a smaller rectangle; a radial fill is a fan around the centre.
/// </summary>
internal static class FillShape
{
    /// <summary>The visible part of a horizontal or vertical fill.</summary>
    public static (float x, float y, float w, float h) Straight(float x, float y, float w, float h, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float fw = w * amount;
            return origin == 1 ? (x + w - fw, y, fw, h) : (x, y, fw, h);
        }
        float fh = h * amount;
        // Origin 0 fills from the bottom, which is the larger y on the screen.
        return origin == 1 ? (x, y, w, fh) : (x, y + h - fh, w, fh);
    }

    /// <summary>
    /// The outline of a radial fill: the rectangle's centre followed by points on its border swept
    /// from the origin (0 top, 1 right, 2 bottom, 3 left), clockwise or not. Returns how many points
    /// were written (0 when nothing shows). The span needs room for 7 points.
    /// </summary>
    public static int Radial(float x, float y, float w, float h, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || w <= 0f || h <= 0f) return 0;
        const float Tau = MathF.PI * 2f;
        var c = new Vector2(x + w / 2f, y + h / 2f);
        float hw = w / 2f, hh = h / 2f;
        float dir = clockwise ? 1f : -1f;
        float start = (((origin % 4) + 4) % 4) * (MathF.PI / 2f);
        float sweep = amount * Tau;

        // Angles are measured clockwise on the screen from straight up.
        float k = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[4] { k, MathF.PI - k, MathF.PI + k, Tau - k };
        Span<float> along = stackalloc float[4];
        int n = 0;
        foreach (var ca in corners)
        {
            float s = (ca - start) * dir;
            s %= Tau;
            if (s < 0) s += Tau;
            if (s > 1e-5f && s < sweep - 1e-5f) along[n++] = s;
        }
        along[..n].Sort();

        int count = 0;
        points[count++] = c;
        points[count++] = Border(start);
        for (int i = 0; i < n; i++) points[count++] = Border(start + dir * along[i]);
        points[count++] = Border(start + dir * sweep);
        return count;

        Vector2 Border(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
            return c + d * MathF.Min(tx, ty);
        }
    }
}
