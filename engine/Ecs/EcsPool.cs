using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironbar.Engine.Ecs;

/// <summary>
/// The components of one type in one world: one slot per entity index, so reaching a component is a
/// single indexed load. Slots never move, so a <c>ref</c> into the pool stays valid while other
/// entities gain or lose the component, until the world grows for a new entity and its pools with it.
/// </summary>
public sealed class EcsPool<T> : IEcsPool, IEcsPoolStorage where T : struct
{
    // A slot's state: never used, holding the component, or freed (already reset, kept for reuse).
    private const byte Unused = 0;
    private const byte Held = 1;
    private const byte Freed = 2;

    private readonly EcsWorld _world;
    private readonly AutoResetHandler<T>? _autoReset;
    // Always as long as _states; Get relies on it to skip the second bounds check.
    private T[] _data;
    private byte[] _states;

    internal EcsPool(EcsWorld world, int id, int entityCapacity)
    {
        _world = world;
        Id = id;
        _data = new T[entityCapacity];
        _states = new byte[entityCapacity];
        if (typeof(IEcsAutoReset<T>).IsAssignableFrom(typeof(T)))
        {
            var invoke = typeof(AutoResetInvoker<>).MakeGenericType(typeof(T)).GetMethod(nameof(AutoResetInvoker<>.Invoke))!;
            _autoReset = invoke.CreateDelegate<AutoResetHandler<T>>();
        }
    }

    public EcsWorld World => _world;

    public int Id { get; }

    public Type ComponentType => typeof(T);

    /// <summary>The slot array as it is now; replaced when the pool grows.</summary>
    internal T[] Data => _data;

    /// <summary>Adds the component to a live entity and returns its slot: default, or the value the reset hook left in it.</summary>
    public ref T Add(int entity)
    {
        if (!_world.IsEntityAlive(entity))
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to entity {entity}: it is not alive.");
        if (entity >= _states.Length)
            Grow();
        ref var state = ref _states[entity];
        if (state == Held)
            throw new InvalidOperationException($"Entity {entity} already has {typeof(T).Name}.");

        ref var slot = ref _data[entity];
        if (state == Unused)
            _autoReset?.Invoke(ref slot);
        state = Held;
        _world.OnComponentAdded(entity, Id);
        return ref slot;
    }

    /// <summary>The entity's component; throws when it has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
        var states = _states;
        if ((uint)entity >= (uint)states.Length || states[entity] != Held)
            ThrowMissing(entity);
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_data), entity);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity)
    {
        var states = _states;
        return (uint)entity < (uint)states.Length && states[entity] == Held;
    }

    /// <summary>
    /// Deletes the entity's component if it has one. The slot is reset (by the type's hook, or to
    /// default) and kept for reuse; deleting an entity's last component deletes the entity.
    /// </summary>
    public void Del(int entity)
    {
        if (!Has(entity))
            return;

        _states[entity] = Freed;
        if (_autoReset is null)
            _data[entity] = default;
        else
            _autoReset(ref _data[entity]);
        _world.OnComponentRemoved(entity, Id);
    }

#if DEBUG
    /// <summary>Throws unless the entity holds the component and <paramref name="data"/> is still the live slot array.</summary>
    internal void CheckHeld(int entity, T[] data)
    {
        if (!Has(entity))
            ThrowMissing(entity);
        if (data != _data)
            throw new InvalidOperationException(
                $"The {typeof(T).Name} pool grew during the pass for a new entity; take its components again after creating entities.");
    }
#endif

    private void Grow() => ((IEcsPoolStorage)this).GrowTo(_world.EntityCapacity);

    void IEcsPoolStorage.GrowTo(int capacity)
    {
        if (_states.Length >= capacity) return;
        Array.Resize(ref _data, capacity);
        Array.Resize(ref _states, capacity);
    }

    // Left to the JIT: a method that only throws is never inlined, and its call sites become cold paths.
    private static void ThrowMissing(int entity) =>
        throw new InvalidOperationException($"Entity {entity} has no {typeof(T).Name}.");
}
