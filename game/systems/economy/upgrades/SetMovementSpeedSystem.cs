/*
 * Writes the value of a speed change into Movement.speed of the player entities. Setup registers
 * the listener that does this, so the work happens when the event is broadcast and Tick stays
 * empty.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>A new speed applies to the player at once, inside the tick that changed it.</summary>
public sealed class SetMovementSpeedSystem : HYECSSystem
{
    [EcsInclude(typeof(Player), typeof(Movement))] private readonly EcsFilter? _playerFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _eventsService?.AddListener<PlayerParameter, float, int>(HYEvents.PlayerParameter__Changed, OnParameterChanged);

    public override void Tick(ref EcsSystemGroup group)
    {
    }

    /// <summary>
    /// The event serves all player parameters, so others are filtered out first. The value replaces
    /// the old speed and is not added to it; the level is not needed.
    /// </summary>
    private void OnParameterChanged(HYEvent @event, PlayerParameter parameter, float value, int level)
    {
        if (parameter != PlayerParameter.Speed) return;
        foreach (var entity in _playerFilter!) _movementPool!.Get(entity).speed = value;
    }
}
