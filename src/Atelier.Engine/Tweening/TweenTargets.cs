using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>What a tween's target tells: its world, whether it is gone, whether a kill request names it.</summary>
internal static class TweenTargets
{
    public static World? WorldOf(object? target) => target switch
    {
        GameObject go => go.World,
        Transform t => t.GameObject.World,
        Component c when c.GameObject != null => c.World,
        _ => null,
    };

    /// <summary>True for an object, transform or component that has been destroyed (or is being destroyed this frame).</summary>
    public static bool IsDead(object? target) => target switch
    {
        GameObject go => go.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.destroyed || c.GameObject == null || c.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>A tween's target answers a request for <paramref name="query"/>: the same object, or, for a game object, its transform or one of its components.</summary>
    public static bool Matches(object? target, object query)
    {
        if (target == null) return false;
        if (ReferenceEquals(target, query)) return true;
        if (query is GameObject go)
            return target switch
            {
                Transform t => t.GameObject == go,
                Component c => c.GameObject == go,
                _ => false,
            };
        return false;
    }
}
