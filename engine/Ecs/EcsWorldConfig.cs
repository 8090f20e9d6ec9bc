namespace Ironbar.Engine.Ecs;

/// <summary>Initial sizes of a world's storage; everything grows on demand past them.</summary>
public sealed class EcsWorldConfig
{
    /// <summary>Entity indices reserved up front (per-entity arrays and every pool's slots).</summary>
    public int EntityCapacity { get; init; } = 512;

    /// <summary>Entity slots of a new filter.</summary>
    public int ComponentCapacity { get; init; } = 512;
}
