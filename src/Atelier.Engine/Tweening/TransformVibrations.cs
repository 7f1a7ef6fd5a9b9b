/*
 * Makes tweens that add a changing offset to a local position, rotation or scale. The public
 * methods only choose a channel and widen a single strength to three axes; Punch and Shake then
 * each supply a function from progress to offset, and Offsets binds it to the transform. The start
 * value is held in variables captured by the tween's callbacks, so it must be taken before the
 * first offset is applied.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Engine.Tweening;

/// <summary>
/// Punches and shakes of a transform's local position, rotation (Euler degrees, about its own axes) and
/// scale. All of them start and end on the value found when they start. <c>vibrato</c> is swings per
/// second; shakes draw their directions from the world's random source when they are made. They ease
/// linearly unless set otherwise.
/// </summary>
public static class TransformVibrations
{
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Channel.Position);

    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Channel.Rotation);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Channel.Scale);

    /// <summary>
    /// The single strength fills Z too, so a non-zero one shakes in three dimensions; to stay in
    /// the XY plane, call the vector overload with Z at 0.
    /// </summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, strength, vibrato, randomness, fadeOut, Channel.Position);

    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, strength, vibrato, randomness, fadeOut, Channel.Rotation);

    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, strength, vibrato, randomness, fadeOut, Channel.Scale);

    private enum Channel { Position, Rotation, Scale }

    private static Tween Punch(Transform t, Vector3 punch, float duration, int vibrato, float elasticity, Channel channel)
    {
        int swings = PunchWave.Swings(duration, vibrato);
        return Offsets(t, duration, channel, s => PunchWave.Offset(punch, s, swings, elasticity));
    }

    private static Tween Shake(Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Channel channel)
    {
        // Built at the call, not when the tween starts, so the order in which shakes are made
        // decides which random numbers each gets. With vibrato 10 over 0.5 seconds the path has 5
        // segments, and a fade-out scales its inner points by 0.8, 0.6, 0.4 and 0.2.
        var path = new ShakePath(t.GameObject.World.Random, strength, duration, vibrato, randomness, fadeOut);
        return Offsets(t, duration, channel, path.Offset);
    }

    private static Tween Offsets(Transform t, float duration, Channel channel, Func<float, Vector3> offsetAt)
    {
        // Each call has its own pair of start values, and only the one for its channel is used.
        var startVector = Vector3.Zero;
        var startRotation = Quaternion.Identity;
        void TakeStart()
        {
            if (channel == Channel.Rotation) startRotation = t.LocalRotation;
            else startVector = channel == Channel.Position ? t.LocalPosition : t.LocalScale;
        }
        // Each step writes start plus offset instead of adding to the current value, so nothing
        // accumulates: from 2, offsets of 0.5 and then -0.25 show 2.5 and 1.75. Other writes to
        // the same property during the run are overwritten.
        void Apply(Vector3 offset)
        {
            switch (channel)
            {
                case Channel.Position: t.LocalPosition = startVector + offset; break;
                // The offset is added, not multiplied: a scale of 2 with an offset of 0.5 becomes
                // 2.5.
                case Channel.Scale: t.LocalScale = startVector + offset; break;
                // Handles Rotation; the offset stands on the right of the product so that it turns
                // about the object's own axes.
                default: t.LocalRotation = startRotation * Euler.ToQuaternion(offset); break;
            }
        }
        return new OffsetTween(t.GameObject.World, duration, TakeStart, Apply, offsetAt).SetTarget(t);
    }
}
