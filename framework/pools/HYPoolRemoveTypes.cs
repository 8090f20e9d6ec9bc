using System.Reflection;

namespace Halyard.Pools.Runtime;

/// <summary>
/// The component types a release deletes: every non-generic struct marked <see cref="IHYPoolRemove"/> in the
/// loaded assemblies that can see the marker. The generic families carry it too, but they are left out: their
/// closed types are only known to the code that adds them, which deletes its own.
/// </summary>
public static class HYPoolRemoveTypes
{
    public static HashSet<Type> Gather()
    {
        var marker = typeof(IHYPoolRemove);
        var markerAssembly = marker.Assembly.GetName().Name;
        var types = new HashSet<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !CanSee(assembly, marker.Assembly, markerAssembly)) continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsValueType && !type.IsGenericType && marker.IsAssignableFrom(type)) types.Add(type);
            }
        }
        return types;
    }

    private static bool CanSee(Assembly assembly, Assembly markerAssembly, string? markerName)
    {
        if (assembly == markerAssembly) return true;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == markerName) return true;
        }
        return false;
    }

    // An assembly with a type that fails to load still gives the ones that did.
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(static t => t is not null)!;
        }
    }
}
