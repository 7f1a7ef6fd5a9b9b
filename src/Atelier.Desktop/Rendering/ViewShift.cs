using System.Numerics;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// How far a camera's picture slides when the camera moves or changes its lens: the largest move on the
/// target, in pixels, of points spread over the old view at a near and a far distance. A room drawn from
/// a camera that slid less than a fraction of a pixel still looks the same.
/// </summary>
internal static class ViewShift
{
    private static readonly float[] Distances = [0.5f, 4f];

    /// <param name="viewBefore">The old view matrix.</param>
    /// <param name="viewProjectionBefore">The old view times projection.</param>
    /// <param name="viewProjectionAfter">The new view times projection.</param>
    /// <param name="halfExtent">Half the old view's width and height: per metre of distance for a perspective view, in metres for an orthographic one.</param>
    public static float Pixels(in Matrix4x4 viewBefore, in Matrix4x4 viewProjectionBefore, in Matrix4x4 viewProjectionAfter,
        Vector2 halfExtent, bool orthographic, int width, int height) =>
        Residual(viewBefore, viewProjectionBefore, viewProjectionAfter, halfExtent, orthographic, width, height, Vector2.Zero);

    /// <summary>
    /// The picture's slide as one move on the target, in pixels (+X right, +Y up): the mean of the points' moves.
    /// Laid over the old picture with this offset, the room is out by at most
    /// <see cref="Residual"/> of that offset; infinite when a point is behind either view.
    /// </summary>
    public static Vector2 Slide(in Matrix4x4 viewBefore, in Matrix4x4 viewProjectionBefore, in Matrix4x4 viewProjectionAfter,
        Vector2 halfExtent, bool orthographic, int width, int height)
    {
        if (!Matrix4x4.Invert(viewBefore, out var toWorld)) return new Vector2(float.PositiveInfinity);
        var sum = Vector2.Zero;
        int n = 0;
        foreach (var d in Distances)
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                {
                    if (!Move(toWorld, viewProjectionBefore, viewProjectionAfter, halfExtent, orthographic, d, x, y, width, height, out var m))
                        return new Vector2(float.PositiveInfinity);
                    sum += m;
                    n++;
                }
        return sum / n;
    }

    /// <summary>The largest distance, in pixels on the target, between a point's move and <paramref name="slide"/>.</summary>
    public static float Residual(in Matrix4x4 viewBefore, in Matrix4x4 viewProjectionBefore, in Matrix4x4 viewProjectionAfter,
        Vector2 halfExtent, bool orthographic, int width, int height, Vector2 slide)
    {
        if (!float.IsFinite(slide.X) || !float.IsFinite(slide.Y)) return float.PositiveInfinity;
        if (!Matrix4x4.Invert(viewBefore, out var toWorld)) return float.PositiveInfinity;
        float worst = 0f;
        foreach (var d in Distances)
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                {
                    if (!Move(toWorld, viewProjectionBefore, viewProjectionAfter, halfExtent, orthographic, d, x, y, width, height, out var m))
                        return float.PositiveInfinity;
                    worst = MathF.Max(worst, (m - slide).Length());
                }
        return worst;
    }

    private static bool Move(in Matrix4x4 toWorld, in Matrix4x4 viewProjectionBefore, in Matrix4x4 viewProjectionAfter,
        Vector2 halfExtent, bool orthographic, float d, int x, int y, int width, int height, out Vector2 move)
    {
        move = default;
        float k = orthographic ? 1f : d;
        var inView = new Vector3(x * halfExtent.X * k, y * halfExtent.Y * k, -d);
        var p = new Vector4(Vector3.Transform(inView, toWorld), 1f);
        var a = Vector4.Transform(p, viewProjectionBefore);
        var b = Vector4.Transform(p, viewProjectionAfter);
        if (a.W <= 1e-6f || b.W <= 1e-6f) return false;
        move = new Vector2((b.X / b.W - a.X / a.W) * 0.5f * width, (b.Y / b.W - a.Y / a.W) * 0.5f * height);
        return true;
    }
}
