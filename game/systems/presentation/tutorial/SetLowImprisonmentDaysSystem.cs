/*
 * Copies imprisonmentDays from a LowImprisonmentDays entity to one newly spawned prisoner and then
 * deletes that component. Until a prisoner spawns the component stays and waits.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Gives the level's first prisoner a short sentence, once; the save keeps it from coming again.</summary>
public sealed class SetLowImprisonmentDaysSystem : HYECSSystem
{
    [EcsInclude(typeof(LowImprisonmentDays))] private readonly EcsFilter? _filter = null;
    [EcsInclude(typeof(Prisoner), typeof(JustSpawned))] private readonly EcsFilter? _spawnedFilter = null;
    [EcsInject] private readonly EcsPool<LowImprisonmentDays>? _lowDaysPool = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            foreach (var prisoner in _spawnedFilter!)
            {
                _prisonerPool!.Get(prisoner).imprisonmentDays = _lowDaysPool!.Get(entity).imprisonmentDays;
                // Must follow the read above. The break then stops a second prisoner from reading
                // the component just deleted.
                _lowDaysPool.Del(entity);
                break;
            }
        }
    }
}
