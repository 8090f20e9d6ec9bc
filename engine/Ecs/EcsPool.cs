using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironbar.Engine.Ecs;

/// <summary>
/// The components of one type in one world: a dense array of slots and, per entity, the index of
/// its slot (0 means none; slot 0 is never handed out). Slots are recycled in place and never move,
/// so a <c>ref</c> into the pool stays valid while other entities gain or lose the component, until
/// the slot array has to grow.
/// </summary>
public sealed class EcsPool<T> : IEcsPool where T : struct
{
    private readonly EcsWorld _world;
    private readonly AutoResetHandler<T>? _autoReset;
    private int[] _sparse;
    private T[] _dense;
    private int _denseCount = 1;
    private int[] _recycled;
    private int _recycledCount;

    internal EcsPool(EcsWorld world, int id, int entityCapacity, int componentCapacity)
    {
        _world = world;
        Id = id;
        _sparse = new int[entityCapacity];
        _dense = new T[componentCapacity + 1];
        _recycled = new int[Math.Max(componentCapacity / 4, 4)];
        if (typeof(IEcsAutoReset<T>).IsAssignableFrom(typeof(T)))
        {
            var invoke = typeof(AutoResetInvoker<>).MakeGenericType(typeof(T)).GetMethod(nameof(AutoResetInvoker<>.Invoke))!;
            _autoReset = invoke.CreateDelegate<AutoResetHandler<T>>();
        }
    }

    public EcsWorld World => _world;

    public int Id { get; }

    public Type ComponentType => typeof(T);

    /// <summary>Adds the component to a live entity and returns its slot: default, or the value the reset hook left in it.</summary>
    public ref T Add(int entity)
    {
        if (!_world.IsEntityAlive(entity))
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to entity {entity}: it is not alive.");
        if (entity >= _sparse.Length)
            Array.Resize(ref _sparse, _world.EntityCapacity);
        if (_sparse[entity] != 0)
            throw new InvalidOperationException($"Entity {entity} already has {typeof(T).Name}.");

        int slot;
        if (_recycledCount > 0)
        {
            slot = _recycled[--_recycledCount];
        }
        else
        {
            slot = _denseCount;
            if (slot == _dense.Length)
                Array.Resize(ref _dense, _dense.Length * 2);
            _denseCount++;
            _autoReset?.Invoke(ref _dense[slot]);
        }
        _sparse[entity] = slot;
        _world.OnComponentAdded(entity, Id);
        return ref _dense[slot];
    }

    /// <summary>The entity's component; throws when it has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
        var sparse = _sparse;
        var slot = (uint)entity < (uint)sparse.Length ? sparse[entity] : 0;
        if (slot == 0)
            ThrowMissing(entity);
        // Every slot recorded in the sparse index lies inside the dense array.
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_dense), slot);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity)
    {
        var sparse = _sparse;
        return (uint)entity < (uint)sparse.Length && sparse[entity] != 0;
    }

    /// <summary>
    /// Deletes the entity's component if it has one. The slot is reset (by the type's hook, or to
    /// default) and kept for reuse; deleting an entity's last component deletes the entity.
    /// </summary>
    public void Del(int entity)
    {
        if ((uint)entity >= (uint)_sparse.Length)
            return;
        var slot = _sparse[entity];
        if (slot == 0)
            return;

        _sparse[entity] = 0;
        if (_autoReset is null)
            _dense[slot] = default;
        else
            _autoReset(ref _dense[slot]);
        if (_recycledCount == _recycled.Length)
            Array.Resize(ref _recycled, _recycled.Length * 2);
        _recycled[_recycledCount++] = slot;
        _world.OnComponentRemoved(entity, Id);
    }

    // Left to the JIT: a method that only throws is never inlined, and its call sites become cold paths.
    private static void ThrowMissing(int entity) =>
        throw new InvalidOperationException($"Entity {entity} has no {typeof(T).Name}.");
}
