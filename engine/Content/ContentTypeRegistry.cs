using System.Reflection;

namespace Ironbar.Engine.Content;

/// <summary>
/// The component and data-asset types that content files may name, by their short type name
/// (or full name). Register each type, or a whole assembly, before loading content.
/// </summary>
public sealed class ContentTypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    public ContentTypeRegistry Register<T>() => Register(typeof(T));

    public ContentTypeRegistry Register(Type type)
    {
        if (type.IsAbstract || !(typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)))
            throw new ArgumentException($"{type.FullName} is not a concrete component or data-asset type.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("The transform is not written as a component.", nameof(type));
        if (_byName.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ArgumentException($"Two content types are named {type.Name}: {existing.FullName} and {type.FullName}.", nameof(type));
        _byName[type.Name] = type;
        if (type.FullName is not null) _byName[type.FullName] = type;
        return this;
    }

    /// <summary>Registers every concrete component and data-asset type of the assembly.</summary>
    public ContentTypeRegistry RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || type == typeof(Transform)) continue;
            if (typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)) Register(type);
        }
        return this;
    }

    public bool TryResolve(string name, out Type type) => _byName.TryGetValue(name, out type!);
}
