/*
 * Turns a level's floor and obstacle boxes into a flat array of square cells that path searches
 * and agents query by cell index. The constructor sizes the grid from the floors' bounds and
 * settles each cell's floor height and fixed walkability once. After that only Carve changes the
 * answer, by raising and lowering a per-cell block count as run-time obstacles switch on and off.
 * A cell is walkable while its baked flag is set and its count is zero. Version tells path holders
 * that this result has changed.
 */
using System.Numerics;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// The walkable area as a fine grid over the floors' footprint: each cell is walkable when a floor lies under its
/// centre and no obstacle, grown by the agent radius, stands on that floor. Run-time obstacles add blocks on top.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _static;
    /// <summary>
    /// Top of the highest floor under the cell's centre; stays 0 where there is no floor, so it
    /// means something only on floor cells.
    /// </summary>
    private readonly float[] _height;
    /// <summary>
    /// How many run-time obstacles cover the cell now. It is a count rather than a flag so that
    /// overlapping obstacles can be freed in any order.
    /// </summary>
    private readonly int[] _blocks;

    public NavGrid(NavAreaSource source, NavAreaSettings settings)
    {
        ArgumentNullException.ThrowIfNull(source);
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        CellSize = settings.CellSize > 0f ? settings.CellSize : 0.25f;

        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        foreach (var floor in source.Floors)
        {
            minX = MathF.Min(minX, floor.Center.X - floor.HalfExtentX);
            maxX = MathF.Max(maxX, floor.Center.X + floor.HalfExtentX);
            minZ = MathF.Min(minZ, floor.Center.Z - floor.HalfExtentZ);
            maxZ = MathF.Max(maxZ, floor.Center.Z + floor.HalfExtentZ);
        }
        // Without floors the bounds are still at their inverted extremes, so they are replaced by
        // a single cell, which stays unwalkable.
        if (source.Floors.Count == 0)
        {
            Log.Warning("Navigation: the level has no floors; nothing is walkable.");
            minX = minZ = 0f;
            maxX = maxZ = CellSize;
        }
        // Doubling the cell size roughly quarters the count: 600 by 600 units at 0.25 is 5,760,000
        // cells, over a limit of 4,000,000, so cells become 0.5 and the count 1,440,000. The
        // product is taken in long because it could overflow an int.
        while ((long)Math.Ceiling((maxX - minX) / CellSize) * (long)Math.Ceiling((maxZ - minZ) / CellSize) > settings.MaxCells)
        {
            CellSize *= 2f;
            Log.Warning($"Navigation: the level is too large for the grid; cells grown to {CellSize} units.");
        }
        Origin = new Vector2(minX, minZ);
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize));
        _static = new bool[Width * Depth];
        _height = new float[Width * Depth];
        _blocks = new int[Width * Depth];

        for (var z = 0; z < Depth; z++)
        for (var x = 0; x < Width; x++)
        {
            var c = CellCenterXZ(x, z);
            var top = float.NegativeInfinity;
            // Where floors overlap the highest top wins, so the grid holds one level per XZ
            // position.
            foreach (var floor in source.Floors)
                if (floor.ContainsXZ(c.X, c.Y, 0f) && floor.Top > top) top = floor.Top;
            if (float.IsNegativeInfinity(top)) continue;
            var i = z * Width + x;
            _height[i] = top;
            _static[i] = !Blocked(source.Obstacles, c, top, settings);
        }
    }

    private static bool Blocked(List<NavBox> obstacles, Vector2 c, float floorTop, NavAreaSettings settings)
    {
        foreach (var o in obstacles)
        {
            // Skips boxes that don't rise above the floor and those an agent fits under. With the
            // floor at 0 and a height of 2, a box from 2 to 3 is skipped and one from 1.9 to 3
            // blocks.
            if (o.Top <= floorTop + 1e-3f || o.Bottom >= floorTop + settings.AgentHeight) continue;
            if (o.ContainsXZ(c.X, c.Y, settings.AgentRadius)) return true;
        }
        return false;
    }

    public NavAreaSettings Settings { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;

    /// <summary>Bumped whenever a run-time obstacle changes which cells are walkable.</summary>
    public int Version { get; private set; }

    public bool IsWalkable(int cell) => _static[cell] && _blocks[cell] == 0;

    /// <summary>
    /// The casts turn negative coordinates into huge values, so one comparison per axis rejects
    /// both sides of the grid.
    /// </summary>
    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && IsWalkable(z * Width + x);

    public float HeightAt(int cell) => _height[cell];

    public Vector2 CellCenterXZ(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    public Vector3 CellCenter(int cell)
    {
        var c = CellCenterXZ(cell % Width, cell / Width);
        return new Vector3(c.X, _height[cell], c.Y);
    }

    /// <summary>The cell under a world point, or -1 off the grid.</summary>
    public int CellAt(Vector3 p)
    {
        // Floor, not a plain cast, which would round -0.5 to 0 and put points just outside the
        // grid into its first cell.
        var x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth ? z * Width + x : -1;
    }

    public bool IsWalkable(Vector3 p)
    {
        var cell = CellAt(p);
        return cell >= 0 && IsWalkable(cell);
    }

    /// <summary>Grid coordinates in cells (fractional) of a world point.</summary>
    public Vector2 ToGrid(Vector3 p) => new((p.X - Origin.X) / CellSize, (p.Z - Origin.Y) / CellSize);

    /// <summary>Blocks (+1) or frees (-1) the cells under an obstacle; returns how many changed walkability.</summary>
    internal int Carve(in NavBox box, int delta, List<int> cells)
    {
        // Counts cells whose walkability flipped, not cells touched.
        var changed = 0;
        if (delta > 0)
        {
            cells.Clear();
            var margin = Settings.AgentRadius;
            var ex = box.HalfExtentX + margin;
            var ez = box.HalfExtentZ + margin;
            // The footprint's bounds clamped to the grid; a box wholly outside gives an empty
            // range. ContainsXZ then does the exact test for turned boxes.
            var x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - ex - Origin.X) / CellSize));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((box.Center.X + ex - Origin.X) / CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((box.Center.Z - ez - Origin.Y) / CellSize));
            var z1 = Math.Min(Depth - 1, (int)MathF.Floor((box.Center.Z + ez - Origin.Y) / CellSize));
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * Width + x;
                if (!_static[i]) continue;
                var c = CellCenterXZ(x, z);
                var top = _height[i];
                if (box.Top <= top + 1e-3f || box.Bottom >= top + Settings.AgentHeight) continue;
                if (!box.ContainsXZ(c.X, c.Y, margin)) continue;
                cells.Add(i);
                if (_blocks[i]++ == 0) changed++;
            }
        }
        else
        {
            // Frees the cells recorded when blocking instead of testing the box again, so the
            // caller must pass the same list for both calls.
            foreach (var i in cells)
                if (--_blocks[i] == 0) changed++;
            cells.Clear();
        }
        // Agents compare this number with the one they planned at, so it moves only when a path
        // could be affected.
        if (changed > 0) Version++;
        return changed;
    }
}
