using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plinkora.Tools.Bench;

/// Compiles every method of the engine, the game and the physics library before a bench runs, so its worst
/// frames show what the game itself costs, not the first call of a path (the first big pop, the first combo,
/// the solver's first falling group) being compiled.
internal static class PreJit
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static int Run()
    {
        int compiled = 0;
        var assemblies = new[] { typeof(Plinkora.Engine.Runtime).Assembly, typeof(mainscript).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly };
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All))
                    if (Prepare(method)) compiled++;
                foreach (var ctor in type.GetConstructors(All))
                    if (Prepare(ctor)) compiled++;
            }
        }
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            return false;
        }
    }
}
