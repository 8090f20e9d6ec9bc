/*
 * Checks the rules that move a carrier minion between its home, a machine that holds items and a
 * storage zone. The constructor builds a world with one minion, one container and one zone, bound
 * to each other by tag when the systems run, and the tests then advance it step by step and read
 * the state and the walking target. No system registered here moves the minion or lands an item,
 * so a test plays those parts itself: Arrive reports the end of a walk, and the grab test moves
 * the item by hand. Most tests start from AtHome, which brings the minion to its waiting state.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Particles;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Economy.Minions;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Minions;

/// <summary>The carrier's rules in their order, with arrivals and landings stood in for by the test.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class CarrierStateMachineTests
{
    private readonly EconomyWorld _w = new();
    private readonly int _minion;
    private readonly int _container;
    private readonly int _zone;
    private readonly GameObject _sleep = new("Sleep");

    public CarrierStateMachineTests()
    {
        // The two attach systems differ only in the component and tag they look for: containers
        // tagged as soap generator, zones tagged as soap storage. The minion owns an
        // ObjectsContainer as well, but its own tag is SoapMinion, so it does not qualify as its
        // own source.
        _w.With(
            new CarrierMinionAttachManySystem<ObjectsContainer>(minionTag: HYTags.Minions__SoapMinion, findTag: HYTags.Buildings__SoapGenerator),
            new CarrierMinionAttachManySystem<ItemsDropZone>(minionTag: HYTags.Minions__SoapMinion, findTag: HYTags.Buildings__SoapStorage),
            new CarrierMinionAddStateSystem(),
            new CarrierMinionChoseDropZoneSystem(),
            new CarrierMinionChoseGrabZoneSystem(),
            new CarrierMinionDropResourceSystem(),
            new CarrierMinionGoToDropZoneSystem(),
            new CarrierMinionGrabResourceSystem(),
            new CarrierMinionGoToGrabZoneSystem(),
            new CarrierMinionGoToInitialPosSystem(),
            new CarrierMinionCheckGoToInitialPosSystem());
        _minion = _w.Object("Minion");
        _w.Add<CarrierMinion>(_minion);
        _w.Add<TagRef>(_minion).tag = HYTags.Minions__SoapMinion;
        // Add hands back a reference to the stored component, so the assignment writes straight
        // into the world. A capacity of one makes a single held item a full load.
        _w.Add<NonPlayerItemsStack>(_minion).maxItemsCount = 1;
        _w.Add<ObjectsContainer>(_minion).objectsPackedEntities = new List<PackedEntity>();
        _w.Add<HasInitialPosition>(_minion).initialPosition = new Vector3(0f, 0f, 3f);
        _w.Add<SleepVFXRef>(_minion).instance = _sleep.AddComponent<ParticleSystem>();
        // Machine and storage lie on opposite sides of the x axis and home at z = 3, so a walking
        // target alone tells which destination was chosen.
        _container = Target("Machine", HYTags.Buildings__SoapGenerator, new Vector3(5f, 0f, 0f));
        _w.Add<ObjectsContainer>(_container).objectsPackedEntities = new List<PackedEntity>();
        _zone = Target("Storage", HYTags.Buildings__SoapStorage, new Vector3(-5f, 0f, 0f));
        _w.Add<ItemsDropZone>(_zone);
    }

    private int Target(string name, Halyard.Tags.Runtime.HYTag tag, Vector3 position)
    {
        var entity = _w.Object(name, out var obj);
        obj.Transform.Position = position;
        _w.Add<TagRef>(entity).tag = tag;
        return entity;
    }

    private CarrierMinionState State => _w.Get<HasState<CarrierMinionState>>(_minion).state;

    private int Item()
    {
        var item = _w.Object("Soap");
        _w.Add<StackItem>(item);
        return item;
    }

    /// <summary>
    /// Reports the end of a walk for exactly one step. The marker is taken off again by hand,
    /// because left in place it would still report an arrival in the steps that follow.
    /// </summary>
    private void Arrive()
    {
        _w.Add<MoveEnds>(_minion);
        _w.Step();
        _w.Del<MoveEnds>(_minion);
    }

    /// <summary>
    /// The first step must send the minion home before the arrival can count, hence a step and then
    /// Arrive. Tests may fill containers or disable the zone beforehand, since the minion reaches
    /// InitialPos first in those cases too.
    /// </summary>
    private void AtHome()
    {
        _w.Step();
        Arrive();
        Assert.Equal(CarrierMinionState.InitialPos, State);
    }

    [Fact]
    public void AtHomeWithAnEmptyContainerTheCarrierWaitsAndLeavesInTheStepItOffersAnItem()
    {
        AtHome();
        Assert.True(_sleep.ActiveSelf);
        // Five more steps without an item show that the wait is stable and not merely a transition
        // one step long.
        _w.Step(5);
        Assert.Equal(CarrierMinionState.InitialPos, State);

        // The item is added between steps, so the single step below has to choose the machine, set
        // the target and switch the sleep effect off together.
        _w.Get<ObjectsContainer>(_container).objectsPackedEntities!.Add(_w.Pack(Item()));
        _w.Step();

        Assert.Equal(CarrierMinionState.GoToGrabZone, State);
        Assert.Equal(new Vector3(5f, 0f, 0f), _w.Get<HasVectorTarget>(_minion).target);
        Assert.False(_sleep.ActiveSelf);
    }

    [Fact]
    public void ACarrierThatMayHoldNothingNeverGrabs()
    {
        _w.Get<NonPlayerItemsStack>(_minion).maxItemsCount = 0;
        _w.Get<ObjectsContainer>(_container).objectsPackedEntities!.Add(_w.Pack(Item()));
        AtHome();

        _w.Step();

        // An item is on offer, yet with room for none the carrier leaves InitialPos only to be
        // sent back to its own home position.
        Assert.Equal(CarrierMinionState.GoToInitialPos, State);
        Assert.Equal(new Vector3(0f, 0f, 3f), _w.Get<HasVectorTarget>(_minion).target);
    }

    [Fact]
    public void OneItemIsTakenPerTripAndDroppedAtTheZone()
    {
        var first = Item();
        var second = Item();
        _w.Get<ObjectsContainer>(_container).objectsPackedEntities!.AddRange([_w.Pack(first), _w.Pack(second)]);
        AtHome();
        _w.Step();
        Arrive();
        Assert.Equal(CarrierMinionState.GrabZone, State);
        _w.Step();
        Assert.Equal(CarrierMinionState.StartGrab, State);
        // The pick names the minion as the receiving stack, and only the first item gets one
        // although two are on offer, because the capacity is one.
        Assert.Equal(_w.Pack(_minion), _w.Get<IsPicking>(first).stack);
        Assert.False(_w.Has<IsPicking>(second));

        // The item lands: it leaves the machine and joins the minion.
        _w.Del<IsPicking>(first);
        // Both ends of the pick are cleared, the item's IsPicking and the minion's StackPicking,
        // so that the next step sees a finished grab and can move on to EndGrab.
        _w.Del<StackPicking>(_minion);
        _w.Add<Picked>(first);
        _w.Get<ObjectsContainer>(_container).objectsPackedEntities!.RemoveAt(0);
        _w.Get<ObjectsContainer>(_minion).objectsPackedEntities!.Add(_w.Pack(first));
        _w.Step();
        Assert.Equal(CarrierMinionState.EndGrab, State);
        _w.Step();
        Assert.Equal(CarrierMinionState.GoToDropZone, State);
        Assert.Equal(new Vector3(-5f, 0f, 0f), _w.Get<HasVectorTarget>(_minion).target);

        Arrive();
        // The arrival took one step and this is the next. It both releases the item and picks the
        // next destination, which is the machine again because the second item still lies there.
        _w.Step();

        Assert.Equal(_w.Pack(_zone), _w.Get<IsDropping>(first).dropZone);
        Assert.Empty(_w.Get<ObjectsContainer>(_minion).objectsPackedEntities!);
        Assert.True(_w.Has<CountDecreased>(_minion));
        Assert.Equal(CarrierMinionState.GoToGrabZone, State);
    }

    [Fact]
    public void ADisabledZoneSendsACarrierHomeHoldingItsItem()
    {
        var held = Item();
        _w.Get<ObjectsContainer>(_minion).objectsPackedEntities!.Add(_w.Pack(held));
        _w.Get<ObjectsContainer>(_container).objectsPackedEntities!.Add(_w.Pack(Item()));
        _w.Add<Disabled<ItemsDropZone>>(_zone);
        AtHome();

        // The carrier is full, so the machine's item is no reason to leave, and the only zone is
        // disabled, so it cannot deliver either. Going home is what remains, with the load
        // untouched.
        _w.Step(2);

        Assert.Equal(CarrierMinionState.GoToInitialPos, State);
        Assert.Equal([_w.Pack(held)], _w.Get<ObjectsContainer>(_minion).objectsPackedEntities);
        Assert.False(_w.Has<IsDropping>(held));
    }

    [Fact]
    public void AKindWhoseTargetsExistButNoneCarriesItsTagIsBoundToNothing()
    {
        _w.Get<TagRef>(_container).tag = HYTags.Buildings__BatteryGenerator;

        _w.Step();

        // The list exists but is empty, so a kind without a match still gets its attachment
        // component. The zone below is bound as usual, which shows that the two kinds are matched
        // independently.
        Assert.Empty(_w.Get<HasAttachedMany<ObjectsContainer>>(_minion).attachedEntities!);
        Assert.Equal([_w.Pack(_zone)], _w.Get<HasAttachedMany<ItemsDropZone>>(_minion).attachedEntities);
    }
}
