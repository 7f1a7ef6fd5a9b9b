using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Tweening;

/// <summary>
/// Tweens of any value, sequences, and the calls that act on all the tweens of a target or a world.
/// Tweens of transforms, UI parts and materials are made by the <c>DO…</c> extension methods
/// (<see cref="TransformTweens"/>, <see cref="TransformVibrations"/>, <see cref="UiTweens"/>, <see cref="MaterialTweens"/>).
/// A new tween plays at once: its first step is the frame step of the frame it was made in.
/// </summary>
public static class Tweens
{
    // ---- any value, through a getter and a setter ----------------------------------------------------

    public static Tweener<float> To(World world, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Float);

    public static Tweener<Vector2> To(World world, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Vector2);

    public static Tweener<Vector3> To(World world, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Vector3);

    public static Tweener<Vector4> To(World world, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Vector4);

    public static Tweener<Color> To(World world, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Color);

    /// <summary>A rotation, the shortest way.</summary>
    public static Tweener<Quaternion> To(World world, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(world, getter, setter, endValue, duration, TweenValues.Rotation);

    // ---- from one value to another, handed to a callback -------------------------------------------

    public static Tweener<float> To(World world, float from, float to, float duration, Action<float> onValue) =>
        To(world, () => from, onValue, to, duration);

    public static Tweener<Vector2> To(World world, Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        To(world, () => from, onValue, to, duration);

    public static Tweener<Vector3> To(World world, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        To(world, () => from, onValue, to, duration);

    public static Tweener<Color> To(World world, Color from, Color to, float duration, Action<Color> onValue) =>
        To(world, () => from, onValue, to, duration);

    /// <summary>An empty sequence (linear ease); fill it before its first step.</summary>
    public static Sequence Sequence(World world) => new(world);

    // ---- acting on many tweens ---------------------------------------------------------------------

    /// <summary>
    /// Kills the tweens whose target is <paramref name="target"/> (for a game object: also those of its
    /// transform and components), completing them first when <paramref name="complete"/>. Tweens inside
    /// sequences are left to their sequence. Returns how many were killed. The target is an object,
    /// transform or component of a world; for anything else (a material) name the world with
    /// <see cref="Kill(World, object, bool)"/>.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Kill(WorldOf(target), target, complete);

    /// <summary>As <see cref="Kill(object, bool)"/>, among the tweens of one world.</summary>
    public static int Kill(World world, object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(world.TweenManager, target, complete);
    }

    public static int KillAll(World world, bool complete = false)
    {
        var live = world.TweenManager.Live();
        foreach (var t in live) t.Kill(complete);
        return live.Count;
    }

    /// <summary>Completes every top-level tween of the world (endless ones end their current loop). Returns how many.</summary>
    public static int CompleteAll(World world)
    {
        int n = 0;
        foreach (var t in world.TweenManager.Live())
        {
            if (t.IsComplete || !t.IsActive) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True when a live top-level tween of <paramref name="target"/> (an object, transform or component of a world) is playing.</summary>
    public static bool IsTweening(object target) => IsTweening(WorldOf(target), target);

    /// <summary>As <see cref="IsTweening(object)"/>, among the tweens of one world (for targets such as materials).</summary>
    public static bool IsTweening(World world, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in world.TweenManager.Live())
            if (t.IsPlaying && TweenTargets.Matches(t.target, target)) return true;
        return false;
    }

    /// <summary>The live top-level tweens of the world that are playing.</summary>
    public static int PlayingCount(World world) => world.TweenManager.Live().Count(t => t.IsPlaying);

    private static World WorldOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenTargets.WorldOf(target)
            ?? throw new ArgumentException($"a {target.GetType().Name} belongs to no world: name the world (Tweens.Kill(world, target), Tweens.IsTweening(world, target))", nameof(target));
    }

    private static int KillIn(TweenManager m, object target, bool complete)
    {
        int n = 0;
        foreach (var t in m.Live())
        {
            if (!t.IsActive || !TweenTargets.Matches(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }
}
