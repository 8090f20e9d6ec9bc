using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironbar.Engine.Ecs;

/// <summary>
/// The live set of entities that have every included component and none of the excluded ones.
/// Iterating it with <c>foreach</c> freezes its membership: joins and leaves that happen meanwhile
/// are queued and applied in order when the outermost iteration of this filter ends.
/// </summary>
public sealed class EcsFilter
{
    private readonly EcsWorld _world;
    private int[] _dense;
    private int _count;
    private int[] _sparse;
    private int _lockCount;
    // Joins and leaves since the list was last in ascending order that may have put it out of order.
    private int _disorder;
    // An entity index queued to join, or ~index queued to leave.
    private int[] _pending;
    private int _pendingCount;

    // Below this many entities the components a pass touches stay in cache whatever their order.
    internal const int SortFrom = 4096;

    internal EcsFilter(EcsWorld world, int[] include, int[] exclude, int entityCapacity, int componentCapacity)
    {
        _world = world;
        Include = include;
        Exclude = exclude;
        _dense = new int[componentCapacity];
        _sparse = new int[entityCapacity];
        _pending = new int[16];
    }

    public EcsWorld World => _world;

    /// <summary>Included pool ids, ascending.</summary>
    internal int[] Include { get; }

    /// <summary>Excluded pool ids, ascending.</summary>
    internal int[] Exclude { get; }

    /// <summary>Entities in the filter; while it is iterated, the frozen membership.</summary>
    public int Count => _count;

    /// <summary>
    /// The components of an included type for a pass over this filter, read without a per-entity state
    /// check. Throws when the pool is not one this filter includes.
    /// </summary>
    public EcsComponents<T> Components<T>(EcsPool<T> pool) where T : struct
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (pool.World != _world || !Includes(pool.Id))
            ThrowNotIncluded(typeof(T));
        return new EcsComponents<T>(pool);
    }

    public Enumerator GetEnumerator()
    {
        if (_lockCount == 0 && _count >= SortFrom && _disorder >= _count / 4)
            Sort();
        _lockCount++;
        return new Enumerator(this, _dense, _count);
    }

    internal void OnEntityJoined(int entity)
    {
        if (_lockCount > 0)
            Queue(entity);
        else
            AddNow(entity);
    }

    internal void OnEntityLeft(int entity)
    {
        if (_lockCount > 0)
            Queue(~entity);
        else
            RemoveNow(entity);
    }

    // Kept out of line: a finally that is only a call is copied onto the loop's normal exit, and the
    // loop inside the try then gets the same optimisation as a plain loop.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Unlock()
    {
        // An enumerator disposed twice would otherwise leave the next pass unfrozen.
        if (_lockCount == 0)
            throw new InvalidOperationException("The filter's iteration ended more often than it began.");
        if (--_lockCount > 0 || _pendingCount == 0)
            return;
        for (var i = 0; i < _pendingCount; i++)
        {
            var change = _pending[i];
            if (change >= 0)
                AddNow(change);
            else
                RemoveNow(~change);
        }
        _pendingCount = 0;
    }

    /// <summary>
    /// Puts a large list back in ascending order, so a pass walks the pools front to back: measured,
    /// a shuffled list of 100,000 costs a pass twice as much. Amortised, as it waits for a quarter of
    /// the list to have changed.
    /// </summary>
    private void Sort()
    {
        Array.Sort(_dense, 0, _count);
        for (var i = 0; i < _count; i++)
            _sparse[_dense[i]] = i + 1;
        _disorder = 0;
    }

    private void Queue(int change)
    {
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = change;
    }

    /// <summary>Makes room for every entity index below <paramref name="capacity"/>.</summary>
    internal void GrowTo(int capacity)
    {
        if (_sparse.Length < capacity)
            Array.Resize(ref _sparse, capacity);
    }

    private void AddNow(int entity)
    {
        if (entity >= _sparse.Length)
            Array.Resize(ref _sparse, _world.EntityCapacity);
        if (_sparse[entity] != 0)
            return;
        if (_count == _dense.Length)
            Array.Resize(ref _dense, _dense.Length * 2);
        if (_count > 0 && entity < _dense[_count - 1])
            _disorder++;
        _dense[_count++] = entity;
        _sparse[entity] = _count;
    }

    private void RemoveNow(int entity)
    {
        if (entity >= _sparse.Length)
            return;
        var index = _sparse[entity] - 1;
        if (index < 0)
            return;
        _sparse[entity] = 0;
        _count--;
        if (_count == 0)
            _disorder = 0;
        if (index < _count)
        {
            var last = _dense[_count];
            _dense[index] = last;
            _sparse[last] = index + 1;
            _disorder++;
        }
    }

    // A handful of ids at most: a plain loop beats a call into the vectorised search.
    private bool Includes(int poolId)
    {
        foreach (var id in Include)
        {
            if (id == poolId)
                return true;
        }
        return false;
    }

    private static void ThrowNotIncluded(Type componentType) =>
        throw new InvalidOperationException($"The filter does not include {componentType.Name}, so its components need the checked Get.");

    /// <summary>
    /// Walks the frozen membership; disposing it (the end of <c>foreach</c>) applies queued changes.
    /// A ref struct stepping a reference through the list, so the walk reads it with no null or bounds
    /// check. <see cref="MoveNext"/> tests the end before it fetches: in that shape the JIT turns the
    /// loop around (one branch per entity) and hoists what the body reads that never changes.
    /// </summary>
    public ref struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private ref int _next;
        // Just past the last entity: a reference the runtime allows, and never read.
        private readonly ref int _end;
        private int _current;

        internal Enumerator(EcsFilter filter, int[] entities, int count)
        {
            _filter = filter;
            _next = ref MemoryMarshal.GetArrayDataReference(entities);
            _end = ref Unsafe.Add(ref _next, count);
            // No entity: an indexer reached with it before the first MoveNext fails its bounds check.
            _current = -1;
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _current;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (!Unsafe.IsAddressLessThan(ref _next, ref _end))
                return false;
            // The frozen list is never resized or sorted during the pass.
            _current = _next;
            _next = ref Unsafe.Add(ref _next, 1);
            return true;
        }

        public readonly void Dispose() => _filter.Unlock();
    }
}
