using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Ecs;

/// <summary>
/// Entities, their component pools and the filters over them. An entity is an int index; its
/// generation (16-bit) is positive while it lives, not positive once deleted, and changes every time
/// the index is reused. An entity is deleted as soon as its last component is deleted.
/// </summary>
public sealed class EcsWorld
{
    private static readonly MethodInfo GetPoolMethod = typeof(EcsWorld).GetMethod(nameof(GetPool), Type.EmptyTypes)!;

    private readonly int _componentCapacity;
    private short[] _gens;
    private int[] _componentCounts;
    // One bit per pool for every entity, _maskWords words per entity.
    private ulong[] _masks;
    private int _maskWords = 1;
    private int _entityCount;
    private int[] _recycled;
    private int _recycledCount;

    private IEcsPool[] _pools = new IEcsPool[64];
    private FilterList[] _filtersIncluding = new FilterList[64];
    private FilterList[] _filtersExcluding = new FilterList[64];
    private int _poolCount;
    private IEcsPool?[] _poolsByTypeId = new IEcsPool?[64];
    private readonly Dictionary<Type, IEcsPool> _poolsByType = new();
    private readonly Dictionary<EcsFilterKey, EcsFilter> _filters = new();
    private bool _destroyed;

    public EcsWorld(EcsWorldConfig? config = null)
    {
        config ??= new EcsWorldConfig();
        if (config.EntityCapacity < 1 || config.ComponentCapacity < 1)
            throw new ArgumentOutOfRangeException(nameof(config), "World capacities must be at least 1.");
        _componentCapacity = config.ComponentCapacity;
        _gens = new short[config.EntityCapacity];
        _componentCounts = new int[config.EntityCapacity];
        _masks = new ulong[config.EntityCapacity];
        _recycled = new int[config.EntityCapacity];
    }

    /// <summary>False once <see cref="Destroy"/> has run.</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>Every index handed out so far, live or deleted.</summary>
    public int EntityCount => _entityCount;

    public int AliveEntityCount => _entityCount - _recycledCount;

    internal int EntityCapacity => _gens.Length;

    /// <summary>A new entity without components; a deleted index is reused before a fresh one is taken.</summary>
    public int NewEntity()
    {
        ThrowIfDestroyed();
        int entity;
        if (_recycledCount > 0)
        {
            entity = _recycled[--_recycledCount];
            // A deleted entity holds its last generation negated.
            var previous = -_gens[entity];
            _gens[entity] = previous == short.MaxValue ? (short)1 : (short)(previous + 1);
        }
        else
        {
            entity = _entityCount;
            if (entity == _gens.Length)
                GrowEntities();
            _entityCount++;
            _gens[entity] = 1;
        }
        return entity;
    }

