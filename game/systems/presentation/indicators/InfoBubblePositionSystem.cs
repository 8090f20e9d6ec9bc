/*
 * Copies the position of a linked character onto the root of its bubble on each tick. The loop
 * runs over bubbles and reaches the character through characterPackedEntity, so the character's
 * existence and transform are checked by hand before anything is written.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>A bubble follows its prisoner; one whose prisoner is gone stays where it is.</summary>
public sealed class InfoBubblePositionSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(InfoBubble), typeof(TransformRef)), EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _bubbleFilter = null;
    [EcsInject] private readonly EcsPool<InfoBubble>? _bubblePool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _bubbleFilter!)
        {
            if (!_bubblePool!.Get(entity).characterPackedEntity.Unpack(_world, out var character)) continue;
            // The filter promises a TransformRef on the bubble, not on the character, so Has comes
            // before Get.
            if (!_transformPool!.Has(character)) continue;
            var target = _transformPool.Get(character).instance;
            var root = _transformPool.Get(entity).instance;
            if (!EngineObject.IsValid(target) || !EngineObject.IsValid(root)) continue;
            root.Position = target.Position;
        }
    }
}
