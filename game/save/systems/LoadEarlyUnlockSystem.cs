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
        var ids = _filter!.Components(_hasIdPool!);
        var unlockables = _filter.Components(_earlyUnlockablePool!);
        foreach (var entity in _filter)
        {
            if (_saveService!.EarlyUnlockContainers.GetContainer(ids[entity].id, out var record))
                unlockables[entity].unlocked = record.value;
            _loadedPool!.Add(entity);
        }
    }
}