    /// <summary>Deletes every component of a live entity (running reset hooks), then the entity.</summary>
    public void DelEntity(int entity)
    {
        if (!IsEntityAlive(entity))
            throw new InvalidOperationException($"Cannot delete entity {entity}: it is not alive.");
        var start = entity * _maskWords;
        for (var word = 0; word < _maskWords; word++)
        {
            ulong bits;
            while ((bits = _masks[start + word]) != 0)
                _pools[(word << 6) + BitOperations.TrailingZeroCount(bits)].Del(entity);
        }
        // Deleting the last component already deleted it, unless it had none.
        if (_gens[entity] > 0)
            Recycle(entity);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEntityAlive(int entity) => (uint)entity < (uint)_entityCount && _gens[entity] > 0;

    /// <summary>The generation of an index below <see cref="EntityCount"/>: positive while alive.</summary>
    public short GetEntityGen(int entity)
    {
        if ((uint)entity >= (uint)_entityCount)
            throw new ArgumentOutOfRangeException(nameof(entity), entity, "No such entity index.");
        return _gens[entity];
    }

    public int GetComponentCount(int entity)
    {
        if ((uint)entity >= (uint)_entityCount)
            throw new ArgumentOutOfRangeException(nameof(entity), entity, "No such entity index.");
        return _componentCounts[entity];
    }

    public EcsPackedEntity PackEntity(int entity) => new(entity, GetEntityGen(entity));

    /// <summary>The pool of <typeparamref name="T"/>, created on first request.</summary>
    public EcsPool<T> GetPool<T>() where T : struct
    {
        var typeId = ComponentTypeId<T>.Value;
        if (typeId < _poolsByTypeId.Length && _poolsByTypeId[typeId] is EcsPool<T> pool)
            return pool;
        return CreatePool<T>(typeId);
    }

    /// <summary>The pool of a component type if one exists; never creates one.</summary>
    public IEcsPool? GetPoolByType(Type componentType) =>
        _poolsByType.GetValueOrDefault(componentType);

    /// <summary>How many pools the world has made; their ids run from 0 in the order they were made.</summary>
    public int PoolCount => _poolCount;

    /// <summary>The pool with this id, for code that walks every pool (a state dump, a hash of the world).</summary>
    public IEcsPool GetPoolById(int id) =>
        (uint)id < (uint)_poolCount ? _pools[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "No pool has this id.");

    public EcsFilterBuilder Filter<T>() where T : struct => new EcsFilterBuilder(this).Inc<T>();

    /// <summary>A filter builder with nothing included yet, for component types known only at run time.</summary>
    public EcsFilterBuilder Filter() => new(this);

    /// <summary>Deletes every live entity (running reset hooks); afterwards no handle unpacks against this world.</summary>
    public void Destroy()
    {
        ThrowIfDestroyed();
        for (var entity = 0; entity < _entityCount; entity++)
        {
            if (_gens[entity] > 0)
                DelEntity(entity);
        }
        _destroyed = true;
    }

    internal IEcsPool GetOrCreatePool(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (_poolsByType.TryGetValue(componentType, out var pool))
            return pool;
        if (!componentType.IsValueType || componentType.IsPrimitive || componentType.IsEnum || componentType.ContainsGenericParameters)
            throw new ArgumentException($"{componentType.Name} cannot be a component type: components are structs.", nameof(componentType));
        return (IEcsPool)GetPoolMethod.MakeGenericMethod(componentType).Invoke(this, null)!;
    }

    internal EcsFilter GetOrCreateFilter(EcsFilterKey key)
    {
        if (_filters.TryGetValue(key, out var filter))
            return filter;
        ThrowIfDestroyed();
        filter = new EcsFilter(this, key.Include, key.Exclude, _gens.Length, _componentCapacity);
        _filters.Add(key, filter);
        foreach (var id in key.Include)
            _filtersIncluding[id].Add(filter);
        foreach (var id in key.Exclude)
            _filtersExcluding[id].Add(filter);
        for (var entity = 0; entity < _entityCount; entity++)
        {
            if (_gens[entity] > 0 && Matches(entity, filter))
                filter.OnEntityJoined(entity);
        }
        return filter;
    }

    internal void OnComponentAdded(int entity, int poolId)
    {
        var excluding = _filtersExcluding[poolId];
        for (var i = 0; i < excluding.Count; i++)
        {
            var filter = excluding.Items[i];
            if (Matches(entity, filter))
                filter.OnEntityLeft(entity);
        }
        _masks[entity * _maskWords + (poolId >> 6)] |= 1UL << poolId;
        _componentCounts[entity]++;
        var including = _filtersIncluding[poolId];
        for (var i = 0; i < including.Count; i++)
        {
            var filter = including.Items[i];
            if (Matches(entity, filter))
                filter.OnEntityJoined(entity);
        }
    }

    internal void OnComponentRemoved(int entity, int poolId)
    {
        var including = _filtersIncluding[poolId];
        for (var i = 0; i < including.Count; i++)
        {
            var filter = including.Items[i];
            if (Matches(entity, filter))
                filter.OnEntityLeft(entity);
        }
        _masks[entity * _maskWords + (poolId >> 6)] &= ~(1UL << poolId);
        var excluding = _filtersExcluding[poolId];
        for (var i = 0; i < excluding.Count; i++)
        {
            var filter = excluding.Items[i];
            if (Matches(entity, filter))
                filter.OnEntityJoined(entity);
        }
        if (--_componentCounts[entity] == 0)
            Recycle(entity);
    }

    private bool Matches(int entity, EcsFilter filter)
    {
        var start = entity * _maskWords;
        foreach (var id in filter.Include)
        {
            if ((_masks[start + (id >> 6)] & (1UL << id)) == 0)
                return false;
        }
        foreach (var id in filter.Exclude)
        {
            if ((_masks[start + (id >> 6)] & (1UL << id)) != 0)
                return false;
        }
        return true;
    }

    private void Recycle(int entity)
    {
        _gens[entity] = (short)-_gens[entity];
        _recycled[_recycledCount++] = entity;
    }

    private EcsPool<T> CreatePool<T>(int typeId) where T : struct
    {
        ThrowIfDestroyed();
        var id = _poolCount;
        if (id == _pools.Length)
        {
            Array.Resize(ref _pools, id * 2);
            Array.Resize(ref _filtersIncluding, id * 2);
            Array.Resize(ref _filtersExcluding, id * 2);
        }
        if (id == _maskWords * 64)
            WidenMasks();
        var pool = new EcsPool<T>(this, id, _gens.Length);
        _pools[id] = pool;
        _filtersIncluding[id] = new FilterList();
        _filtersExcluding[id] = new FilterList();
        _poolCount++;
        if (typeId >= _poolsByTypeId.Length)
            Array.Resize(ref _poolsByTypeId, Math.Max(typeId + 1, _poolsByTypeId.Length * 2));
        _poolsByTypeId[typeId] = pool;
        _poolsByType.Add(typeof(T), pool);
        return pool;
    }

    private void GrowEntities()
    {
        var capacity = _gens.Length * 2;
        Array.Resize(ref _gens, capacity);
        Array.Resize(ref _componentCounts, capacity);
        Array.Resize(ref _masks, capacity * _maskWords);
        // Every live index may be deleted at once, so the recycle stack matches the capacity.
        Array.Resize(ref _recycled, capacity);
        // Pools and filters follow at once, while entities are being made (a level loading, a spawn), so the first
        // component a high index gains later in play does not grow them mid-step.
        for (var i = 0; i < _poolCount; i++)
            ((IEcsPoolStorage)_pools[i]).GrowTo(capacity);
        foreach (var filter in _filters.Values)
            filter.GrowTo(capacity);
    }

    private void WidenMasks()
    {
        var words = _maskWords + 1;
        var masks = new ulong[_gens.Length * words];
        for (var entity = 0; entity < _entityCount; entity++)
            Array.Copy(_masks, entity * _maskWords, masks, entity * words, _maskWords);
        _masks = masks;
        _maskWords = words;
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed)
            throw new InvalidOperationException("The world has been destroyed.");
    }
}
