/*
 * Brings two marks on a stack into step: HideItemsInStack is the request, and ItemsInStackHidden
 * records that it was carried out. Only stacks where the two disagree pass the filters, so models
 * are switched once per change and not every tick.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>Hides the models of a stack's items on request and shows them again when the request goes.</summary>
public sealed class StackItemsHidingSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsStack), typeof(ObjectsContainer), typeof(ItemsInStackHidden)), EcsExclude(typeof(HideItemsInStack))]
    private readonly EcsFilter? _hiddenFilter = null;
    [EcsInclude(typeof(ItemsStack), typeof(HideItemsInStack)), EcsExclude(typeof(ItemsInStackHidden))]
    private readonly EcsFilter? _toHideFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<ItemsInStackHidden>? _hiddenPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _hiddenFilter!)
        {
            ShowItems(entity, true);
            _hiddenPool!.Del(entity);
        }
        foreach (var entity in _toHideFilter!)
        {
            ShowItems(entity, false);
            // Added even when ShowItems found nothing to switch, so the stack leaves the filter
            // while the request stands.
            _hiddenPool!.Add(entity);
        }
    }

    private void ShowItems(int stack, bool shown)
    {
        // The filter for stacks to hide does not require a container, hence the check before the
        // read.
        if (!_containerPool!.Has(stack) || _containerPool.Get(stack).objectsPackedEntities is not { } items) return;
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].Unpack(_world, out var item) || !_graphicPool!.Has(item)) continue;
            // Only the graphic's object is switched; the item's entity and its place in the
            // container stay as they are.
            if (_graphicPool.Get(item).instance is { IsDestroyed: false } graphic) graphic.GameObject.SetActive(shown);
        }
    }
}
