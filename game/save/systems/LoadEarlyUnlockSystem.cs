/*
 * Copies the saved unlocked flag into each early unlockable that has an id, then marks it with
 * IsLoaded so that it leaves the filter and is handled once.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

public sealed class LoadEarlyUnlockSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(EarlyUnlockable)), EcsExclude(typeof(IsLoaded<EarlyUnlockable>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockablePool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<EarlyUnlockable>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            if (_saveService!.EarlyUnlockContainers.GetContainer(_hasIdPool!.Get(entity).id, out var record))
                _earlyUnlockablePool!.Get(entity).unlocked = record.value;
            // Outside the condition, so an entity without a record keeps the flag it has and is
            // not searched for on later ticks.
            _loadedPool!.Add(entity);
        }
    }
}
