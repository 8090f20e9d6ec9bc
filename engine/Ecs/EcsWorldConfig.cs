namespace Ironbar.Engine.Ecs;

/// <summary>Initial sizes of a world's storage; everything grows on demand past them.</summary>
public sealed class EcsWorldConfig
{
    /// <summary>Entity indices reserved up front (per-entity arrays, every pool's sparse index).</summary>
    public int EntityCapacity { get; init; } = 512;

    /// <summary>Component slots of a new pool and entity slots of a new filter.</summary>
    public int ComponentCapacity { get; init; } = 512;
}
