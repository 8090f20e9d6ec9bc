/*
 * Consumes the IsPicking requests that the two picking systems put on items. An immediate request
 * becomes Picked at once; any other gets a tween whose handle is kept in the request, and an
 * ItemFlightLanding watches that tween. The stored handle separates waiting items from flying
 * ones, so each tick can walk all requests without restarting a flight. The stack's DestroyItems
 * component decides which of the two flights is built.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// Starts the flight of a chosen item in the step it was chosen: a hop into a carried stack, or, into a
/// destroying stack, a toss up into the air and a dive into the container. Its landing marks the item <see cref="Picked"/>.
/// </summary>
public sealed class PickingStackItemSystem : HYECSSystem
{
    public const float JumpPower = 5f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(StackItem), typeof(TransformRef), typeof(IsPicking)), EcsExclude(typeof(DespawnedItem), typeof(Picked))]
    private readonly EcsFilter? _itemFilter = null;
    [EcsInject] private readonly EcsPool<StackItem>? _stackItemPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<Picked>? _pickedPool = null;
    [EcsInject] private readonly EcsPool<ItemsContainerRef>? _containerRefPool = null;
    [EcsInject] private readonly EcsPool<DestroyItems>? _destroyItemsPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var item in _itemFilter!)
        {
            ref var picking = ref _isPickingPool!.Get(item);
            if (!picking.stack.Unpack(_world, out var stack)) continue;
            if (picking.pickImmediately)
            {
                // Picked also takes the item out of this filter, so it is not added a second time.
                _pickedPool!.Add(item);
                continue;
            }
            if (picking.moveTween != TweenHandle.None) continue;
            var transform = _transformPool!.Get(item).instance;
            // Nothing is recorded when the item's transform or the stack's container is unusable,
            // so the request stays open and is tried again next tick.
            if (!EngineObject.IsValid(transform) || !_containerRefPool!.Has(stack) ||
                _containerRefPool.Get(stack).container is not { IsDestroyed: false } container)
                continue;

            // Tweens still running on the item would pull against the new flight, so they end
            // before it is built.
            transform.KillTweens();
            var pickTime = _stackItemPool!.Get(item).pickTime;
            var landing = ItemFlightLanding.ForPick(_world!, item);
            picking.moveTween = _destroyItemsPool!.Has(stack)
                ? TossIntoContainer(transform, container, pickTime, landing)
                : HopIntoContainer(transform, container, pickTime);
            // Has to follow the assignment, since the landing needs the handle of the finished
            // tween.
            landing.Watch(picking.moveTween);
        }
    }

    /// <summary>
    /// The item is parented first, so local zero is the container's origin and the hop follows a
    /// moving carrier; keeping the world pose avoids a visible jump at the start.
    /// </summary>
    private static TweenHandle HopIntoContainer(Transform item, Transform container, float pickTime)
    {
        item.SetParent(container, keepWorldPose: true);
        return item.TweenLocalJump(Vector3.Zero, JumpPower, 1, pickTime);
    }

    /// <summary>
    /// The toss takes half of pickTime and the dive a quarter, so with a pickTime of 0.4 they last
    /// 0.2 and 0.1, and the whole flight 0.3. Each Join runs beside the move before it, while the
    /// callback sits between the two stages.
    /// </summary>
    private static TweenHandle TossIntoContainer(Transform item, Transform container, float pickTime, ItemFlightLanding landing)
    {
        var offset = new Vector3(GameRandom.Range(-4f, 4f), GameRandom.Range(4f, 6f), GameRandom.Range(-4f, 4f));
        var spin = new Vector3(GameRandom.Range(-90f, 90f), GameRandom.Range(-90f, 90f), GameRandom.Range(-90f, 90f));
        // The container's height is read once at launch; at a height of 1.5 the dive aims for
        // local y -1.5.
        var depth = container.Position.Y;
        return Tweens.Manager.Sequence()
            .Append(item.TweenMove(item.Position + offset, pickTime * 0.5f).SetEase(Ease.OutSine))
            .Join(item.TweenRotate(spin, pickTime * 0.5f))
            .AppendCallback(landing.EnterContainerStep(container))
            .Append(item.TweenLocalMove(new Vector3(0f, -depth, 0f), pickTime * 0.25f).SetEase(Ease.InSine))
            .Join(item.TweenLocalRotate(Vector3.Zero, pickTime * 0.25f));
    }
}
