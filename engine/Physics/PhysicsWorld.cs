using System.Numerics;
using System.Runtime.CompilerServices;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Physics;

/// <summary>
/// The colliders of one engine loop, their trigger contacts and overlap queries. It runs as a fixed-step
/// module of its loop, added when the loop's world is first asked for (<see cref="Of"/>), so after every
/// FixedUpdate of the step.
/// <para>Each step: contacts of colliders disabled, deactivated or destroyed since the last step end with an
/// exit; colliders that moved, changed shape or trigger flag, arrived, or whose object's listeners started or
/// stopped since the last step are placed anew in the broad phase's grid, which keeps everything else where it
/// stood; those placed colliders look up their neighbours in the grid and exact shape tests decide, while two
/// colliders that both stood still keep the contact they had; the contacts are then compared with the last
/// step's: new ones enter, kept ones stay, lost ones exit. Only pairs with a running listener on at least one of
/// the two objects are contacts, so a listener that starts on an object already touching another gets an enter.
/// Callbacks go out after all of that, in the order of the pair's colliders, so a listener that moves or
/// switches off colliders affects the next step only.</para>
/// <para>Colliders keep the order in which they were enabled; queries report in that order.</para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepModule
{
    // A collider spanning more grid cells than this is tested against every other collider instead.
    private const int MaxCellsPerCollider = 64;
    private const int MaxSlots = (1 << 24) - 1;
    private const ulong NoCell = ulong.MaxValue;

    private static readonly ConditionalWeakTable<EngineLoop, PhysicsWorld> Worlds = new();
    private static EngineLoop? _lastLoop;
    private static PhysicsWorld? _lastWorld;

    // By slot: what the grid last saw of each collider, so one that stands still is not read again.
    private Collider?[] _colliders = new Collider?[256];
    private WorldShape[] _shapes = new WorldShape[256];
    private CellRange[] _ranges = new CellRange[256];
    private Placement[] _placements = new Placement[256];
    // Whether the collider's object has a running trigger listener.
    private bool[] _heard = new bool[256];
    private bool[] _triggers = new bool[256];
    private GameObject?[] _owners = new GameObject?[256];
    private int[] _remap = new int[256];
    private int _count;
    private int _liveCount;
    private bool _hasHoles;

    private readonly CellGrid _grid = new();
    private readonly List<Collider> _changed = new(256);
    private bool _regrid;
    private int[] _largeSlots = new int[16];
    // Colliders placed this step: only pairs with one of them can have changed since the last step.
    private bool[] _placed = new bool[256];
    private int[] _placedSlots = new int[256];
    private int _placedCount;
    private TriggerPair[] _previous = new TriggerPair[256];
    private TriggerPair[] _current = new TriggerPair[256];
    private ulong[] _sortKeys = new ulong[256];
    private int _previousCount;
    private int _currentCount;
    private readonly List<TriggerEvent> _events = new(256);
    private float _cellSize = 4f;

    private enum Placement : byte
    {
        None,
        Cells,
        Large,
    }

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
            if (value == _cellSize) return;
            _cellSize = value;
            _regrid = true;
        }
    }

    /// <summary>Colliders now enabled on active objects.</summary>
    public int ColliderCount => _liveCount;

    /// <summary>Contacts found by the last step.</summary>
    public int ContactCount => _previousCount;

    /// <summary>Times a collider's pose was read into the broad phase over the world's life, for tests and benchmarks.</summary>
    public long Placements { get; private set; }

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
        UpdateGrid();
        FindContacts();
        CompareWithLastStep();
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
        Deliver();
    }

    /// <summary>The pose of an object with colliders in a world changed: its colliders are placed anew at the next step.</summary>
    internal static void OnPoseChanged(GameObject owner) => QueueColliders(owner);

    /// <summary>A trigger listener on the object started or stopped running.</summary>
    internal static void OnListenerChanged(GameObject owner)
    {
        if (owner.Transform.CollidersInWorld > 0) QueueColliders(owner);
    }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0) return;
        if (_count == _colliders.Length) Grow();
        _colliders[_count] = collider;
        _placements[_count] = Placement.None;
        collider.Slot = _count++;
        collider.World = this;
        collider.Transform.CollidersInWorld++;
        _liveCount++;
        Queue(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Slot < 0 || collider.World != this) return;
        _colliders[collider.Slot] = null;
        collider.Slot = -1;
        collider.Transform.CollidersInWorld--;
        _liveCount--;
        _hasHoles = true;
    }

    /// <summary>The collider's shape, pose or trigger flag changed; the grid reads it again at the next step.</summary>
    internal void Queue(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        _changed.Add(collider);
    }

    private static void QueueColliders(GameObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Slot: >= 0, World: { } world } collider) world.Queue(collider);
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
        var moved = false;
        for (var read = 0; read < _count; read++)
        {
            var collider = _colliders[read];
            if (collider is null)
            {
                if (_placements[read] == Placement.Cells) _grid.Remove(read, _ranges[read]);
                continue;
            }
            _remap[read] = write;
            if (write != read)
            {
                moved = true;
                _colliders[write] = collider;
                _shapes[write] = _shapes[read];
                _ranges[write] = _ranges[read];
                _placements[write] = _placements[read];
                _heard[write] = _heard[read];
                _triggers[write] = _triggers[read];
                _owners[write] = _owners[read];
                collider.Slot = write;
            }
            write++;
        }
        Array.Clear(_colliders, write, _count - write);
        Array.Clear(_owners, write, _count - write);
        _count = write;
        _hasHoles = false;
        if (moved) _grid.Renumber(_remap);

        // The squeeze keeps the slots' order, so the contact list stays sorted.
        for (var i = 0; i < _previousCount; i++)
        {
            ref var pair = ref _previous[i];
            pair.Key = TriggerPair.MakeKey(_remap[pair.SlotA], _remap[pair.SlotB]);
        }
    }

    private void UpdateGrid()
    {
        var inverseCell = 1f / _cellSize;
        if (_regrid)
        {
            _regrid = false;
            _grid.Clear();
            for (var s = 0; s < _count; s++)
            {
                _placements[s] = Placement.None;
                Place(s, inverseCell);
            }
        }
        for (var i = 0; i < _changed.Count; i++)
        {
            var collider = _changed[i];
            collider.Queued = false;
            if (collider.Slot >= 0 && collider.World == this && !_placed[collider.Slot]) Place(collider.Slot, inverseCell);
        }
        _changed.Clear();
    }

    private void Place(int s, float inverseCell)
    {
        Placements++;
        _placed[s] = true;
        if (_placedCount == _placedSlots.Length) Array.Resize(ref _placedSlots, _placedCount * 2);
        _placedSlots[_placedCount++] = s;
        var collider = _colliders[s]!;
        ref var shape = ref _shapes[s];
        shape = collider.ComputeWorldShape();
        _heard[s] = collider.GameObject.RunningTriggerListeners > 0;
        _triggers[s] = collider.IsTrigger;
        _owners[s] = collider.GameObject;
        var range = CellRange.Of(shape, inverseCell);
        var placement = range.Count > MaxCellsPerCollider ? Placement.Large : Placement.Cells;
        ref var placed = ref _placements[s];
        if (placed == Placement.Cells && placement == Placement.Cells && range == _ranges[s]) return;
        if (placed == Placement.Cells) _grid.Remove(s, _ranges[s]);
        if (placement == Placement.Cells) _grid.Add(s, range);
        _ranges[s] = range;
        placed = placement;
    }

    private void FindContacts()
    {
        // Two colliders that were both left alone since the last step touch now exactly as they did then.
        for (var i = 0; i < _previousCount; i++)
        {
            ref var pair = ref _previous[i];
            if (!_placed[pair.SlotA] && !_placed[pair.SlotB]) AddContact(pair);
        }
        if (_placedCount > 0) FindContactsOfPlaced();
        for (var i = 0; i < _placedCount; i++) _placed[_placedSlots[i]] = false;
        _placedCount = 0;

        // Sorted by a key array: a struct comparer would be boxed on every sort.
        for (var i = 0; i < _currentCount; i++) _sortKeys[i] = _current[i].Key;
        _sortKeys.AsSpan(0, _currentCount).Sort(_current.AsSpan(0, _currentCount));
    }

    /// <summary>Every pair with at least one collider placed this step; a pair of two placed ones is taken by the lower slot.</summary>
    private void FindContactsOfPlaced()
    {
        var inverseCell = 1f / _cellSize;
        var largeCount = 0;
        for (var s = 0; s < _count; s++)
        {
            if (_placements[s] != Placement.Large) continue;
            if (largeCount == _largeSlots.Length) Array.Resize(ref _largeSlots, largeCount * 2);
            _largeSlots[largeCount++] = s;
        }

        for (var p = 0; p < _placedCount; p++)
        {
            var a = _placedSlots[p];
            if (_placements[a] == Placement.Large)
            {
                for (var b = 0; b < _count; b++)
                    if (b != a && (!_placed[b] || a < b)) TryPair(a, b, NoCell, inverseCell);
                continue;
            }
            var range = _ranges[a];
            for (var x = range.X0; x <= range.X1; x++)
                for (var y = range.Y0; y <= range.Y1; y++)
                    for (var z = range.Z0; z <= range.Z1; z++)
                    {
                        var cell = CellRange.Pack(x, y, z);
                        for (var entry = _grid.First(cell); entry != CellGrid.End; entry = _grid.Next(entry))
                        {
                            var b = _grid.SlotOf(entry);
                            if (b != a && (!_placed[b] || a < b)) TryPair(a, b, cell, inverseCell);
                        }
                    }
            for (var i = 0; i < largeCount; i++)
            {
                var b = _largeSlots[i];
                if (!_placed[b] || a < b) TryPair(a, b, NoCell, inverseCell);
            }
        }
    }

    private void TryPair(int a, int b, ulong cell, float inverseCell)
    {
        // A contact neither object listens to would be tracked for nobody: stacked items on a shelf or in a pile
        // touch each other by the hundred.
        if (!_heard[a] && !_heard[b]) return;
        if (!_triggers[a] && !_triggers[b]) return;
        // Shapes of one object never touch each other, as parts of one body.
        if (ReferenceEquals(_owners[a], _owners[b])) return;
        ref var sa = ref _shapes[a];
        ref var sb = ref _shapes[b];
        if (!sa.BoundsOverlap(sb)) return;
        if (cell != NoCell)
        {
            // Two boxes share several cells; only the cell holding the low corner of their overlap reports them.
            CellRange.CellOf(Vector3.Max(sa.Min, sb.Min), inverseCell, out var x, out var y, out var z);
            if (CellRange.Pack(x, y, z) != cell) return;
        }
        if (!ShapeOverlap.Overlaps(sa, sb)) return;
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        AddContact(new TriggerPair(low, high, _colliders[low]!, _colliders[high]!));
    }

    private void AddContact(in TriggerPair pair)
    {
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _currentCount * 2);
            if (_sortKeys.Length < _current.Length) Array.Resize(ref _sortKeys, _current.Length);
        }
        _current[_currentCount++] = pair;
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

    private static void Notify(GameObject owner, TriggerPhase phase, Collider other)
    {
        // Most contacts are heard on one side only; the other side's components need not be walked.
        if (owner.RunningTriggerListeners == 0) return;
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

    private void Grow()
    {
        var size = _colliders.Length * 2;
        if (size > MaxSlots) throw new InvalidOperationException("Too many colliders in one physics world.");
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _ranges, size);
        Array.Resize(ref _placements, size);
        Array.Resize(ref _heard, size);
        Array.Resize(ref _triggers, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _remap, size);
    }
}
