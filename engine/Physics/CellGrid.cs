namespace Ironbar.Engine.Physics;

/// <summary>
/// The broad phase's grid, kept from step to step: each cell lists the slots of the colliders whose box covers it.
/// A collider is taken out and put back only when it moved into other cells, so the walls, shelves and zones that
/// stand still cost nothing per step. Cells are found through an open-addressed table; a cell once used keeps its
/// place (the colliders of a level cover a bounded area), so the table only grows while new ground is covered.
/// </summary>
internal sealed class CellGrid
{
    public const int End = -1;

    private ulong[] _keys = new ulong[1024];
    private int[] _heads = new int[1024];
    private int _cellCount;

    private int[] _entrySlots = new int[1024];
    private int[] _entryNext = new int[1024];
    private int _entryCount;
    private int _free = End;

    /// <summary>The first entry of a cell's list, or <see cref="End"/>.</summary>
    public int First(ulong cell)
    {
        var index = Find(cell);
        return index < 0 ? End : _heads[index];
    }

    public int Next(int entry) => _entryNext[entry];

    public int SlotOf(int entry) => _entrySlots[entry];

    public void Add(int slot, in CellRange range)
    {
        for (var x = range.X0; x <= range.X1; x++)
            for (var y = range.Y0; y <= range.Y1; y++)
                for (var z = range.Z0; z <= range.Z1; z++)
                {
                    var cell = FindOrAdd(CellRange.Pack(x, y, z));
                    var entry = NewEntry();
                    _entrySlots[entry] = slot;
                    _entryNext[entry] = _heads[cell];
                    _heads[cell] = entry;
                }
    }

    public void Remove(int slot, in CellRange range)
    {
        for (var x = range.X0; x <= range.X1; x++)
            for (var y = range.Y0; y <= range.Y1; y++)
                for (var z = range.Z0; z <= range.Z1; z++)
                {
                    var cell = Find(CellRange.Pack(x, y, z));
                    if (cell < 0) continue;
                    var previous = End;
                    for (var entry = _heads[cell]; entry != End; previous = entry, entry = _entryNext[entry])
                    {
                        if (_entrySlots[entry] != slot) continue;
                        if (previous == End) _heads[cell] = _entryNext[entry];
                        else _entryNext[previous] = _entryNext[entry];
                        _entrySlots[entry] = End;
                        _entryNext[entry] = _free;
                        _free = entry;
                        break;
                    }
                }
    }

    /// <summary>Renumbers every listed slot after the colliders' slots were squeezed together.</summary>
    public void Renumber(int[] newSlots)
    {
        for (var entry = 0; entry < _entryCount; entry++)
        {
            var slot = _entrySlots[entry];
            if (slot != End) _entrySlots[entry] = newSlots[slot];
        }
    }

    public void Clear()
    {
        Array.Clear(_keys);
        _cellCount = 0;
        _entryCount = 0;
        _free = End;
    }

    // Keys carry the packed cell with its low bit set, so a zero key marks a free place.
    private int Find(ulong cell)
    {
        var key = cell | 1UL;
        var mask = _keys.Length - 1;
        for (var index = Hash(key, mask); ; index = (index + 1) & mask)
        {
            var k = _keys[index];
            if (k == key) return index;
            if (k == 0UL) return -1;
        }
    }

    private int FindOrAdd(ulong cell)
    {
        var key = cell | 1UL;
        var mask = _keys.Length - 1;
        for (var index = Hash(key, mask); ; index = (index + 1) & mask)
        {
            var k = _keys[index];
            if (k == key) return index;
            if (k != 0UL) continue;
            if ((_cellCount + 1) * 2 > _keys.Length)
            {
                Grow();
                return FindOrAdd(cell);
            }
            _keys[index] = key;
            _heads[index] = End;
            _cellCount++;
            return index;
        }
    }

    private void Grow()
    {
        var keys = _keys;
        var heads = _heads;
        _keys = new ulong[keys.Length * 2];
        _heads = new int[keys.Length * 2];
        var mask = _keys.Length - 1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == 0UL) continue;
            var index = Hash(keys[i], mask);
            while (_keys[index] != 0UL) index = (index + 1) & mask;
            _keys[index] = keys[i];
            _heads[index] = heads[i];
        }
    }

    private int NewEntry()
    {
        if (_free != End)
        {
            var entry = _free;
            _free = _entryNext[entry];
            return entry;
        }
        if (_entryCount == _entrySlots.Length)
        {
            Array.Resize(ref _entrySlots, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
        }
        return _entryCount++;
    }

    private static int Hash(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
}
