/*
 * Three floats that the passes write, wholly or on X alone.
 */
using System.Numerics;

namespace Ironbar.Bench.Ecs;

public struct BenchPosition
{
    public Vector3 Value;
}
