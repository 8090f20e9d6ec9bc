using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// The carried stack picks only while the player stands still; a destroying stack (cash) picks always.
/// Decided after the pick block, so it applies from the next step.
/// </summary>
public sealed class ItemsStackEnablingSystem : HYECSSystem
{
    [EcsInclude(typeof(Player), typeof(Movement))] private readonly EcsFilter? _playerFilter = null;
    [EcsInclude(typeof(ItemsStack)), EcsExclude(typeof(Disabled<ItemsStack>))] private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(ItemsStack), typeof(Disabled<ItemsStack>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<DestroyItems>? _destroyItemsPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ItemsStack>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var moving = IsPlayerMoving();
        foreach (var stack in _enabledFilter!)
        {
            if (!_destroyItemsPool!.Has(stack) && moving) _disabledPool!.Add(stack);
        }
        foreach (var stack in _disabledFilter!)
        {
            if (_destroyItemsPool!.Has(stack) || !moving) _disabledPool!.Del(stack);
        }
    }

    private bool IsPlayerMoving()
    {
        foreach (var player in _playerFilter!) return _movementPool!.Get(player).currentVelocity.LengthSquared() > 0f;
        return false;
    }
}
