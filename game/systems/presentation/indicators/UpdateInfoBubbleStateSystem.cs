/*
 * Reads the wanted state from a prisoner's NeedInfoBubble and sets it on the bubble entity linked
 * through HasAttached. SpawnInfoBubbleSystem makes that link, and UpdateInfoBubbleSpriteSystem
 * reads the resulting state to choose a picture.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Carries the state a prisoner wants shown onto its bubble's state machine; a fresh bubble starts at None.</summary>
public sealed class UpdateInfoBubbleStateSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Prisoner), typeof(TransformRef), typeof(NeedInfoBubble), typeof(HasAttached<InfoBubble>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<NeedInfoBubble>? _needPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<InfoBubble>>? _attachedPool = null;
    [EcsInject] private readonly EcsPool<HasState<InfoBubbleState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _prisonerFilter!)
        {
            // The attachment can outlast the bubble entity, so a link that no longer unpacks is
            // skipped.
            if (!_attachedPool!.Get(entity).attachedEntity.Unpack(_world, out var bubble)) continue;
            // The component has to exist before the next line takes a reference to it.
            if (!_statePool!.Has(bubble)) _statePool.Add(bubble);
            ComponentsExtensions.SetState(ref _statePool.Get(bubble), _needPool!.Get(entity).state);
        }
    }
}
