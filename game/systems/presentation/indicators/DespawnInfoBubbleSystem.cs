/*
 * Each tick looks for prisoners that still have a bubble link but no longer carry the
 * NeedInfoBubble request, follows the link to the bubble entity, and hands its game object to the
 * pool service.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Gives back the bubble of a prisoner that no longer wants one and forgets the link.</summary>
public sealed class DespawnInfoBubbleSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Prisoner), typeof(HasAttached<InfoBubble>)), EcsExclude(typeof(NeedInfoBubble))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasAttached<InfoBubble>>? _attachedPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _prisonerFilter!)
        {
            if (!_attachedPool!.Get(entity).attachedEntity.Unpack(_world, out var bubble)) continue;
            // A bubble without a live game object has nothing to hand back, yet its link is still
            // removed below.
            if (_gameObjectPool!.Has(bubble) && _gameObjectPool.Get(bubble).instance is { IsDestroyed: false } instance)
                _poolService?.Despawn(instance);
            // Comes last because the link is what leads to the bubble; without it the prisoner no
            // longer matches the filter.
            _attachedPool.Del(entity);
        }
    }
}
