/*
 * Records the object count of loaded containers on every tick while saving is not locked. Only the
 * number is passed on, not which objects they are.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Writes how many objects a container holds; the same kinds as the load are left out.</summary>
public sealed class SaveObjectsContainersSystem : HYECSSystem
{
    /// <summary>
    /// An entity with any one of the excluded components is skipped; start-cash piles, for example,
    /// are written by SaveStartCashSpawnerSystem to records of their own.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(ObjectsContainer), typeof(IsLoaded<ObjectsContainer>)),
     EcsExclude(typeof(ItemsStackTags), typeof(StartCashSpawner), typeof(MinionGenerator), typeof(FillContinuous), typeof(FillLimitSpawn),
         typeof(FillWhenEmpty), typeof(BasketballField), typeof(ObjectsContainerIgnoreSaving))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
        {
            // A container whose list was not created yet is written as 0 instead of being skipped.
            var count = _containerPool!.Get(entity).objectsPackedEntities?.Count ?? 0;
            _saveService.ObjectsContainersContainers.UpdateContainer(_hasIdPool!.Get(entity).id, count);
        }
    }
}
