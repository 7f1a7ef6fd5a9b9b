/*
 * Supplies the arithmetic that Tweens.To hands to a Tweener, one shared stateless set per value
 * type. The Tweener calls Add once at its start for a relative end, then Lerp on each step to get
 * the value it writes.
 */
using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Tweening;

/// <summary>The value types tweens animate.</summary>
internal static class TweenValues
{
    /// <summary>
    /// With a = 2, b = 5 and an incremental tween in loop 2 at eased 0.5, t is 2.5 and the result
    /// 9.5.
    /// </summary>
    public static readonly TweenValueOps<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector2> Vector2 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector3> Vector3 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector4> Vector4 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);

    /// <summary>
    /// Blends alpha like the other channels, with no clamping here: a relative 0.5 on 0.8 gives
    /// 1.3.
    /// </summary>
    public static readonly TweenValueOps<Color> Color = new(
        (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
        (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        true);

    /// <summary>Rotations blend the shortest way; a relative end is a turn applied about the start's own axes.</summary>
    public static readonly TweenValueOps<Quaternion> Rotation = new(
        (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t),
        (a, b) => System.Numerics.Quaternion.Normalize(a * b),
        false);
}
