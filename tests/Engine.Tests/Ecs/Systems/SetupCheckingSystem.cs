/*
 * Adds one Alpha entity during Init and then stores the filter's count, which includes entities
 * from systems initialised earlier.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

/// <summary>Reads its injected fields in Init, as a system's setup does.</summary>
public sealed class SetupCheckingSystem : IEcsInitSystem
{
    [EcsInject] private readonly EcsPool<Alpha> _alphaPool = null!;
    [EcsInclude(typeof(Alpha))] private readonly EcsFilter _withAlpha = null!;

    /// <summary>
    /// Stays at -1 until Init has run, which no real count can equal.
    /// </summary>
    public int AlphaCountAtInit { get; private set; } = -1;

    public void Init(EcsSystemGroup group)
    {
        _alphaPool.Add(group.World.NewEntity());
        AlphaCountAtInit = _withAlpha.Count;
    }
}
