using System.Collections.Concurrent;
using System.Reflection;

namespace Plinkora.Engine;

/// Which per-frame methods a component type overrides, so the frame loop only calls those that do work.
internal static class LifecycleFlags
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= Hooks.LateUpdate;
        return hooks;
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
