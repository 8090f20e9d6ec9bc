/*
 * Writes a changed stack capacity into maxItemsCount of the ItemsStack entities. The work is done
 * in an event listener, registered in Setup and removed in Destroy, which is why Tick is empty.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>A new stack capacity applies to every carried stack at once, inside the tick that changed it.</summary>
public sealed class SetStackCapacitySystem : HYECSSystem, IEcsDestroySystem
{
    [EcsInclude(typeof(ItemsStack))] private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    private HYCallback<PlayerParameter, float, int>? _onChanged;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // The field holds the one delegate used for both adding and removing the listener.
        _onChanged = OnParameterChanged;
        _eventsService?.AddListener(HYEvents.PlayerParameter__Changed, _onChanged);
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onChanged is not null) _eventsService?.RemoveListener(HYEvents.PlayerParameter__Changed, _onChanged);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
    }

    private void OnParameterChanged(HYEvent @event, PlayerParameter parameter, float value, int level)
    {
        if (parameter != PlayerParameter.StackCapacity) return;
        // Parameter values travel as float while a stack counts whole items; the cast drops the
        // fraction, so 12.9 gives 12.
        var capacity = (int)value;
        foreach (var entity in _stackFilter!) _stackPool!.Get(entity).maxItemsCount = capacity;
    }
}
