namespace Ironbar.Engine.Ecs;

/// <summary>
/// Collects a filter's included and excluded component types; <see cref="End"/> returns the world's
/// one filter for exactly those lists, in any order of declaration.
/// </summary>
public sealed class EcsFilterBuilder
{
    public const int MaxExcluded = 9;

    private readonly EcsWorld _world;
    private readonly List<int> _include = new(4);
    private readonly List<int> _exclude = new(MaxExcluded);
    private readonly List<Type> _types = new(8);

    internal EcsFilterBuilder(EcsWorld world) => _world = world;

    public EcsFilterBuilder Inc<T>() where T : struct => Inc(_world.GetPool<T>());

    public EcsFilterBuilder Exc<T>() where T : struct => Exc(_world.GetPool<T>());

    /// <summary>Includes a component type known only at run time; it must be a struct.</summary>
    public EcsFilterBuilder Inc(Type componentType) => Inc(_world.GetOrCreatePool(componentType));

    /// <summary>Excludes a component type known only at run time; it must be a struct.</summary>
    public EcsFilterBuilder Exc(Type componentType) => Exc(_world.GetOrCreatePool(componentType));

    public EcsFilter End()
    {
        if (_include.Count == 0)
            throw new InvalidOperationException("A filter must include at least one component type.");
        var include = _include.ToArray();
        var exclude = _exclude.ToArray();
        Array.Sort(include);
        Array.Sort(exclude);
        return _world.GetOrCreateFilter(new EcsFilterKey(include, exclude));
    }

    private EcsFilterBuilder Inc(IEcsPool pool)
    {
        Remember(pool);
        _include.Add(pool.Id);
        return this;
    }

    private EcsFilterBuilder Exc(IEcsPool pool)
    {
        if (_exclude.Count == MaxExcluded)
            throw new InvalidOperationException($"A filter excludes at most {MaxExcluded} component types; {pool.ComponentType.Name} is one too many.");
        Remember(pool);
        _exclude.Add(pool.Id);
        return this;
    }

    private void Remember(IEcsPool pool)
    {
        if (_types.Contains(pool.ComponentType))
            throw new InvalidOperationException($"{pool.ComponentType.Name} appears twice in one filter.");
        _types.Add(pool.ComponentType);
    }
}
