using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Atelier.Engine.Core;

/// <summary>Which of the per-frame callbacks a component type overrides, found once per type.</summary>
internal static class ComponentCallbacks
{
    /// <summary>What the look-up reads of a component type (kept for every component type in a trimmed build).</summary>
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<Type, (bool update, bool late)> overrides = new();
    private static readonly object overridesLock = new();

    public static (bool update, bool late) Overrides([DynamicallyAccessedMembers(Methods)] Type t)
    {
        lock (overridesLock)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool u = t.GetMethod("Update", f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool l = t.GetMethod("LateUpdate", f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            o = (u, l);
            overrides[t] = o;
            return o;
        }
    }
}
