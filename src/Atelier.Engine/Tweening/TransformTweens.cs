/*
 * Builds tweens that read and write a transform's properties through a getter and setter pair, run
 * in the world of the transform's game object. The position, scale and quaternion methods hand
 * their pair straight to Tweens.To, while both Euler methods go through Rotate, which picks how
 * the angles are blended. The transform is set as the target, so the tween manager kills the tween
 * once that target counts as dead.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// The setter re-reads the position at each step and replaces X only, so Y and Z may be moved
    /// by other code or tweens meanwhile: at (1, 2, 3) a value of 5 writes (5, 2, 3).
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>The world rotation to Euler angles (degrees), in the given way.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: false);

    /// <summary>The local rotation to Euler angles (degrees), in the given way.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: true);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.Rotation, q => t.Rotation = q, endValue, duration).SetTarget(t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.LocalRotation, q => t.LocalRotation = q, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.GameObject.World, () => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>The local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Returns the base Tween because the mode decides the value type: Vector3 for the modes that
    /// blend angles, Quaternion for the default.
    /// </summary>
    private static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        var world = t.GameObject.World;
        Quaternion Get() => local ? t.LocalRotation : t.Rotation;
        void Set(Quaternion q) { if (local) t.LocalRotation = q; else t.Rotation = q; }

        switch (mode)
        {
            // Blends the angles as plain numbers, so whole turns count: from 0 to 720 on one axis
            // spins twice, where a quaternion end value would equal the starting orientation.
            case RotateMode.FastBeyond360:
                return Tweens.To(world,
                    () => local ? t.LocalEulerAngles : t.EulerAngles,
                    e => { if (local) t.LocalEulerAngles = e; else t.EulerAngles = e; },
                    endEuler, duration).SetTarget(t);

            case RotateMode.LocalAxisAdd:
            case RotateMode.WorldAxisAdd:
            {
                // The tweened value is the turn so far; the rotation it is added to is taken when the tween starts.
                var baseRotation = Quaternion.Identity;
                // The order of the product picks the axes: with the turn on the right it acts
                // about the object's own axes, on the left about the world's, or the parent's when
                // local is set.
                bool aboutOwnAxes = mode == RotateMode.LocalAxisAdd;
                // Here endEuler is an amount to add, not a final orientation: 90 about Y on an
                // object already at 30 ends at 120. The getter stores baseRotation as a side
                // effect, so it must run before the setter, which otherwise turns from identity.
                return Tweens.To(world,
                    () => { baseRotation = Get(); return Vector3.Zero; },
                    turn => Set(aboutOwnAxes ? baseRotation * Euler.ToQuaternion(turn) : Euler.ToQuaternion(turn) * baseRotation),
                    endEuler, duration).SetTarget(t);
            }

            // Converting the end angles to a quaternion drops whole turns, so 370 degrees ends in
            // the same orientation as 10.
            default:
                return Tweens.To(world, Get, Set, Euler.ToQuaternion(endEuler), duration).SetTarget(t);
        }
    }
}
