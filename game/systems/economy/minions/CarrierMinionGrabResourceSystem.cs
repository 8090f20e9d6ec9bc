/*
 * Takes a carrier through its grab by state: in GrabZone, Tick either claims the container's first
 * item and sets StartGrab, or gives up and sets GoToInitialPos; in StartGrab it sets EndGrab. The
 * filter leaves out minions that have StackPicking, so that component is what holds a carrier in
 * StartGrab while its pick runs. CarrierTargets answers whether the container is alive and its
 * first item free; Setup creates it, so Setup has to run before Tick.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// At its container a carrier with room starts picking the first item when nobody else has it, else goes home;
/// once the item has landed in its container the grab is over. One item per trip.
/// </summary>
public sealed class CarrierMinionGrabResourceSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>), typeof(NonPlayerItemsStack), typeof(ObjectsContainer)), EcsExclude(typeof(StackPicking))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<NonPlayerItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<StackPicking>? _stackPickingPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state == CarrierMinionState.StartGrab)
            {
                CarrierTargets.Set(ref state, CarrierMinionState.EndGrab);
                continue;
            }
            if (state.state != CarrierMinionState.GrabZone) continue;
            var held = _containerPool!.Get(minion).objectsPackedEntities!.Count;
            // Full is checked with >=, so with maxItemsCount 1 and one item held, 1 >= 1 sends the
            // carrier home. Only the container's first item is tried: if that one is not free, the
            // carrier leaves even when later items are.
            if (held >= _stackPool!.Get(minion).maxItemsCount ||
                !_targets!.Alive(_carrierPool!.Get(minion).currentGrabZone, out var container) ||
                !_targets.FirstItemFree(container, out var item))
            {
                CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
                continue;
            }
            // The claim is written on both sides: the item records which minion's stack takes it,
            // and the minion gets StackPicking, which drops it from this filter until that
            // component is removed.
            _isPickingPool!.Add(item).stack = PackedEntity.Pack(_world!, minion);
            _stackPickingPool!.Add(minion);
            CarrierTargets.Set(ref state, CarrierMinionState.StartGrab);
        }
    }
}
