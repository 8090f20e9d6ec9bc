/*
 * Hands an upgradable's whole component to the save records when its level changes, unless saving
 * is locked.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Writes an upgradable's levels in a step in which its level changed; the player-parameter zones save their own.</summary>
public sealed class SaveUpgradableSystem : HYECSSystem
{
    /// <summary>
    /// LevelChanged must still be on the entity when this ticks. Automatic water pumps are not
    /// excluded: they have their own load system but are saved here, under the same
    /// IsLoaded&lt;Upgradable&gt; mark.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(Upgradable), typeof(LevelChanged), typeof(IsLoaded<Upgradable>)),
     EcsExclude(typeof(UpgradeStackCapacity), typeof(UpgradeMovementSpeed))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
            _saveService.UgradableContainers.UpdateContainer(_hasIdPool!.Get(entity).id, _upgradablePool!.Get(entity));
    }
}
