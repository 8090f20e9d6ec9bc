/*
 * Three floats, read but not changed by the passes that move positions.
 */
using System.Numerics;

namespace Ironbar.Bench.Ecs;

public struct BenchVelocity
{
    public Vector3 Value;
}
