using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>The block of broad-phase grid cells a shape's world-aligned box covers, corners included.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    /// <summary>How many cells the block holds.</summary>
    public long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public static CellRange Of(in WorldShape shape, float inverseCell)
    {
        CellOf(shape.Min, inverseCell, out var x0, out var y0, out var z0);
        CellOf(shape.Max, inverseCell, out var x1, out var y1, out var z1);
        return new CellRange(x0, y0, z0, x1, y1, z1);
    }

    public static void CellOf(Vector3 point, float inverseCell, out int x, out int y, out int z)
    {
        // Float-to-int casts saturate, so far-away or broken positions land in the edge cells.
        // The vertical cells are centred on the ground, where most colliders stand, so they do not straddle two.
        x = Math.Clamp((int)MathF.Floor(point.X * inverseCell), -32768, 32767);
        y = Math.Clamp((int)MathF.Floor(point.Y * inverseCell + 0.5f), -128, 127);
        z = Math.Clamp((int)MathF.Floor(point.Z * inverseCell), -32768, 32767);
    }

    /// <summary>A cell as one number; the low 24 bits are always clear.</summary>
    public static ulong Pack(int x, int y, int z) =>
        ((ulong)(uint)(x + 32768) << 48) | ((ulong)(uint)(y + 128) << 40) | ((ulong)(uint)(z + 32768) << 24);
}
