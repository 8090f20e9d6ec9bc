/*
 * Checks which container and drop zone a carrier chooses, and whether it may pick up the first
 * item there. The constructor makes one carrier with empty lists; Container and Zone add what they
 * build to those lists, so the order of calls is the order in which candidates are compared.
 * Stepping the world runs both choosers and then the grab system, and the results are read from
 * CarrierMinion and the carrier's state. The grab test needs one step to choose a container and a
 * second, in state GrabZone, to pick.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Economy.Minions;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Minions;

/// <summary>The carriers' choice of container and zone, and the grab that takes only a free first item.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class CarrierChoosersTests
{
    private readonly EconomyWorld _w = new();
    private readonly int _minion;

    public CarrierChoosersTests()
    {
        _w.With(new CarrierMinionChoseDropZoneSystem(), new CarrierMinionChoseGrabZoneSystem(), new CarrierMinionGrabResourceSystem());
        _minion = _w.Object("Minion");
        _w.Add<CarrierMinion>(_minion);
        // In this state the grab system leaves the carrier alone, so the chooser tests see only
        // the choice.
        _w.Add<HasState<CarrierMinionState>>(_minion).state = CarrierMinionState.InitialPos;
        _w.Add<NonPlayerItemsStack>(_minion).maxItemsCount = 1;
        _w.Add<ObjectsContainer>(_minion).objectsPackedEntities = new List<PackedEntity>();
        _w.Add<HasAttachedMany<ObjectsContainer>>(_minion).attachedEntities = new List<PackedEntity>();
        _w.Add<HasAttachedMany<ItemsDropZone>>(_minion).attachedEntities = new List<PackedEntity>();
    }

    /// <summary>
    /// Returns a reference into the world, so assigning currentDropZone through it changes the
    /// stored component.
    /// </summary>
    private ref CarrierMinion Carrier => ref _w.Get<CarrierMinion>(_minion);

    private int Item()
    {
        var item = _w.Object("Item");
        _w.Add<StackItem>(item);
        return item;
    }

    private int Container(int items)
    {
        var container = _w.Object("Container");
        var list = new List<PackedEntity>();
        for (var i = 0; i < items; i++) list.Add(_w.Pack(Item()));
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = list;
        _w.Get<HasAttachedMany<ObjectsContainer>>(_minion).attachedEntities!.Add(_w.Pack(container));
        return container;
    }

    private int Zone(int fill)
    {
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone).itemsCount = fill;
        _w.Get<HasAttachedMany<ItemsDropZone>>(_minion).attachedEntities!.Add(_w.Pack(zone));
        return zone;
    }

    /// <summary>
    /// With 3 and 3 the later container wins, but with 0 and 0 the first one is kept: the tie rule
    /// does not extend to empty containers.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 1)]
    public void TheFullestContainerIsChosenAndOnATieTheLaterOne(int first, int second, int chosen)
    {
        var containers = new[] { Container(first), Container(second) };

        _w.Step();

        Assert.Equal(_w.Pack(containers[chosen]), Carrier.currentGrabZone);
    }

    [Fact]
    public void AContainerWhoseFirstItemIsLockedIsNotChosenThoughItHoldsMore()
    {
        Container(1);
        var locked = Container(3);
        // Only the first of its three items is being lock picked, and that is enough to rule out
        // the whole container.
        _w.Add<LockPicking>(_w.Get<ObjectsContainer>(locked).objectsPackedEntities![0].Id);

        _w.Step();

        Assert.NotEqual(_w.Pack(locked), Carrier.currentGrabZone);
    }

    /// <summary>
    /// With 2 and 2 the carrier stays at its current zone. With 5, 2, 2 it leaves zone 0 for the
    /// first of the two equal ones. With 3, 1, 0 it moves on from 1, since a lower fill beats
    /// staying.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 0, 0)]
    [InlineData(new[] { 5, 2 }, 0, 1)]
    [InlineData(new[] { 5, 2, 2 }, 0, 1)]
    [InlineData(new[] { 3, 1, 0 }, 1, 2)]
    public void TheLeastFilledEnabledZoneIsChosenAndOnATieTheCurrentOneStays(int[] fills, int current, int chosen)
    {
        var zones = Array.ConvertAll(fills, Zone);
        Carrier.currentDropZone = _w.Pack(zones[current]);

        _w.Step();

        Assert.Equal(_w.Pack(zones[chosen]), Carrier.currentDropZone);
    }

    [Fact]
    public void AZoneFeedingAGeneratorIsAsFullAsTheGeneratorsContainerAndADisabledZoneIsPassedOver()
    {
        // Its own count is 0, but it feeds a generator whose container holds 6 items, so it counts
        // as 6. The disabled zone would win with 1, which leaves the plain one with 5.
        var feeding = Zone(0);
        var generator = _w.Object("Generator");
        var waiting = new List<PackedEntity>();
        for (var i = 0; i < 6; i++) waiting.Add(_w.Pack(Item()));
        _w.Add<ObjectsContainer>(generator).objectsPackedEntities = waiting;
        _w.Add<HasAttached<ResourceGenerator>>(feeding).attachedEntity = _w.Pack(generator);
        var disabled = Zone(1);
        _w.Add<Disabled<ItemsDropZone>>(disabled);
        var plain = Zone(5);
        Carrier.currentDropZone = _w.Pack(feeding);

        _w.Step();

        Assert.Equal(_w.Pack(plain), Carrier.currentDropZone);
    }

    [Fact]
    public void ATargetThatIsGoneIsChosenAgain()
    {
        var goneContainer = Container(5);
        var container = Container(1);
        var goneZone = Zone(0);
        var zone = Zone(4);
        _w.Step();
        Assert.Equal(_w.Pack(goneContainer), Carrier.currentGrabZone);
        Assert.Equal(_w.Pack(goneZone), Carrier.currentDropZone);

        _w.World.DelEntity(goneContainer);
        // This zone is only marked as despawned, while the container's entity is deleted. Both
        // must count as gone, although they were the best choices by fill.
        _w.Add<DespawnedItem>(goneZone);
        _w.Step();

        Assert.Equal(_w.Pack(container), Carrier.currentGrabZone);
        Assert.Equal(_w.Pack(zone), Carrier.currentDropZone);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(nameof(DespawnedItem), false)]
    [InlineData(nameof(IsPicking), false)]
    [InlineData(nameof(Picked), false)]
    [InlineData(nameof(IsDropping), false)]
    [InlineData(nameof(Dropped), false)]
    public void AtItsContainerACarrierPicksOnlyAFreeFirstItemElseGoesHome(string marker, bool picks)
    {
        var container = Container(2);
        var first = _w.Get<ObjectsContainer>(container).objectsPackedEntities![0].Id;
        Mark(marker, first);
        // Lets the chooser set currentGrabZone first; the grab in the next step works on that
        // container.
        _w.Step();
        _w.Get<HasState<CarrierMinionState>>(_minion).state = CarrierMinionState.GrabZone;

        _w.Step();

        // The container's second item is free in each case, yet the carrier goes home when the
        // first is not: it does not look further down the list.
        Assert.Equal(picks ? CarrierMinionState.StartGrab : CarrierMinionState.GoToInitialPos, _w.Get<HasState<CarrierMinionState>>(_minion).state);
        Assert.Equal(picks, _w.Has<StackPicking>(_minion));
        // The stack has to be compared as well, because in the IsPicking case the item already
        // carries that component for another stack.
        Assert.Equal(picks, _w.Has<IsPicking>(first) && _w.Get<IsPicking>(first).stack == _w.Pack(_minion));
    }

    /// <summary>
    /// An empty marker matches no case and leaves the item free. IsPicking gets the stack of a
    /// separate entity, so that the item belongs to someone other than the carrier.
    /// </summary>
    private void Mark(string marker, int item)
    {
        switch (marker)
        {
            case nameof(DespawnedItem): _w.Add<DespawnedItem>(item); break;
            case nameof(IsPicking): _w.Add<IsPicking>(item).stack = _w.Pack(_w.Object("Player")); break;
            case nameof(Picked): _w.Add<Picked>(item); break;
            case nameof(IsDropping): _w.Add<IsDropping>(item); break;
            case nameof(Dropped): _w.Add<Dropped>(item); break;
        }
    }
}
