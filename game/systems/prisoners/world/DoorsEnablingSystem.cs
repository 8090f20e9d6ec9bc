/*
 * Keeps the Disabled<Doors> marker in step with the level of the building the doors are linked to.
 * Two filters split the linked doors by that marker, so a tick adds or deletes it only where the
 * state has changed. DoorsSystem reads the same marker to choose between blocking and sliding.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>Doors work once the building they lead to is built (level 1 or more) and stay shut otherwise, or when it is gone.</summary>
public sealed class DoorsEnablingSystem : HYECSSystem
{
    [EcsInclude(typeof(Doors), typeof(HasAttached<Upgradable>)), EcsExclude(typeof(Disabled<Doors>))] private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(Doors), typeof(HasAttached<Upgradable>), typeof(Disabled<Doors>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Upgradable>>? _buildingPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<Disabled<Doors>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var doors in _enabledFilter!)
        {
            if (!IsBuilt(doors)) _disabledPool!.Add(doors);
        }
        foreach (var doors in _disabledFilter!)
        {
            if (IsBuilt(doors)) _disabledPool!.Del(doors);
        }
    }

    /// <summary>
    /// A link that no longer unpacks or a target without Upgradable counts as not built, just like
    /// level 0.
    /// </summary>
    private bool IsBuilt(int doors) =>
        _buildingPool!.Get(doors).attachedEntity.Unpack(_world, out var building) &&
        _upgradablePool!.Has(building) && _upgradablePool.Get(building).currentLevel != 0;
}
