using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (8 neighbours, no cutting corners) with string-pulled corners. Every buffer is kept
/// and reused, so planning allocates nothing once warm. Ties break the same way every run.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;

    private int[] _heap = new int[256];
    private float[] _heapF = new float[256];
    private float[] _heapH = new float[256];
    private int _heapCount;

    private readonly List<int> _cells;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        // A path visits each cell once at most.
        _cells = new List<int>(grid.CellCount);
    }

    /// <summary>Cells expanded by the last search, for tests and benchmarks.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="start"/>, ending at
    /// <paramref name="goal"/> itself when it is walkable, otherwise at the nearest reachable point.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var snap = _grid.Settings.SnapDistance;
        var startCell = NearestWalkableCell(start, snap);
        var goalCell = NearestWalkableCell(goal, snap);
        if (startCell < 0 || goalCell < 0) return NavPathStatus.Invalid;

        var reached = Search(startCell, goalCell);
        var status = reached == goalCell ? NavPathStatus.Complete : NavPathStatus.Partial;

        _cells.Clear();
        for (var c = reached; c != startCell; c = _parent[c]) _cells.Add(c);
        _cells.Add(startCell);
        _cells.Reverse();

        var from = OnArea(start, startCell);
        var end = status == NavPathStatus.Complete ? OnArea(goal, goalCell) : _grid.CellCenter(reached);
        Smooth(from, end, corners);
        return status;
    }

    /// <summary>The point itself when it lies on a walkable cell, else the centre of the nearest one; y is the floor's.</summary>
    private Vector3 OnArea(Vector3 p, int cell)
    {
        if (_grid.CellAt(p) == cell) return new Vector3(p.X, _grid.HeightAt(cell), p.Z);
        return _grid.CellCenter(cell);
    }

    private int Search(int start, int goal)
    {
        var grid = _grid;
        var w = grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var stamp = _stamp;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = stamp;
        var best = start;
        var bestH = Heuristic(start % w, start / w, gx, gz);
        Push(start, bestH, bestH);
        var expanded = 0;

        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closed[cell] == stamp) continue;
            _closed[cell] = stamp;
            expanded++;
            var cx = cell % w;
            var cz = cell / w;
            var h = Heuristic(cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (cell == goal) break;

            var g = _g[cell];
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                var nx = cx + dx;
                var nz = cz + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                var cost = 1f;
                if (dx != 0 && dz != 0)
                {
                    if (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz)) continue;
                    cost = Diagonal;
                }
                var n = nz * w + nx;
                if (_closed[n] == stamp) continue;
                var ng = g + cost;
                if (_seen[n] == stamp && ng >= _g[n]) continue;
                _seen[n] = stamp;
                _g[n] = ng;
                _parent[n] = cell;
                var nh = Heuristic(nx, nz, gx, gz);
                Push(n, ng + nh, nh);
            }
        }
        LastExpanded = expanded;
        return _closed[goal] == stamp ? goal : best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return HeuristicWeight * (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx);
    }

    /// <summary>Keeps a corner only where the straight line from the last kept one stops being walkable.</summary>
    private void Smooth(Vector3 from, Vector3 end, List<Vector3> corners)
    {
        var anchor = from;
        var count = _cells.Count;
        for (var i = 1; i < count; i++)
        {
            var next = i + 1 < count ? _grid.CellCenter(_cells[i + 1]) : end;
            if (LineWalkable(anchor, next)) continue;
            var corner = _grid.CellCenter(_cells[i]);
            corners.Add(corner);
            anchor = corner;
        }
        if (count <= 1 || corners.Count == 0 || corners[^1] != end) corners.Add(end);
    }

    /// <summary>Does the straight XZ segment cross only walkable cells (and at a grid corner, both cells beside it).</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var grid = _grid;
        var ga = grid.ToGrid(a);
        var gb = grid.ToGrid(b);
        var x = (int)MathF.Floor(ga.X);
        var z = (int)MathF.Floor(ga.Y);
        var ex = (int)MathF.Floor(gb.X);
        var ez = (int)MathF.Floor(gb.Y);
        if (!grid.IsWalkable(x, z)) return false;
        var dx = gb.X - ga.X;
        var dz = gb.Y - ga.Y;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = dx != 0f ? (dx > 0 ? x + 1 - ga.X : ga.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0f ? (dz > 0 ? z + 1 - ga.Y : ga.Y - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!grid.IsWalkable(x + stepX, z) || !grid.IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!grid.IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The walkable cell whose area comes closest to <paramref name="p"/> within <paramref name="maxDistance"/> (XZ), or -1.</summary>
    public int NearestWalkableCell(Vector3 p, float maxDistance) => Nearest(p, maxDistance, out _);

    public NavHit SamplePosition(Vector3 p, float maxDistance)
    {
        var cell = Nearest(p, maxDistance, out var point);
        if (cell < 0) return new NavHit(false, p, float.PositiveInfinity);
        return new NavHit(true, point, Vector3.Distance(p, point));
    }

    private int Nearest(Vector3 p, float maxDistance, out Vector3 point)
    {
        var grid = _grid;
        point = p;
        var size = grid.CellSize;
        var g = grid.ToGrid(p);
        var cx = (int)MathF.Floor(g.X);
        var cz = (int)MathF.Floor(g.Y);
        if (grid.IsWalkable(cx, cz))
        {
            var cell = cz * grid.Width + cx;
            point = new Vector3(p.X, grid.HeightAt(cell), p.Z);
            return Vector3.Distance(p, point) <= maxDistance ? cell : -1;
        }
        var best = -1;
        var bestD = float.PositiveInfinity;
        var rings = (int)MathF.Ceiling(maxDistance / size) + 1;
        for (var r = 1; r <= rings; r++)
        {
            // Once a ring starts farther than the best found, no later ring can beat it.
            if ((r - 1) * size > bestD) break;
            for (var z = cz - r; z <= cz + r; z++)
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (Math.Abs(z - cz) != r && Math.Abs(x - cx) != r) continue;
                if (!grid.IsWalkable(x, z)) continue;
                var cell = z * grid.Width + x;
                // The closest point of the cell, pulled in a hair so it lands inside it.
                var minX = grid.Origin.X + x * size;
                var minZ = grid.Origin.Y + z * size;
                var inset = size * 1e-3f;
                var q = new Vector3(Math.Clamp(p.X, minX + inset, minX + size - inset), grid.HeightAt(cell),
                    Math.Clamp(p.Z, minZ + inset, minZ + size - inset));
                var d = Vector3.Distance(p, q);
                if (d < bestD)
                {
                    bestD = d;
                    best = cell;
                    point = q;
                }
            }
        }
        if (bestD > maxDistance) return -1;
        return best;
    }

    private void Push(int cell, float f, float h)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapF, _heapF.Length * 2);
            Array.Resize(ref _heapH, _heapH.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Less(f, h, cell, _heapF[parent], _heapH[parent], _heap[parent])) break;
            _heap[i] = _heap[parent];
            _heapF[i] = _heapF[parent];
            _heapH[i] = _heapH[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapF[i] = f;
        _heapH[i] = h;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = --_heapCount;
        if (last == 0) return top;
        var cell = _heap[last];
        var f = _heapF[last];
        var h = _heapH[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Less(_heapF[child + 1], _heapH[child + 1], _heap[child + 1], _heapF[child], _heapH[child], _heap[child])) child++;
            if (!Less(_heapF[child], _heapH[child], _heap[child], f, h, cell)) break;
            _heap[i] = _heap[child];
            _heapF[i] = _heapF[child];
            _heapH[i] = _heapH[child];
            i = child;
        }
        _heap[i] = cell;
        _heapF[i] = f;
        _heapH[i] = h;
        return top;
    }

    // Equal costs go to the cell nearer the goal (far fewer cells opened on open floors), then to the lower
    // cell index, so the order never depends on insertion history.
    private static bool Less(float fa, float ha, int a, float fb, float hb, int b) =>
        fa < fb || (fa == fb && (ha < hb || (ha == hb && a < b)));

    // The goal estimate is weighted a little above the true distance: paths may come out a few percent longer
    // than the shortest (smoothing takes most of that back) for far fewer cells opened.
    private const float HeuristicWeight = 1.5f;
}
