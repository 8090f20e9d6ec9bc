using System.Collections.Concurrent;
using System.Reflection;

namespace Halyard.Core.Runtime;

/// <summary>
/// The injection points of one injectable class, gathered once: the most derived class's points
/// first, then each base class's in turn, private base members included.
/// </summary>
public sealed class HYInjectableTypeInfo
{
    public const BindingFlags BINDING_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Null values remember classes that are not injectable, so they are looked at once too.
    // Concurrent only because test hosts inject from several threads; the game uses one.
    private static readonly ConcurrentDictionary<Type, HYInjectableTypeInfo?> Registry = new();

    private readonly FieldInfo[] _fields;
    private readonly PropertyInfo[] _properties;
    private readonly MethodInfo[] _methods;

    private HYInjectableTypeInfo(Type type)
    {
        Type = type;
        _fields = GatherFields(type);
        _properties = GatherProperties(type);
        _methods = GatherMethods(type);

        PropertySetters = new MethodInvoker[_properties.Length];
        PropertyTypes = new Type[_properties.Length];
        for (var i = 0; i < _properties.Length; i++)
        {
            PropertySetters[i] = MethodInvoker.Create(SetterOf(_properties[i])!);
            PropertyTypes[i] = _properties[i].PropertyType;
        }

        MethodInvokers = new MethodInvoker[_methods.Length];
        MethodParameterTypes = new Type[_methods.Length][];
        MethodIsAsync = new bool[_methods.Length];
        for (var i = 0; i < _methods.Length; i++)
        {
            var method = _methods[i];
            MethodInvokers[i] = MethodInvoker.Create(method);
            var parameters = method.GetParameters();
            var types = new Type[parameters.Length];
            for (var p = 0; p < parameters.Length; p++) types[p] = parameters[p].ParameterType;
            MethodParameterTypes[i] = types;
            MethodIsAsync[i] = typeof(Task).IsAssignableFrom(method.ReturnType) || method.ReturnType == typeof(ValueTask);
        }
    }

    public Type Type { get; }

    public IReadOnlyList<FieldInfo> InjectableFields => _fields;

    public IReadOnlyList<PropertyInfo> InjectableProperties => _properties;

    public IReadOnlyList<MethodInfo> InjectableMethods => _methods;

    internal FieldInfo[] Fields => _fields;

    internal MethodInvoker[] PropertySetters { get; }

    internal Type[] PropertyTypes { get; }

    internal MethodInvoker[] MethodInvokers { get; }

    internal Type[][] MethodParameterTypes { get; }

    internal bool[] MethodIsAsync { get; }

    public override string ToString() => Type.Name;

    /// <summary>The info of an injectable class; null for anything else (interfaces, value types, classes without the marker).</summary>
    public static HYInjectableTypeInfo? For(Type type)
    {
        if (Registry.TryGetValue(type, out var info)) return info;
        return Registry.GetOrAdd(type, static t => IsInjectable(t) ? new HYInjectableTypeInfo(t) : null);
    }

    public static bool IsInjectable(Type type) =>
        type.IsClass && !type.ContainsGenericParameters && typeof(IHYInjectable).IsAssignableFrom(type);

    // A base member is listed by every subclass's reflection and again by the base itself;
    // each point is kept once, at its first listing.
    private static FieldInfo[] GatherFields(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<(Type?, int)>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            foreach (var field in current.GetFields(BINDING_FLAGS))
                if (field.IsDefined(typeof(HYInjectAttribute), false) && seen.Add((field.DeclaringType, field.MetadataToken)))
                    result.Add(field);
        return result.ToArray();
    }

    private static PropertyInfo[] GatherProperties(Type type)
    {
        var result = new List<PropertyInfo>();
        var seen = new HashSet<(Type?, int)>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            foreach (var property in current.GetProperties(BINDING_FLAGS))
            {
                if (!property.IsDefined(typeof(HYInjectAttribute), false)) continue;
                // Reflected through a subclass, a private setter of a base property is invisible;
                // the base's own listing finds it.
                var setter = SetterOf(property);
                if (setter is null || property.GetIndexParameters().Length > 0) continue;
                var definition = setter.GetBaseDefinition();
                if (seen.Add((definition.DeclaringType, definition.MetadataToken))) result.Add(property);
            }
        return result.ToArray();
    }

    private static MethodInfo[] GatherMethods(Type type)
    {
        var result = new List<MethodInfo>();
        var seen = new HashSet<(Type?, int)>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            foreach (var method in current.GetMethods(BINDING_FLAGS))
            {
                if (!method.IsDefined(typeof(HYInjectAttribute), false)) continue;
                // An override and the virtual it overrides are one point; calling either runs the override.
                var definition = method.GetBaseDefinition();
                if (seen.Add((definition.DeclaringType, definition.MetadataToken))) result.Add(method);
            }
        return result.ToArray();
    }

    private static MethodInfo? SetterOf(PropertyInfo property) => property.GetSetMethod(nonPublic: true);
}
