using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Tweening;

/// <summary>The value types tweens animate.</summary>
internal static class TweenValues
{
    public static readonly TweenValueOps<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector2> Vector2 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector3> Vector3 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);
    public static readonly TweenValueOps<Vector4> Vector4 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, true);

    public static readonly TweenValueOps<Color> Color = new(
        (a, b, t) => new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t),
        (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a),
        true);

    /// <summary>Rotations blend the shortest way; a relative end is a turn applied about the start's own axes.</summary>
    public static readonly TweenValueOps<Quaternion> Rotation = new(
        (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t),
        (a, b) => System.Numerics.Quaternion.Normalize(a * b),
        false);
}
