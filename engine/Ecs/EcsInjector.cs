/*
 * Walks a system's class hierarchy by reflection and sets each marked field from the world or the
 * service list. A field with an include list gets a filter made through the world's builder; one
 * marked for injection gets the world, a pool or a service, chosen by its declared type.
 * Contradictory marks throw with the class and field name, and fields set before the throw keep
 * their values.
 */
using System.Reflection;

namespace Ironbar.Engine.Ecs;

/// <summary>Fills a system's marked fields, its own and its base classes'; unmarked fields are left alone.</summary>
internal static class EcsInjector
{
    /// <summary>
    /// Static fields are not listed, so a mark on one has no effect.
    /// </summary>
    private const BindingFlags DeclaredFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Inject(IEcsSystem system, EcsWorld world, object?[] services)
    {
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked for its own; DeclaredOnly keeps inherited fields from being visited
        // twice.
        for (var type = system.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(DeclaredFields))
                InjectField(system, field, world, services);
        }
    }

    private static void InjectField(IEcsSystem system, FieldInfo field, EcsWorld world, object?[] services)
    {
        var include = field.GetCustomAttribute<EcsIncludeAttribute>();
        var exclude = field.GetCustomAttribute<EcsExcludeAttribute>();
        var inject = field.GetCustomAttribute<EcsInjectAttribute>();
        var where = $"{field.DeclaringType!.Name}.{field.Name}";

        if (include is not null)
        {
            if (inject is not null)
                throw new InvalidOperationException($"{where} is marked both as a filter and for injection.");
            if (field.FieldType != typeof(EcsFilter))
                throw new InvalidOperationException($"{where} lists included components but is not an {nameof(EcsFilter)}.");
            field.SetValue(system, BuildFilter(world, include, exclude, where));
            return;
        }
        if (exclude is not null)
            throw new InvalidOperationException($"{where} lists excluded components without included ones.");
        if (inject is null)
            return;

        // The world is matched by exact type: a field declared as object goes to the service
        // search instead.
        if (field.FieldType == typeof(EcsWorld))
            field.SetValue(system, world);
        else if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(EcsPool<>))
            field.SetValue(system, world.GetOrCreatePool(field.FieldType.GetGenericArguments()[0]));
        else
            field.SetValue(system, FirstAssignable(field.FieldType, services));
    }

    private static EcsFilter BuildFilter(EcsWorld world, EcsIncludeAttribute include, EcsExcludeAttribute? exclude, string where)
    {
        // The builder rejects an empty include list, a repeated type or a tenth exclusion without
        // knowing the field, so the error is rethrown with the field's name and the cause kept
        // inside.
        try
        {
            var builder = world.Filter();
            foreach (var type in include.ComponentTypes)
                builder.Inc(type);
            foreach (var type in exclude?.ComponentTypes ?? [])
                builder.Exc(type);
            return builder.End();
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            throw new InvalidOperationException($"{where}: {ex.Message}", ex);
        }
    }

    private static object? FirstAssignable(Type fieldType, object?[] services)
    {
        // Array order decides when several services fit; null entries never match.
        foreach (var service in services)
        {
            if (fieldType.IsInstanceOfType(service))
                return service;
        }
        return null;
    }
}
