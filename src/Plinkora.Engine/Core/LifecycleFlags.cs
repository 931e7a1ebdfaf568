/*
 * Finds by reflection which per-frame methods a component type overrides and caches the answer,
 * which Runtime.OnComponentAdded uses to pick the call lists a component joins.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plinkora.Engine;

/// Which per-frame methods a component type overrides, so the frame loop only calls those that do work.
internal static class LifecycleFlags
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= Hooks.LateUpdate;
        // Threads racing here compute equal flags, so whichever is stored first serves both.
        return Cache.GetOrAdd(type, hooks);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod gives the most derived version, so an override inherited from a class between
        // Component and t counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
