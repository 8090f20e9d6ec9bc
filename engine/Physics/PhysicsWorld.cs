using System.Numerics;
using System.Runtime.CompilerServices;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Physics;

/// <summary>
/// The colliders of one engine loop, their trigger contacts and overlap queries. It runs as a fixed-step
/// module of its loop, added when the loop's world is first asked for (<see cref="Of"/>), so after every
/// FixedUpdate of the step.
/// <para>Each step: contacts of colliders disabled, deactivated or destroyed since the last step end with an
/// exit; then every enabled collider's pose is read, a uniform grid finds the candidate pairs, exact shape
/// tests decide, and the contacts are compared with the last step's: new ones enter, kept ones stay, lost
/// ones exit. Only pairs with a running listener on at least one of the two objects are contacts, so a listener
/// that starts on an object already touching another gets an enter. Callbacks go out after all of that, in the order of the pair's colliders, so a listener that
/// moves or switches off colliders affects the next step only.</para>
/// <para>Colliders keep the order in which they were enabled; queries report in that order.</para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepModule
{
    // A collider spanning more grid cells than this is tested against every other collider instead.
    private const int MaxCellsPerCollider = 64;
    private const int SlotBits = 24;
    private const ulong SlotMask = (1UL << SlotBits) - 1;

    private static readonly ConditionalWeakTable<EngineLoop, PhysicsWorld> Worlds = new();
    private static EngineLoop? _lastLoop;
    private static PhysicsWorld? _lastWorld;

    private Collider?[] _colliders = new Collider?[256];
    private WorldShape[] _shapes = new WorldShape[256];
    private int[] _remap = new int[256];
    private bool[] _large = new bool[256];
    // Whether the collider's object has a running trigger listener this step.
    private bool[] _heard = new bool[256];
    private int _count;
    private int _liveCount;
    private bool _hasHoles;

    private ulong[] _cellEntries = new ulong[512];
    private ulong[] _bucketed = new ulong[512];
    private int[] _bucketStarts = new int[1025];
    private int[] _largeSlots = new int[16];
    private TriggerPair[] _previous = new TriggerPair[256];
    private TriggerPair[] _current = new TriggerPair[256];
    private ulong[] _sortKeys = new ulong[256];
    private int _previousCount;
    private int _currentCount;
    private readonly List<TriggerEvent> _events = new(256);
    private float _cellSize = 4f;

    private PhysicsWorld()
    {
    }

    /// <summary>The physics world of a loop, made and added to the loop's fixed-step modules on first use.</summary>
    public static PhysicsWorld Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ReferenceEquals(loop, _lastLoop)) return _lastWorld!;
        if (!Worlds.TryGetValue(loop, out var world))
        {
            world = new PhysicsWorld();
            Worlds.Add(loop, world);
            loop.AddFixedStepModule(world);
        }
        _lastLoop = loop;
        _lastWorld = world;
        return world;
    }

    /// <summary>Whether queries find trigger colliders too; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Edge of the broad phase's grid cells in metres; two to four times a typical collider works best.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            _cellSize = value;
        }
    }

    /// <summary>Colliders now enabled on active objects.</summary>
    public int ColliderCount => _liveCount;

    /// <summary>Contacts found by the last step.</summary>
    public int ContactCount => _previousCount;

    /// <summary>
    /// Every enabled collider on a layer of <paramref name="layerMask"/> that overlaps the world-aligned box
    /// (touching counts), in the order the colliders were enabled, into <paramref name="results"/>.
    /// Returns how many were written: at most the buffer's length; later matches are dropped.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = Physics.AllLayers) =>
        Query(WorldShape.AlignedBox(center, halfExtents), results, layerMask);

    /// <summary>As <see cref="OverlapBox"/>, for a sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers) =>
        Query(WorldShape.Sphere(center, radius), results, layerMask);

    /// <summary>As <see cref="OverlapBox"/>, for the capsule around the segment from point0 to point1.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Physics.AllLayers) =>
        Query(WorldShape.Capsule(point0, point1, radius), results, layerMask);

    public void FixedStep(float fixedDeltaTime)
    {
        _events.Clear();
        if (_hasHoles) RetireAndCompact();
        FindContacts();
        CompareWithLastStep();
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
        Deliver();
    }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0) return;
        if (_count == _colliders.Length) Grow();
        _colliders[_count] = collider;
        collider.Slot = _count++;
        collider.World = this;
        _liveCount++;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Slot < 0 || collider.World != this) return;
        _colliders[collider.Slot] = null;
        collider.Slot = -1;
        _liveCount--;
        _hasHoles = true;
    }

    private int Query(in WorldShape query, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = 0;
        for (var s = 0; s < _count && found < results.Length; s++)
        {
            var collider = _colliders[s];
            if (collider is null || (layerMask & (1 << collider.Layer)) == 0) continue;
            if (collider.IsTrigger && !QueriesHitTriggers) continue;
            var shape = collider.ComputeWorldShape();
            if (ShapeOverlap.Overlaps(query, shape)) results[found++] = collider;
        }
        return found;
    }

    private void RetireAndCompact()
    {
        // Contacts of colliders that left end now, before their slots are squeezed out.
        var kept = 0;
        for (var i = 0; i < _previousCount; i++)
        {
            var pair = _previous[i];
            if (_colliders[pair.SlotA] is null || _colliders[pair.SlotB] is null)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, pair.A, pair.B));
                continue;
            }
            _previous[kept++] = pair;
        }
        _previousCount = kept;

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var collider = _colliders[read];
            if (collider is null) continue;
            _remap[read] = write;
            _colliders[write] = collider;
            collider.Slot = write;
            write++;
        }
        Array.Clear(_colliders, write, _count - write);
        _count = write;
        _hasHoles = false;

        // The squeeze keeps the slots' order, so the contact list stays sorted.
        for (var i = 0; i < _previousCount; i++)
        {
            ref var pair = ref _previous[i];
            pair.Key = TriggerPair.MakeKey(_remap[pair.SlotA], _remap[pair.SlotB]);
        }
    }

    private void FindContacts()
    {
        var inverseCell = 1f / _cellSize;
        var entryCount = 0;
        var largeCount = 0;
        for (var s = 0; s < _count; s++)
        {
            ref var shape = ref _shapes[s];
            var collider = _colliders[s]!;
            shape = collider.ComputeWorldShape();
            _heard[s] = HasListener(collider.GameObject);
            Cell(shape.Min, inverseCell, out var x0, out var y0, out var z0);
            Cell(shape.Max, inverseCell, out var x1, out var y1, out var z1);
            var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            _large[s] = cells > MaxCellsPerCollider;
            if (_large[s])
            {
                if (largeCount == _largeSlots.Length) Array.Resize(ref _largeSlots, largeCount * 2);
                _largeSlots[largeCount++] = s;
                continue;
            }
            if (entryCount + cells > _cellEntries.Length)
                Array.Resize(ref _cellEntries, Math.Max(_cellEntries.Length * 2, entryCount + (int)cells));
            for (var x = x0; x <= x1; x++)
                for (var y = y0; y <= y1; y++)
                    for (var z = z0; z <= z1; z++)
                        _cellEntries[entryCount++] = PackCell(x, y, z) | (uint)s;
        }

        // Counting sort of the cell entries into hashed buckets: linear, where a full sort of the
        // entries cost most of the step. Cells that share a bucket are told apart by their keys.
        var bucketCount = _bucketStarts.Length - 1;
        if (bucketCount < entryCount * 2)
        {
            while (bucketCount < entryCount * 2) bucketCount *= 2;
            _bucketStarts = new int[bucketCount + 1];
        }
        if (_bucketed.Length < entryCount) _bucketed = new ulong[_cellEntries.Length];
        var starts = _bucketStarts;
        Array.Clear(starts);
        var mask = bucketCount - 1;
        for (var i = 0; i < entryCount; i++) starts[Bucket(_cellEntries[i], mask) + 1]++;
        for (var b = 0; b < bucketCount; b++) starts[b + 1] += starts[b];
        for (var i = 0; i < entryCount; i++)
        {
            var entry = _cellEntries[i];
            _bucketed[starts[Bucket(entry, mask)]++] = entry;
        }
        // Each start now points at the next bucket's start.
        var begin = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            var end = starts[b];
            for (var p = begin; p < end; p++)
            {
                var cell = _bucketed[p] & ~SlotMask;
                for (var q = p + 1; q < end; q++)
                {
                    if ((_bucketed[q] & ~SlotMask) != cell) continue;
                    TryPair((int)(_bucketed[p] & SlotMask), (int)(_bucketed[q] & SlotMask), cell, inverseCell);
                }
            }
            begin = end;
        }

        for (var i = 0; i < largeCount; i++)
        {
            var l = _largeSlots[i];
            for (var s = 0; s < _count; s++)
            {
                if (s == l || (_large[s] && s < l)) continue;
                if (s < l) TryPair(s, l, ulong.MaxValue, inverseCell);
                else TryPair(l, s, ulong.MaxValue, inverseCell);
            }
        }

        // Sorted by a key array: a struct comparer would be boxed on every sort.
        for (var i = 0; i < _currentCount; i++) _sortKeys[i] = _current[i].Key;
        _sortKeys.AsSpan(0, _currentCount).Sort(_current.AsSpan(0, _currentCount));
    }

    private void TryPair(int low, int high, ulong cell, float inverseCell)
    {
        // A contact neither object listens to would be tracked for nobody: stacked items on a shelf or in a pile
        // touch each other by the hundred.
        if (!_heard[low] && !_heard[high]) return;
        var a = _colliders[low]!;
        var b = _colliders[high]!;
        if (!a.IsTrigger && !b.IsTrigger) return;
        // Shapes of one object never touch each other, as parts of one body.
        if (ReferenceEquals(a.GameObject, b.GameObject)) return;
        ref var sa = ref _shapes[low];
        ref var sb = ref _shapes[high];
        if (!sa.BoundsOverlap(sb)) return;
        if (cell != ulong.MaxValue)
        {
            // Two boxes share several cells; only the cell holding the low corner of their overlap reports them.
            Cell(Vector3.Max(sa.Min, sb.Min), inverseCell, out var x, out var y, out var z);
            if (PackCell(x, y, z) != cell) return;
        }
        if (!ShapeOverlap.Overlaps(sa, sb)) return;
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _currentCount * 2);
            if (_sortKeys.Length < _current.Length) Array.Resize(ref _sortKeys, _current.Length);
        }
        _current[_currentCount++] = new TriggerPair(low, high, a, b);
    }

    private void CompareWithLastStep()
    {
        int i = 0, j = 0;
        while (i < _previousCount || j < _currentCount)
        {
            if (j == _currentCount || (i < _previousCount && _previous[i].Key < _current[j].Key))
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, _previous[i].A, _previous[i].B));
                i++;
            }
            else if (i == _previousCount || _current[j].Key < _previous[i].Key)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Enter, _current[j].A, _current[j].B));
                j++;
            }
            else
            {
                _events.Add(new TriggerEvent(TriggerPhase.Stay, _current[j].A, _current[j].B));
                i++;
                j++;
            }
        }
        // The old list's references would keep destroyed colliders alive.
        Array.Clear(_previous, 0, _previousCount);
    }

    private void Deliver()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.A.GameObject, e.Phase, e.B);
            Notify(e.B.GameObject, e.Phase, e.A);
        }
        _events.Clear();
    }

    private static bool HasListener(GameObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsRunning: true } and ITriggerListener) return true;
        return false;
    }

    private static void Notify(GameObject owner, TriggerPhase phase, Collider other)
    {
        var components = owner.Components;
        // Index loop: a listener may add components while we walk.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsRunning: true } behaviour || behaviour is not ITriggerListener listener) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, behaviour);
            }
        }
    }

    private static void Cell(Vector3 point, float inverseCell, out int x, out int y, out int z)
    {
        // Float-to-int casts saturate, so far-away or broken positions land in the edge cells.
        // The vertical cells are centred on the ground, where most colliders stand, so they do not straddle two.
        x = Math.Clamp((int)MathF.Floor(point.X * inverseCell), -32768, 32767);
        y = Math.Clamp((int)MathF.Floor(point.Y * inverseCell + 0.5f), -128, 127);
        z = Math.Clamp((int)MathF.Floor(point.Z * inverseCell), -32768, 32767);
    }

    private static int Bucket(ulong entry, int mask)
    {
        var cell = entry >> SlotBits;
        return (int)((cell * 0x9E3779B97F4A7C15UL) >> 40) & mask;
    }

    private static ulong PackCell(int x, int y, int z) =>
        ((ulong)(uint)(x + 32768) << 48) | ((ulong)(uint)(y + 128) << 40) | ((ulong)(uint)(z + 32768) << SlotBits);

    private void Grow()
    {
        var size = _colliders.Length * 2;
        if (size > (int)SlotMask) throw new InvalidOperationException("Too many colliders in one physics world.");
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _remap, size);
        Array.Resize(ref _large, size);
        Array.Resize(ref _heard, size);
    }
}
