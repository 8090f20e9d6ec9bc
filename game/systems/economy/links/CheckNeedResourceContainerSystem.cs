using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Points an activity place at its resource container's entity again whenever the handle has gone stale.
/// The map's handle is taken as stored, so a container still without a live entity is re-read next step.
/// </summary>
public sealed class CheckNeedResourceContainerSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(NeedResource))] private readonly EcsFilter? _needResourceFilter = null;
    [EcsInject] private readonly EcsPool<NeedResource>? _needResourcePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var needResources = _needResourceFilter!.Components(_needResourcePool!);
        foreach (var entity in _needResourceFilter)
        {
            ref var needResource = ref needResources[entity];
            if (needResource.resourceContainer.Unpack(_world, out _)) continue;
            HYEntityMappingService.GetEntityPacked(needResource.resourceContainerGameObject, _world, out needResource.resourceContainer);
        }
    }
}
