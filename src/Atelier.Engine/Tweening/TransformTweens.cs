using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.position.X, x => t.position = t.position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.position.Z, z => t.position = t.position with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>The world rotation to Euler angles (degrees), in the given way.</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: false);

    /// <summary>The local rotation to Euler angles (degrees), in the given way.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: true);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.rotation, q => t.rotation = q, endValue, duration).SetTarget(t);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.localRotation, q => t.localRotation = q, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t.gameObject.World, () => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>The local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    private static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        var world = t.gameObject.World;
        Quaternion Get() => local ? t.localRotation : t.rotation;
        void Set(Quaternion q) { if (local) t.localRotation = q; else t.rotation = q; }

        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return Tweens.To(world,
                    () => local ? t.localEulerAngles : t.eulerAngles,
                    e => { if (local) t.localEulerAngles = e; else t.eulerAngles = e; },
                    endEuler, duration).SetTarget(t);

            case RotateMode.LocalAxisAdd:
            case RotateMode.WorldAxisAdd:
            {
                // The tweened value is the turn so far; the rotation it is added to is taken when the tween starts.
                var baseRotation = Quaternion.Identity;
                bool aboutOwnAxes = mode == RotateMode.LocalAxisAdd;
                return Tweens.To(world,
                    () => { baseRotation = Get(); return Vector3.Zero; },
                    turn => Set(aboutOwnAxes ? baseRotation * Euler.ToQuaternion(turn) : Euler.ToQuaternion(turn) * baseRotation),
                    endEuler, duration).SetTarget(t);
            }

            default:
                return Tweens.To(world, Get, Set, Euler.ToQuaternion(endEuler), duration).SetTarget(t);
        }
    }
}
