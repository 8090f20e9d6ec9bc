/*
 * A single float, set to 100 and lowered by the three-component passes.
 */
namespace Ironbar.Bench.Ecs;

public struct BenchHealth
{
    public float Value;
}
