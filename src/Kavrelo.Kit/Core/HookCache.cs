/*
 * Finds by reflection which frame hooks a component type overrides and keeps the answer per type,
 * so later components of that type need only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kavrelo.Kit.Core;

/// <summary>Remembers per type whether Update or LateUpdate is overridden, so empty hooks cost nothing.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Cache = new();

    public static bool HasUpdate(Component c) => Get(c.GetType()).Update;

    public static bool HasLateUpdate(Component c) => Get(c.GetType()).Late;

    private static (bool Update, bool Late) Get(Type t) => Cache.GetOrAdd(t, static type =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // An Update that nobody overrides is declared by Component and gives false; an override
        // anywhere down the inheritance chain gives true.
        var u = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var l = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (u, l);
    });
}
