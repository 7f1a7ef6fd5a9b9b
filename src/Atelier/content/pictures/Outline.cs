using System.Numerics;

namespace Atelier.Content.Pictures;

/// <summary>
/// A filled figure in picture space (0..256, y downward): closed contours filled by the non-zero winding rule,
/// so overlapping contours of one orientation join and a contour of the other orientation cuts a hole.
/// </summary>
internal sealed class Outline
{
    public Outline(IReadOnlyList<Vector2[]> contours)
    {
        Contours = contours;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in contours)
            foreach (var p in c)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        Min = new Vector2(x0, y0);
        Max = new Vector2(x1, y1);
    }

    public IReadOnlyList<Vector2[]> Contours { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>The figure reflected about the vertical line x = <paramref name="axis"/>.</summary>
    public Outline MirroredX(float axis) =>
        new(Contours.Select(c => c.Select(p => new Vector2(2 * axis - p.X, p.Y)).ToArray()).ToList());

    /// <summary>
    /// Calls <paramref name="span"/> for every run of covered samples on a grid of <paramref name="scale"/> samples per
    /// picture unit over a picture of <paramref name="size"/> units: (sample row, first sample, end sample exclusive).
    /// A sample counts as covered when its centre lies inside.
    /// </summary>
    public void Scan(int size, int scale, Action<int, int, int> span)
    {
        int samples = size * scale;
        var edges = new List<(Vector2 a, Vector2 b)>();
        foreach (var c in Contours)
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                if (a.Y != b.Y) edges.Add((a, b));
            }

        int rowFrom = Math.Max(0, (int)MathF.Floor(Min.Y * scale)), rowTo = Math.Min(samples - 1, (int)MathF.Ceiling(Max.Y * scale));
        var crossings = new List<(float x, int dir)>();
        for (int row = rowFrom; row <= rowTo; row++)
        {
            float y = (row + 0.5f) / scale;
            crossings.Clear();
            foreach (var (a, b) in edges)
            {
                bool down = b.Y > a.Y;
                float lo = down ? a.Y : b.Y, hi = down ? b.Y : a.Y;
                if (y < lo || y >= hi) continue;
                float x = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                crossings.Add((x, down ? 1 : -1));
            }
            if (crossings.Count < 2) continue;
            crossings.Sort((p, q) => p.x.CompareTo(q.x));

            int winding = 0;
            float start = 0;
            foreach (var (x, dir) in crossings)
            {
                int before = winding;
                winding += dir;
                if (before == 0 && winding != 0) start = x;
                else if (before != 0 && winding == 0)
                {
                    int first = Math.Max(0, (int)MathF.Ceiling(start * scale - 0.5f));
                    int end = Math.Min(samples, (int)MathF.Ceiling(x * scale - 0.5f));
                    if (end > first) span(row, first, end);
                }
            }
        }
    }
}
