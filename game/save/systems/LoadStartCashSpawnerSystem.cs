/*
 * Caps the count a start-cash spawner begins with by its saved record. Each entity is handled
 * once: the filter skips those marked IsLoaded, and Tick adds that mark with or without a record.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Restores how much of a start-cash pile is left.</summary>
public sealed class LoadStartCashSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(StartCashSpawner)), EcsExclude(typeof(IsLoaded<StartCashSpawner>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<StartCashSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<StartCashSpawner>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var id = _hasIdPool!.Get(entity).id;
            if (_saveService!.StartCashSpawnerContainers.GetContainer(id, out var record))
            {
                ref var spawner = ref _spawnerPool!.Get(entity);
                // The spawner's own count is the ceiling: with 10 authored, a saved 25 becomes 10
                // and a saved -3 becomes 0.
                spawner.startCashCount = SavedValueLimits.StartCashCount(record.startCashCount, spawner.startCashCount, id);
            }
            // Needed without a record too, since SaveStartCashSpawnerSystem writes only marked
            // entities.
            _loadedPool!.Add(entity);
        }
    }
}
