using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tests.Ecs.Components;

namespace Ironbar.Engine.Tests.Ecs.Systems;

/// <summary>A base with its own private injected field, as a framework base class would have.</summary>
public abstract class InjectedBaseSystem : IEcsSystem
{
    [EcsInject] private readonly EcsPool<Gamma> _gammaPool = null!;

    public EcsPool<Gamma> BaseGammaPool => _gammaPool;
}
