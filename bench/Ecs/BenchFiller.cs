namespace Ironbar.Bench.Ecs;

/// <summary>Keeps the entities that a benchmark's filters skip alive.</summary>
public struct BenchFiller
{
    public int Value;
}
