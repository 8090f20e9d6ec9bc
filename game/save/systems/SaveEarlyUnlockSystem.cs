/*
 * Copies the unlocked flag of each loaded early unlockable into the save records on every tick,
 * keyed by entity id, unless saving is locked.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

public sealed class SaveEarlyUnlockSystem : HYECSSystem
{
    /// <summary>
    /// Requiring IsLoaded keeps the initial flag from replacing the saved one before loading has
    /// handled the entity.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(EarlyUnlockable), typeof(IsLoaded<EarlyUnlockable>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockablePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
            _saveService.EarlyUnlockContainers.UpdateContainer(_hasIdPool!.Get(entity).id, _earlyUnlockablePool!.Get(entity).unlocked);
    }
}
