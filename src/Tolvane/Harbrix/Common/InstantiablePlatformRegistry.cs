using System.Reflection;
using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// The program's classes that implement <see cref="IInstantiablePlatform"/>, in class order: the
/// toolkit's first, then the game's assemblies by name, each in declaration order. Test assemblies
/// are not part of the program and are never searched; tests hand the bootstrap their own list
/// through <see cref="Source"/>.
/// </summary>
public static class InstantiablePlatformRegistry
{
    static List<Type>? s_Discovered;

    /// <summary>Where the list comes from; the program's classes unless a test replaces it.</summary>
    public static Func<IReadOnlyList<Type>> Source { get; set; } = Discover;

    static InstantiablePlatformRegistry() => StaticState.Register(() => Source = Discover);

    public static IReadOnlyList<Type> GetClasses() => Source();

    /// <summary>Searches once per process (the set of loaded program classes does not change).</summary>
    public static IReadOnlyList<Type> Discover()
    {
        if (s_Discovered != null) return s_Discovered;
        var toolkit = typeof(IInstantiablePlatform).Assembly;
        string toolkitName = toolkit.GetName().Name!;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == toolkit || (a.GetReferencedAssemblies().Any(r => r.Name == toolkitName) && !IsTestAssembly(a)))
            .OrderBy(a => a == toolkit ? 0 : 1).ThenBy(a => a.GetName().Name, StringComparer.Ordinal);
        var found = new List<Type>();
        foreach (var asm in assemblies)
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
                if (t.IsClass && !t.IsAbstract && typeof(IInstantiablePlatform).IsAssignableFrom(t)) found.Add(t);
        }
        s_Discovered = found;
        return found;
    }

    static bool IsTestAssembly(Assembly a) =>
        a.GetReferencedAssemblies().Any(r => r.Name != null && r.Name.StartsWith("xunit", StringComparison.OrdinalIgnoreCase));
}
