/*
 * Checks the rules by which prisoners find, reserve, carry out and are paid for work, running just
 * the one or two systems a rule needs. Seeker, Place, Container and Item build the entities, and
 * AtPlace skips the search by linking a prisoner and a place directly. A place is on offer while
 * it carries FreeActivityLoad, and an occupied one is tied to its prisoner by a HasAttached
 * component on each side. Tests that begin in the middle of this cycle must set those links and
 * markers themselves, because the systems that would have done so are not registered.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Prisoners.Activities;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Ironbar.Game.Tests.Systems.Prisoners.Routine;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.Activities;

/// <summary>Choosing, reserving, gating and paying for work places, each rule on its own.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ActivityRulesTests
{
    private readonly EconomyWorld _w = new();

    /// <summary>
    /// A prisoner roaming free and looking for work. AtPlace starts from the same entity and takes
    /// the search off again.
    /// </summary>
    private int Seeker()
    {
        var prisoner = _w.Object("Prisoner", out var obj);
        _w.Add<TransformRef>(prisoner).instance = obj.Transform;
        _w.Add<Prisoner>(prisoner);
        _w.Add<HasState<PrisonerState>>(prisoner).state = PrisonerState.Freeroam;
        _w.Add<SeekingActivity>(prisoner);
        return prisoner;
    }

    /// <summary>
    /// A null load leaves out FreeActivityLoad, so the place is not on offer; 0 means on offer and
    /// empty. The time of 1 and the reward of 4 are the figures the timer and revenue tests expect.
    /// </summary>
    private int Place(int? load)
    {
        var place = _w.Object("Work Place", out var obj);
        _w.Add<Work>(place);
        _w.Add<TransformRef>(place).instance = obj.Transform;
        _w.Add<Activity>(place).ActivityParameters = new PowerStationParameters { time = 1f, activityReward = 4 };
        if (load is { } count) _w.Add<FreeActivityLoad>(place).count = count;
        return place;
    }

    /// <summary>
    /// Makes the place depend on a resource by pointing its NeedResource at a new container. The
    /// items keep the order of the arguments, and the reservation test relies on that order.
    /// </summary>
    private int Container(int place, params int[] items)
    {
        var container = _w.Object("Container");
        ref var objects = ref _w.Add<ObjectsContainer>(container);
        objects.objectsPackedEntities = new List<PackedEntity>();
        foreach (var item in items) objects.objectsPackedEntities.Add(_w.Pack(item));
        _w.Add<NeedResource>(place).resourceContainer = _w.Pack(container);
        return container;
    }

    private int Item()
    {
        var item = _w.Object("Pick", out var obj);
        _w.Add<TransformRef>(item).instance = obj.Transform;
        return item;
    }

    private PrisonerSeekingActivitySystem<Work> Seeking() => new(PrisonerState.MoveToWork);

    /// <summary>
    /// The first array holds the load of each place, the second the indexes that may be picked.
    /// Loads 3, 1, 1 leave places 1 and 2 to share the picks, and place 0 must get none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 1 }, new[] { 1 })]
    [InlineData(new[] { 3, 1, 1 }, new[] { 1, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    public void TheLeastLoadedPlaceIsChosenAndEqualsAreSplitByTheSeededDraw(int[] loads, int[] chosen)
    {
        // CheckActivityFillSystem is left out, so the loads set by hand are not recomputed between
        // trials.
        _w.With(Seeking());
        // A fixed seed makes the draw repeatable, so the tolerance below cannot fail by chance
        // from run to run.
        GameRandom.InitState(11);
        var places = loads.Select(l => (int?)l).Select(Place).ToArray();
        var picks = new int[places.Length];
        for (var trial = 0; trial < 300; trial++)
        {
            // Each trial brings a new seeker. The earlier ones have lost their search marker on
            // being placed and do not compete.
            var prisoner = Seeker();
            _w.Step();
            Assert.True(_w.Get<HasAttached<Work>>(prisoner).attachedEntity.Unpack(_w.World, out var place));
            picks[Array.IndexOf(places, place)]++;
            // Freed again for the next trial, as the end of the activity does.
            _w.Del<HasAttached<Prisoner>>(place);
            _w.Del<HasAttached<Work>>(prisoner);
            _w.Add<ActivityDone<Work>>(prisoner);
        }
        for (var i = 0; i < places.Length; i++)
        {
            // The 300 picks should split evenly, give or take 45: two equal places get 105 to 195
            // each, three get 55 to 145.
            if (Array.IndexOf(chosen, i) < 0) Assert.Equal(0, picks[i]);
            else Assert.InRange(picks[i], 300 / chosen.Length - 45, 300 / chosen.Length + 45);
        }
    }

    /// <summary>
    /// Ten free places and ten seekers, so a shortage of places cannot explain why one prisoner is
    /// placed per step.
    /// </summary>
    [Fact]
    public void OneSeekerIsPlacedPerStepAndTheOthersKeepSeeking()
    {
        _w.With(new CheckActivityFillSystem<Work>(), Seeking());
        for (var i = 0; i < 10; i++) Place(0);
        var seekers = Enumerable.Range(0, 10).Select(_ => Seeker()).ToArray();

        for (var step = 1; step <= 3; step++)
        {
            _w.Step();
            Assert.Equal(step, seekers.Count(s => _w.Has<HasAttached<Work>>(s)));
            Assert.Equal(10 - step, seekers.Count(s => _w.Has<SeekingActivity>(s)));
        }
        var placed = seekers.First(s => _w.Has<HasAttached<Work>>(s));
        Assert.Equal(PrisonerState.MoveToWork, _w.Get<HasState<PrisonerState>>(placed).state);
    }

    [Fact]
    public void APlaceThatNeedsAResourceReservesTheFirstLivingFreeObjectAndSendsThePrisonerForIt()
    {
        _w.With(Seeking());
        var place = Place(0);
        // In list order the first is despawned and the second already reserved, so the third must
        // be taken and the fourth left alone.
        var (gone, busy, free, next) = (Item(), Item(), Item(), Item());
        _w.Add<DespawnedItem>(gone);
        _w.Add<PickResourceBusy>(busy);
        Container(place, gone, busy, free, next);
        var prisoner = Seeker();

        _w.Step();

        Assert.Equal(_w.Pack(free), _w.Get<NeedPickResource>(prisoner).resourcePackedEntity);
        Assert.True(_w.Has<PickResourceBusy>(free));
        Assert.False(_w.Has<PickResourceBusy>(next));
        // The prisoner is sent to the resource first, although the system was built with
        // MoveToWork as its state.
        Assert.Equal(PrisonerState.MoveToResource, _w.Get<HasState<PrisonerState>>(prisoner).state);
    }

    /// <summary>
    /// The first step reserves the item. Its loss before pick-up must then undo both links between
    /// prisoner and place, drop the reservation and put the prisoner back into the search.
    /// </summary>
    [Fact]
    public void AReservedObjectGoneBeforePickUpFreesThePlaceAndThePrisonerSeeksAgain()
    {
        _w.With(Seeking(), new PrisonerPickResourceSystem<Work>(PrisonerState.MoveToWork));
        var place = Place(0);
        var item = Item();
        Container(place, item);
        var prisoner = Seeker();
        _w.Step();
        Assert.True(_w.Has<NeedPickResource>(prisoner));

        _w.Add<DespawnedItem>(item);
        // Takes the place off offer, so the assertions see the prisoner searching again and not
        // placed a second time.
        _w.Del<FreeActivityLoad>(place);
        _w.Step();

        Assert.False(_w.Has<NeedPickResource>(prisoner));
        Assert.False(_w.Has<HasAttached<Work>>(prisoner));
        Assert.False(_w.Has<HasAttached<Prisoner>>(place));
        Assert.True(_w.Has<SeekingActivity>(prisoner));
        Assert.Equal(PrisonerState.Freeroam, _w.Get<HasState<PrisonerState>>(prisoner).state);
    }

    /// <summary>
    /// Puts a prisoner at work without the search or the walk. Both directions of the link are set,
    /// since finishing an activity is expected to remove both.
    /// </summary>
    private int AtPlace(int place)
    {
        var prisoner = Seeker();
        _w.Del<SeekingActivity>(prisoner);
        _w.Get<HasState<PrisonerState>>(prisoner).state = PrisonerState.Work;
        _w.Add<HasAttached<Work>>(prisoner).attachedEntity = _w.Pack(place);
        _w.Add<HasAttached<Prisoner>>(place).attachedEntity = _w.Pack(prisoner);
        return prisoner;
    }

    /// <summary>
    /// A start needs at least one item in stock and a pressure of at least 1. With 3 items and 0.5
    /// pressure nothing is used and the water arrow shows; with 3 and exactly 1 the work starts and
    /// leaves 2 items and pressure 0. Missing stock shows no arrow.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, ArrowNavigationState.None, false)]
    [InlineData(3, 0.5f, ArrowNavigationState.Water, false)]
    [InlineData(3, 1f, ArrowNavigationState.None, true)]
    public void AnActivityStartsOnlyWithStockAndWaterAndStartingUsesOneOfEach(int stock, float pressure, ArrowNavigationState arrow, bool starts)
    {
        _w.With(new PrisonerDoActivitySystem<Work>(PrisonerState.Work));
        var place = Place(null);
        var storage = _w.Object("Storage");
        _w.Add<ItemsDropZone>(storage).itemsCount = stock;
        _w.Add<HasAttached<Storage>>(place).attachedEntity = _w.Pack(storage);
        var pump = _w.Object("Pump");
        _w.Add<WaterPump>(pump).currentPressure = pressure;
        _w.Add<HasAttached<WaterPump>>(place).attachedEntity = _w.Pack(pump);
        var prisoner = AtPlace(place);

        _w.Step();

        Assert.Equal(starts, _w.Has<Timer>(prisoner));
        // A prisoner without the arrow component is read as None, so a missing component and an
        // explicit None both pass.
        Assert.Equal(arrow, _w.Has<HasArrowNavigationState>(prisoner) ? _w.Get<HasArrowNavigationState>(prisoner).state : ArrowNavigationState.None);
        Assert.Equal(starts ? stock - 1 : stock, _w.Get<ItemsDropZone>(storage).itemsCount);
        Assert.Equal(starts ? pressure - 1f : pressure, _w.Get<WaterPump>(pump).currentPressure);
        if (starts) Assert.Equal(1f, _w.Get<Timer>(prisoner).time);
    }

    /// <summary>
    /// The place has neither storage nor pump, and work still begins once it is enabled, so those
    /// two are checked just where they are attached.
    /// </summary>
    [Fact]
    public void ADisabledPlaceKeepsItsPrisonerWaitingWithoutATimer()
    {
        _w.With(new PrisonerDoActivitySystem<Work>(PrisonerState.Work));
        var place = Place(null);
        _w.Add<Disabled<Work>>(place);
        var prisoner = AtPlace(place);

        _w.Step();

        Assert.False(_w.Has<Timer>(prisoner));
        _w.Del<Disabled<Work>>(place);
        _w.Step();
        Assert.True(_w.Has<Timer>(prisoner));
    }

    /// <summary>
    /// Each reward adds 4 to what is pending: nothing gives 4, and 6 gives 10. A unique prisoner
    /// turns cash into gold, an ordinary one turns gold back into cash, and another prefab is left
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData("cash", false, null, "cash", 4, true)]
    [InlineData("cash", true, null, "gold", 4, true)]
    [InlineData("gold", false, 6, "cash", 10, false)]
    [InlineData("other", true, 6, "other", 10, false)]
    public void RevenueJoinsThePendingCountAndOnlyAnIdleGeneratorIsSwitchedOn(string prefab, bool unique, int? pending, string paidAs, int count, bool enabled)
    {
        _w.With(new PrisonerActivityDoneSystem<Work>(PrisonerState.Work, energyModifier: -1));
        var place = Place(null);
        var generator = _w.Object("Generator");
        _w.Add<ObjectSpawner>(generator).prefab = NightAndRoamingTests.Template(prefab);
        // The generator begins switched off in all four cases. With no count pending it is
        // switched on; with 6 pending it stays off and just the count grows.
        _w.Add<Disabled<ObjectSpawner>>(generator);
        if (pending is { } p) _w.Add<SpawnCount>(generator).count = p;
        _w.Add<HasAttached<ResourceGenerator>>(place).attachedEntity = _w.Pack(generator);
        var prisoner = AtPlace(place);
        if (unique) _w.Add<UniquePrisoner>(prisoner);
        // The finished timer is set by hand and stands for the end of the work.
        _w.Add<TimerCompleted>(prisoner);

        _w.Step();

        Assert.Equal(NightAndRoamingTests.Template(paidAs), _w.Get<ObjectSpawner>(generator).prefab);
        Assert.Equal(count, _w.Get<SpawnCount>(generator).count);
        Assert.Equal(enabled, !_w.Has<Disabled<ObjectSpawner>>(generator));
        Assert.Equal(PrisonerState.Freeroam, _w.Get<HasState<PrisonerState>>(prisoner).state);
        Assert.True(_w.Has<ActivityDone<Work>>(prisoner));
        // Both ends of the link must go, or the place would still look occupied.
        Assert.False(_w.Has<HasAttached<Prisoner>>(place) || _w.Has<HasAttached<Work>>(prisoner));
    }

    /// <summary>
    /// The load is the queue length plus one for the occupant, so 2 waiting give 3. The limit
    /// applies to the queue alone: 2 of 3 is still offered, 3 of 3 is not. A maximum of 0 means no
    /// limit, as 5 waiting give 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, -1)]
    [InlineData(5, 0, 6)]
    public void APlaceWithALineIsOfferedWithItsQueueAndOccupantAsLoadUntilTheLineIsFull(int queued, int max, int load)
    {
        _w.With(new CheckActivityFillSystem<Work>());
        var place = Place(null);
        var queue = _w.Object("Queue");
        ref var line = ref _w.Add<PrisonersQueue>(queue);
        line.maxPrisoners = max;
        line.prisonersInQueueList = new List<PackedEntity>();
        // The queued prisoners are ordinary seekers, but no seeking system runs here, so they stay
        // in line.
        for (var i = 0; i < queued; i++) line.prisonersInQueueList.Add(_w.Pack(Seeker()));
        _w.Add<HasAttached<PrisonersQueue>>(place).attachedEntity = _w.Pack(queue);
        AtPlace(place);

        _w.Step();

        // -1 stands for a place without FreeActivityLoad, which is how a full line is kept off
        // offer.
        Assert.Equal(load, _w.Has<FreeActivityLoad>(place) ? _w.Get<FreeActivityLoad>(place).count : -1);
    }
}
