/*
 * Turns a figure's name and its list of numbers into closed contours. TryBuild finds the name in
 * the Kinds table, lets that entry's Fits test judge the numbers, and only then runs its Make,
 * which reads them by position without checking again. Make samples points with the curve helpers,
 * then hands them over either as filled contours or, for lines, as a chain of overlapping capsules
 * made by Stroke. Curves become straight pieces here, so the step counts settle how smooth a
 * figure is.
 */
using System.Numerics;

namespace Atelier.Content.Pictures;

/// <summary>
/// The figures a picture file can draw, each turned into an <see cref="Outline"/>. Coordinates are picture units
/// (0..256, origin at the top left, y downward); angles are degrees clockwise from straight up, as on a clock face.
/// </summary>
internal static class ShapeKinds
{
    /// <summary>
    /// Usage is quoted to the user when the numbers are refused. Fits must turn away any count that
    /// Make would index past, and it tests the length first so that its own reads stay in range.
    /// </summary>
    private sealed record Kind(string Usage, Func<float[], bool> Fits, Func<float[], Outline> Make);

    /// <summary>
    /// Names match exactly, so "Circle" is unknown. Angles must rise and are not wrapped: a pie
    /// from 330 to 30 is refused, while 330 to 390 sweeps 60 degrees across the top. The ring's
    /// inner circle is reversed so that the two windings cancel inside the hole.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["circle"] = new("circle cx cy r", a => a.Length == 3 && a[2] > 0, a => One(Ellipse(P(a, 0), a[2], a[2], 0))),
        ["ellipse"] = new("ellipse cx cy rx ry [turn]", a => a.Length is 4 or 5 && a[2] > 0 && a[3] > 0,
            a => One(Ellipse(P(a, 0), a[2], a[3], a.Length > 4 ? a[4] : 0))),
        ["rect"] = new("rect x0 y0 x1 y1", a => a.Length == 4 && a[0] != a[2] && a[1] != a[3], a => One(RoundRect(a, 0))),
        ["roundrect"] = new("roundrect x0 y0 x1 y1 radius", a => a.Length == 5 && a[0] != a[2] && a[1] != a[3] && a[4] >= 0,
            a => One(RoundRect(a, a[4]))),
        ["polygon"] = new("polygon x y x y x y …", a => a.Length >= 6 && a.Length % 2 == 0, a => One(Points(a, 0))),
        ["blob"] = new("blob x y x y x y … (a smooth closed curve through the points)", a => a.Length >= 6 && a.Length % 2 == 0,
            a => One(Spline(Points(a, 0), closed: true))),
        ["ring"] = new("ring cx cy innerRadius outerRadius", a => a.Length == 4 && a[2] > 0 && a[3] > a[2],
            a => new Outline([Ellipse(P(a, 0), a[3], a[3], 0), Ellipse(P(a, 0), a[2], a[2], 0).Reverse().ToArray()])),
        ["star"] = new("star cx cy outerRadius innerRadius points [turn]", a => a.Length is 5 or 6 && a[2] > 0 && a[3] > 0 && a[4] >= 3 && a[4] == MathF.Floor(a[4]),
            a => One(Star(P(a, 0), a[2], a[3], (int)a[4], a.Length > 5 ? a[5] : 0))),
        ["heart"] = new("heart cx cy width", a => a.Length == 3 && a[2] > 0, a => One(Heart(P(a, 0), a[2]))),
        ["pie"] = new("pie cx cy r fromAngle toAngle", a => a.Length == 5 && a[2] > 0 && a[4] > a[3],
            a => One([P(a, 0), .. Arc(P(a, 0), a[2], a[3], a[4])])),
        ["leaf"] = new("leaf x1 y1 x2 y2 width [bend] (pointed at both ends)", a => a.Length is 5 or 6 && a[4] > 0 && (a[0] != a[2] || a[1] != a[3]),
            a => One(Leaf(P(a, 0), P(a, 2), a[4], a.Length > 5 ? a[5] : 0))),
        ["line"] = new("line x1 y1 x2 y2 width", a => a.Length == 5 && a[4] > 0, a => Stroke([P(a, 0), P(a, 2)], a[4])),
        ["path"] = new("path width x y x y …", a => a.Length >= 5 && a.Length % 2 == 1 && a[0] > 0, a => Stroke(Points(a, 1), a[0])),
        ["curve"] = new("curve width x y x y … (a smooth line through the points)", a => a.Length >= 5 && a.Length % 2 == 1 && a[0] > 0,
            a => Stroke(Spline(Points(a, 1), closed: false), a[0])),
        ["arc"] = new("arc cx cy r fromAngle toAngle width", a => a.Length == 6 && a[2] > 0 && a[4] > a[3] && a[5] > 0,
            a => Stroke(Arc(P(a, 0), a[2], a[3], a[4]), a[5])),
    };

    /// <summary>Builds the figure, or answers why the numbers do not fit the kind.</summary>
    public static bool TryBuild(string kind, float[] args, out Outline? outline, out string problem)
    {
        // Cleared first, so that both refusals below leave the caller with null.
        outline = null;
        if (!Kinds.TryGetValue(kind, out var k))
        {
            problem = $"unknown figure '{kind}' (known: {string.Join(", ", Kinds.Keys)})";
            return false;
        }
        if (!k.Fits(args))
        {
            problem = $"'{kind}' takes {k.Usage}; got {args.Length} number(s)";
            return false;
        }
        outline = k.Make(args);
        problem = "";
        return true;
    }

    private static Vector2 P(float[] a, int i) => new(a[i], a[i + 1]);

    private static Outline One(Vector2[] contour) => new([contour]);

    private static Vector2[] Points(float[] a, int from)
    {
        // The division relies on Fits having checked that the pairs are complete; a lone last
        // number would be dropped. Path and curve start from 1 because their number 0 is the
        // width.
        var pts = new Vector2[(a.Length - from) / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = P(a, from + 2 * i);
        return pts;
    }

    /// <summary>The point at clock angle <paramref name="degrees"/> on a circle.</summary>
    private static Vector2 OnCircle(Vector2 c, float r, float degrees)
    {
        // Sine goes to X and minus cosine to Y because y grows downward: 0 degrees gives (0, −r),
        // the top, and 90 gives (r, 0), the right.
        float t = degrees * MathF.PI / 180f;
        return new Vector2(c.X + r * MathF.Sin(t), c.Y - r * MathF.Cos(t));
    }

    /// <summary>
    /// Divides the arc's length into pieces of at most 1.5 units, within 6 to 400 pieces. Radius 10
    /// over 90 degrees is 15.7 long and gets 11; a full circle of radius 100 would need 419 and is
    /// held to 400, so its pieces grow slightly longer.
    /// </summary>
    private static int Steps(float radius, float degrees) =>
        Math.Clamp((int)MathF.Ceiling(radius * MathF.Abs(degrees) * MathF.PI / 180f / 1.5f), 6, 400);

    private static Vector2[] Ellipse(Vector2 c, float rx, float ry, float turn)
    {
        // Small circles keep at least 24 points: radius 5 would otherwise get 21.
        int n = Math.Max(24, Steps(MathF.Max(rx, ry), 360));
        float t = turn * MathF.PI / 180f, cos = MathF.Cos(t), sin = MathF.Sin(t);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float u = i * 2 * MathF.PI / n;
            float x = rx * MathF.Cos(u), y = ry * MathF.Sin(u);
            pts[i] = new Vector2(c.X + x * cos - y * sin, c.Y + x * sin + y * cos);
        }
        return pts;
    }

    /// <summary>
    /// Both end points are included, n steps giving n + 1 points, so that arcs can be joined end to
    /// end.
    /// </summary>
    private static Vector2[] Arc(Vector2 c, float r, float from, float to)
    {
        int n = Steps(r, to - from);
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) pts[i] = OnCircle(c, r, from + (to - from) * i / n);
        return pts;
    }

    private static Vector2[] RoundRect(float[] a, float radius)
    {
        // Opposite corners may come in either order.
        float x0 = MathF.Min(a[0], a[2]), x1 = MathF.Max(a[0], a[2]), y0 = MathF.Min(a[1], a[3]), y1 = MathF.Max(a[1], a[3]);
        // A radius too large for the box shrinks to half the shorter side: a 100 by 40 box with
        // radius 30 uses 20, and its short ends become half circles.
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2);
        if (r <= 0) return [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        // The quarter arcs run clockwise from the top right corner; the straight sides are simply
        // the gaps between one arc's end and the next one's start.
        return
        [
            .. Arc(new Vector2(x1 - r, y0 + r), r, 0, 90),
            .. Arc(new Vector2(x1 - r, y1 - r), r, 90, 180),
            .. Arc(new Vector2(x0 + r, y1 - r), r, 180, 270),
            .. Arc(new Vector2(x0 + r, y0 + r), r, 270, 360),
        ];
    }

    private static Vector2[] Star(Vector2 c, float outer, float inner, int points, float turn)
    {
        var pts = new Vector2[points * 2];
        // Even points lie on the outer radius and odd ones on the inner, so the first tip sits at
        // the turn angle. With 5 points the 10 corners are 36 degrees apart.
        for (int i = 0; i < pts.Length; i++) pts[i] = OnCircle(c, i % 2 == 0 ? outer : inner, turn + i * 180f / points);
        return pts;
    }

    /// <summary>The classic heart curve, scaled to <paramref name="width"/> and centred on its box.</summary>
    private static Vector2[] Heart(Vector2 c, float width)
    {
        const int n = 160;
        // The unscaled curve spans −16 to 16 across, hence 32.
        float k = width / 32f;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * 2 * MathF.PI / n;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            // With y downward the unscaled curve runs from about −12 at the lobes to 17 at the
            // tip, so its middle is near 2.5; taking that away centres it.
            pts[i] = new Vector2(c.X + x * k, c.Y + (y - 2.5f) * k);
        }
        return pts;
    }

    /// <summary>
    /// A leaf or petal from tip to tip: its half-width swells as a sine along the axis; <paramref name="bend"/> pushes the
    /// middle sideways (to the right of the direction from the first tip to the second, in units of picture space).
    /// </summary>
    private static Vector2[] Leaf(Vector2 a, Vector2 b, float width, float bend)
    {
        const int n = 48;
        var axis = b - a;
        // Needs two different tips, which Fits ensures; a zero axis has no direction to normalise.
        var side = Vector2.Normalize(new Vector2(-axis.Y, axis.X));
        var pts = new Vector2[2 * n];
        // One pass fills both edges: the first half runs from a towards b, the second from b back
        // towards a, so each tip is entered once. With width 20 and bend 5 the middle points lie
        // 15 to one side of the axis and 5 to the other.
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float swell = MathF.Sin(MathF.PI * t), sway = bend * MathF.Sin(MathF.PI * t);
            pts[i] = a + axis * t + side * (sway + width / 2 * swell);
            float swellBack = MathF.Sin(MathF.PI * u), swayBack = bend * MathF.Sin(MathF.PI * u);
            pts[n + i] = a + axis * u + side * (swayBack - width / 2 * swellBack);
        }
        return pts;
    }

    /// <summary>A Catmull-Rom curve through the points.</summary>
    private static Vector2[] Spline(Vector2[] p, bool closed)
    {
        const int steps = 12;
        int n = p.Length;
        // A closed curve wraps its neighbours, −1 meaning the last point; an open one repeats its
        // end points, so the first and last segments still have four points to work from.
        Vector2 At(int i) => closed ? p[((i % n) + n) % n] : p[Math.Clamp(i, 0, n - 1)];
        var pts = new List<Vector2>();
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
            // Stops short of t = 1, since that point is the next segment's start.
            for (int s = 0; s < steps; s++)
            {
                float t = (float)s / steps, t2 = t * t, t3 = t2 * t;
                pts.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        // An open curve has no next segment to supply its end, so 3 points give 2 × 12 + 1 = 25.
        if (!closed) pts.Add(p[^1]);
        return pts.ToArray();
    }

    /// <summary>A line of the given width along the points, with round ends and joints.</summary>
    private static Outline Stroke(Vector2[] points, float width)
    {
        float r = width / 2;
        var contours = new List<Vector2[]>();
        // Capsules all wind the same way, so where they overlap at a joint their windings add up
        // instead of cancelling.
        for (int i = 0; i + 1 < points.Length; i++) contours.Add(Capsule(points[i], points[i + 1], r));
        if (contours.Count == 0) contours.Add(Ellipse(points[0], r, r, 0));
        return new Outline(contours);
    }

    /// <summary>
    /// Half a circle round b, then half round a; the straight sides are the jumps between them.
    /// Going right, the heading is 90, so b's arc runs from 0 to 180 and a's from 180 to 360.
    /// </summary>
    private static Vector2[] Capsule(Vector2 a, Vector2 b, float r)
    {
        var d = b - a;
        // Points closer than 0.001 units give no usable direction, so they become a plain dot.
        if (d.LengthSquared() < 1e-6f) return Ellipse(a, r, r, 0);
        // Clock angle of the direction a → b (0 = up, clockwise).
        float heading = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return [.. Arc(b, r, heading - 90, heading + 90), .. Arc(a, r, heading + 90, heading + 270)];
    }
}
