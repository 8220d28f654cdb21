/*
 * Reflects over a component type once to learn whether it overrides Update or LateUpdate, then
 * caches the pair under a lock for later lookups by Lifecycle.
 */
using System.Reflection;

namespace Henhouse.Engine.Core;

/// <summary>Remembers, per component type, which every-frame hooks it overrides, so the world calls only those.</summary>
internal static class HookTable
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> Cache = [];
    private static readonly Lock CacheLock = new();

    public static (bool Update, bool LateUpdate) For(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var hooks))
            {
                hooks = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
                Cache[type] = hooks;
            }
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must belong to Component because a same-named method declared with
        // "new" starts its own slot and is not the hook.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
