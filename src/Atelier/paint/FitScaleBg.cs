using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Paint;

/// <summary>
/// Stretches a flat backdrop authored for a 9 : 16 screen to the screen it is shown on: taller screens
/// stretch it in y, wider ones in x. <see cref="GetScale"/> is the factor a child applies to undo the stretch.
/// </summary>
public sealed class FitScaleBg : Component
{
    protected override void Awake()
    {
        var s = World.Screen;
        Transform.LocalScale = Fit(Transform.LocalScale, s.Width, s.Height);
    }

    /// <summary>The scale <paramref name="scale"/> stretched for a screen of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static Vector3 Fit(Vector3 scale, float w, float h)
    {
        if (w <= 0 || h <= 0) return scale with { Z = 1f };
        if (h / w > 1.7777778f) return new Vector3(scale.X, scale.Y * (h * 0.5625f) / w, 1f);
        return new Vector3(scale.X * w / (h * 0.5625f), scale.Y, 1f);
    }

    public Vector3 GetScale() => new(1f / Transform.LocalScale.X, 1f / Transform.LocalScale.Y, 1f);
}
