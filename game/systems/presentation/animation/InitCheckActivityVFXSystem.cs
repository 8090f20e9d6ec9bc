using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Finds the entities of an effect's watched activities, which may be made after the effect's own; the
/// entries still missing are looked for again next step, so an activity that never gets one keeps the effect off.
/// </summary>
public sealed class InitCheckActivityVFXSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(CheckActivityVFX))] private readonly EcsFilter? _effectFilter = null;
    [EcsInject] private readonly EcsPool<CheckActivityVFX>? _effectPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _effectFilter!)
        {
            ref var effect = ref _effectPool!.Get(entity);
            if (effect.initCompleted || effect.activityPackedEntities is not { } handles) continue;
            var objects = effect.activityGameObjects;
            var complete = true;
            for (var i = 0; i < handles.Length; i++)
            {
                if (handles[i].Unpack(_world, out _)) continue;
                var activity = objects is not null && i < objects.Length ? objects[i] : null;
                if (HYEntityMappingService.GetEntity(activity, _world, out var found)) handles[i] = PackedEntity.Pack(_world!, found);
                else complete = false;
            }
            effect.initCompleted = complete;
        }
    }
}
