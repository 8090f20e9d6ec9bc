/*
 * Adds or removes HideItemsInStack on item stacks, depending on whether a player stands in the
 * trigger of a pump that is not disabled. The shown and hidden filters split the stacks by that
 * marker, so Add only meets stacks without it and Del only those with it.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Carried items are hidden while the player works a pump, so the pumping pose shows empty hands. With
/// several pumps the last one looked at decides.
/// </summary>
public sealed class WaterPumpStackHidingSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPump))] private readonly EcsFilter? _pumpFilter = null;
    [EcsInclude(typeof(ItemsStack)), EcsExclude(typeof(HideItemsInStack))] private readonly EcsFilter? _shownFilter = null;
    [EcsInclude(typeof(ItemsStack), typeof(HideItemsInStack))] private readonly EcsFilter? _hiddenFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly EcsPool<HideItemsInStack>? _hidePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var pump in _pumpFilter!)
        {
            // A pump disabled for being full counts as not worked, so the items come back even if
            // the player stays in its trigger.
            if (!_disabledPool!.Has(pump) && HoldsPlayer(pump))
            {
                // The marker goes on all stacks the filter finds, whoever carries them.
                foreach (var stack in _shownFilter!) _hidePool!.Add(stack);
                continue;
            }
            foreach (var stack in _hiddenFilter!) _hidePool!.Del(stack);
        }
    }

    private bool HoldsPlayer(int pump)
    {
        // A pump with nobody in its trigger may lack the component, so its presence is checked
        // before Get.
        if (!_stayPool!.Has(pump)) return false;
        foreach (var other in _stayPool.Get(pump).Other)
            if (other.Unpack(_world, out var entity) && _playerPool!.Has(entity)) return true;
        return false;
    }
}
