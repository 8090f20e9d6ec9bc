/*
 * Checks how the work systems treat a carried resource and a place's waiting line, using small
 * worlds assembled by hand. Tests register just the systems under test, create entities through
 * the helpers, call Step and then read the components back. Link joins a prisoner and a place in
 * both directions, which makes the place occupied, while LinePlace leaves the place free and hangs
 * a separate queue entity on it. Arrival is imitated by adding the marker component, because no
 * movement system is registered.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Prisoners.Activities;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.Activities;

/// <summary>
/// The carried resource on the way in (the prompt while nothing is carried, the pick-up and the walk on to
/// the place) and the head of a place's line taken from it.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class CarriedResourceAndLineTests
{
    private readonly EconomyWorld _w = new();

    /// <summary>
    /// Reads the JSON under content/data in the repository, so the expected bubbles depend on the
    /// shipped content: editing a map there can change the outcome of these tests.
    /// </summary>
    private static T Shipped<T>(string file) where T : HYDatabase =>
        DataAssetLoader.Load<T>(File.ReadAllText(RepositoryPaths.Of("content", "data", file + ".json")), file);

    /// <summary>
    /// Needed by the tests that expect a bubble or an arrow, as the prompt for a prefab or tag is
    /// looked up through these maps. Both callers bind them before registering the system.
    /// </summary>
    private void BindShippedTagMaps()
    {
        _w.Container.Bind(Shipped<TagStatesMap>("tag_states_map"));
        _w.Container.Bind(Shipped<TagPrefabMap>("tag_prefab_map"));
    }

    /// <summary>
    /// Gives the prisoner neither a place nor a stack. Tests add those themselves, since their
    /// presence and content are what the systems react to.
    /// </summary>
    private int Prisoner(PrisonerState state)
    {
        var prisoner = _w.Object("Prisoner", out var obj);
        _w.Add<TransformRef>(prisoner).instance = obj.Transform;
        _w.Add<Prisoner>(prisoner);
        _w.Add<HasState<PrisonerState>>(prisoner).state = state;
        return prisoner;
    }

    /// <summary>
    /// The time of 3 comes back as the Timer value once the activity starts, and the position
    /// becomes the walking target after a pick-up, so assertions elsewhere rely on both.
    /// </summary>
    private int Place(Vector3 at = default)
    {
        var place = _w.Object("Work Place", out var obj);
        obj.Transform.Position = at;
        _w.Add<Work>(place);
        _w.Add<TransformRef>(place).instance = obj.Transform;
        _w.Add<Activity>(place).ActivityParameters = new PowerStationParameters { time = 3f, activityReward = 4 };
        return place;
    }

    /// <summary>
    /// Nothing here says which resource the item is. The tests that put it in a stack therefore
    /// show that an entry in the list is enough to start the activity.
    /// </summary>
    private int Item(Vector3 at = default)
    {
        var item = _w.Object("Resource", out var obj);
        obj.Transform.Position = at;
        _w.Add<TransformRef>(item).instance = obj.Transform;
        return item;
    }

    /// <summary>
    /// Writes both halves of the link. The systems get from prisoner to place through
    /// HasAttached&lt;Work&gt;, and a place holding HasAttached&lt;Prisoner&gt; counts as occupied,
    /// so one half alone would be an inconsistent world.
    /// </summary>
    private void Link(int prisoner, int place)
    {
        _w.Add<HasAttached<Work>>(prisoner).attachedEntity = _w.Pack(place);
        _w.Add<HasAttached<Prisoner>>(place).attachedEntity = _w.Pack(prisoner);
    }

    /// <summary>
    /// Takes the component by ref so that a list created here is stored in the component itself and
    /// not in a copy.
    /// </summary>
    private static List<PackedEntity> Carried(ref ObjectsContainer stack) => stack.objectsPackedEntities ??= new List<PackedEntity>();

    /// <summary>
    /// Columns are the prefab the container spawns, the number of objects carried, the expected
    /// bubble and whether the activity starts in the first step. The bubble is compared only in
    /// rows that expect a NeedInfoBubble, so its None in the Units__Prisoner row and in the
    /// starting rows is a filler, while None in the Food row is really checked.
    /// </summary>
    public static TheoryData<HYPrefab?, int, InfoBubbleState, bool> CarriedCases => new()
    {
        // Nothing carried: the resource's bubble, from the shipped maps, and no start.
        { HYPrefabs.GameResource__Soap, 0, InfoBubbleState.Soap, false },
        { HYPrefabs.Misc__MiningToolPrisoner, 0, InfoBubbleState.GoToWork, false },
        // A kind with a tag but no bubble of its own still holds the prisoner, with an empty bubble.
        { HYPrefabs.GameResource__Food, 0, InfoBubbleState.None, false },
        // A template with no tag cannot be told: the prisoner waits without a bubble.
        { HYPrefabs.Units__Prisoner, 0, InfoBubbleState.None, false },
        // A container that spawns nothing gives no prompt, and the activity starts.
        { null, 0, InfoBubbleState.None, true },
        // Carrying the resource starts at once.
        { HYPrefabs.GameResource__Soap, 1, InfoBubbleState.None, true },
        { HYPrefabs.GameResource__Soap, 2, InfoBubbleState.None, true },
    };

    /// <summary>
    /// Runs one step for each row and, where the prisoner was left waiting with a bubble, hands
    /// over the resource and runs a second step to see the wait end.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarriedCases))]
    public void APrisonerCarryingNothingIsToldWhatToFetchAndOneCarriedObjectIsUsedAtTheStart(HYPrefab? spawns, int carried, InfoBubbleState bubble, bool starts)
    {
        BindShippedTagMaps();
        _w.With(new PrisonerDoActivitySystem<Work>(PrisonerState.Work));
        var place = Place();
        var container = _w.Object("Container");
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = new List<PackedEntity>();
        // For the null row the container gets no ObjectSpawner at all, rather than one with an
        // empty prefab.
        if (spawns is not null) _w.Add<ObjectSpawner>(container).prefab = spawns;
        _w.Add<NeedResource>(place).resourceContainer = _w.Pack(container);
        var prisoner = Prisoner(PrisonerState.Work);
        Link(prisoner, place);
        ref var stack = ref _w.Add<ObjectsContainer>(prisoner);
        stack.objectsPackedEntities = new List<PackedEntity>();
        // ToArray matters: held is enumerated here and again in the assertion, and a lazy query
        // would create new items each time, which would not match those in the stack.
        var held = Enumerable.Range(0, carried).Select(_ => Item()).ToArray();
        foreach (var item in held) Carried(ref stack).Add(_w.Pack(item));

        _w.Step();

        // The Timer on the prisoner is the sign that the activity has started.
        Assert.Equal(starts, _w.Has<Timer>(prisoner));
        // A bubble is expected when the activity did not start, something is spawned and that
        // something has a tag. Food with 0 carried gives true, Units__Prisoner with 0 carried
        // gives false because it has no tag, and Soap with 1 carried gives false because the work
        // starts.
        var waitsWithBubble = !starts && spawns is not null && !ReferenceEquals(spawns, HYPrefabs.Units__Prisoner);
        Assert.Equal(waitsWithBubble, _w.Has<NeedInfoBubble>(prisoner));
        if (waitsWithBubble) Assert.Equal(bubble, _w.Get<NeedInfoBubble>(prisoner).state);
        // The first carried object goes at the start, not at the end.
        Assert.Equal(held.Skip(1).Select(_w.Pack), _w.Get<ObjectsContainer>(prisoner).objectsPackedEntities!);
        // The marker appears only when an object was really taken, so the row that starts without
        // needing a resource must not have it.
        Assert.Equal(carried > 0, _w.Has<CountDecreased>(prisoner));
        // Just the Soap, MiningToolPrisoner and Food rows with nothing carried go on from here.
        if (!waitsWithBubble) return;

        // The resource arrives: the bubble goes and the activity starts in that step.
        Carried(ref _w.Get<ObjectsContainer>(prisoner)).Add(_w.Pack(Item()));
        _w.Step();
        Assert.True(_w.Has<Timer>(prisoner));
        // No timer system is registered, so the value is still the full duration from Place.
        Assert.Equal(3f, _w.Get<Timer>(prisoner).time);
        Assert.False(_w.Has<NeedInfoBubble>(prisoner));
        // The object that has just arrived is used up by the start in the same step, leaving the
        // stack empty.
        Assert.Empty(_w.Get<ObjectsContainer>(prisoner).objectsPackedEntities!);
    }

    /// <summary>
    /// Goes through three situations on one world: storage empty and nothing carried, storage
    /// filled and nothing carried, and both present. At each stage a single prompt, or none, may
    /// remain.
    /// </summary>
    [Fact]
    public void AnEmptyStorageIsShownBeforeTheMissingResourceAndThePromptFollowsWhatIsMissingEachStep()
    {
        BindShippedTagMaps();
        _w.With(new PrisonerDoActivitySystem<Work>(PrisonerState.Work));
        var place = Place();
        var container = _w.Object("Container");
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = new List<PackedEntity>();
        _w.Add<ObjectSpawner>(container).prefab = HYPrefabs.GameResource__Soap;
        _w.Add<NeedResource>(place).resourceContainer = _w.Pack(container);
        var storage = _w.Object("Storage");
        ref var drop = ref _w.Add<ItemsDropZone>(storage);
        // The tag chooses the arrow: an empty storage that accepts batteries has to give the
        // Battery state. The count is left at its default of 0, which makes the storage empty.
        drop.availableTags = [HYTags.Items__Battery];
        _w.Add<HasAttached<Storage>>(place).attachedEntity = _w.Pack(storage);
        var prisoner = Prisoner(PrisonerState.Work);
        Link(prisoner, place);
        _w.Add<ObjectsContainer>(prisoner).objectsPackedEntities = new List<PackedEntity>();

        _w.Step();
        // Both things are missing here, and only the storage is reported, which fixes the order of
        // the two checks.
        Assert.Equal(ArrowNavigationState.Battery, _w.Get<HasArrowNavigationState>(prisoner).state);
        Assert.False(_w.Has<NeedInfoBubble>(prisoner));

        // With the storage no longer empty, the missing soap is the only thing left to hold the
        // prisoner.
        _w.Get<ItemsDropZone>(storage).itemsCount = 2;
        _w.Step();
        Assert.Equal(InfoBubbleState.Soap, _w.Get<NeedInfoBubble>(prisoner).state);
        Assert.False(_w.Has<Timer>(prisoner));
        // A step that merely prompts must not take from the storage, or waiting would drain it.
        Assert.Equal(2, _w.Get<ItemsDropZone>(storage).itemsCount);

        _w.Get<ObjectsContainer>(prisoner).objectsPackedEntities!.Add(_w.Pack(Item()));
        _w.Step();
        Assert.True(_w.Has<Timer>(prisoner));
        Assert.False(_w.Has<NeedInfoBubble>(prisoner) || _w.Has<HasArrowNavigationState>(prisoner));
        // The start takes one item from the storage, 2 to 1, in the same step in which it uses the
        // carried object.
        Assert.Equal(1, _w.Get<ItemsDropZone>(storage).itemsCount);
    }

    /// <summary>
    /// The first row is the normal walk. In the second the prisoner is in another state, which is
    /// kept although the pick-up and the new target still happen. In the third the place is gone by
    /// the time of arrival, so the object is picked up but state, target and arrival marker stay as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(PrisonerState.MoveToResource, true, PrisonerState.MoveToWork)]
    [InlineData(PrisonerState.Freeroam, true, PrisonerState.Freeroam)]
    [InlineData(PrisonerState.MoveToResource, false, PrisonerState.MoveToResource)]
    public void AtTheObjectThePrisonerPicksItIntoItsStackAndWalksOnToThePlace(PrisonerState before, bool placeAlive, PrisonerState after)
    {
        _w.With(new PrisonerPickResourceSystem<Work>(PrisonerState.MoveToWork));
        var place = Place(new Vector3(6f, 0.5f, -2f));
        var item = Item(new Vector3(1f, 0.8f, 3f));
        // Set by the test itself, so that the last assertion can tell whether the pick-up leaves
        // the reservation alone.
        _w.Add<PickResourceBusy>(item);
        var prisoner = Prisoner(before);
        _w.Add<NonPlayerItemsStack>(prisoner);
        Link(prisoner, place);
        _w.Add<NeedPickResource>(prisoner).resourcePackedEntity = _w.Pack(item);

        // On the way the prisoner follows the object, on the ground.
        _w.Step();
        // The item lies at height 0.8 and the target has height 0; x and z are copied.
        Assert.Equal(new Vector3(1f, 0f, 3f), _w.Get<HasVectorTarget>(prisoner).target);
        Assert.False(_w.Has<IsPicking>(item));
        // Moving the item between steps shows that the target is refreshed while the prisoner
        // walks, not fixed once at the beginning.
        _w.ObjectOf(item).Transform.Position = new Vector3(2f, 0.8f, 4f);
        _w.Step();
        Assert.Equal(new Vector3(2f, 0f, 4f), _w.Get<HasVectorTarget>(prisoner).target);

        // The prisoner keeps its HasAttached<Work>, which now refers to a dead entity. The system
        // has to notice this when it looks the place up.
        if (!placeAlive) _w.World.DelEntity(place);
        // Stands for the arrival, and it is this marker that turns following into picking.
        _w.Add<MoveEnds>(prisoner);
        _w.Step();

        Assert.Equal(_w.Pack(prisoner), _w.Get<IsPicking>(item).stack);
        Assert.True(_w.Has<StackPicking>(prisoner));
        Assert.False(_w.Has<NeedPickResource>(prisoner));
        Assert.Equal(after, _w.Get<HasState<PrisonerState>>(prisoner).state);
        // The arrival marker goes only with a place to walk to; the new target is the place.
        Assert.Equal(!placeAlive, _w.Has<MoveEnds>(prisoner));
        // The place's height of 0.5 is kept, unlike the object's, which was flattened. With the
        // place gone, the last position of the object remains the target.
        Assert.Equal(placeAlive ? new Vector3(6f, 0.5f, -2f) : new Vector3(2f, 0f, 4f), _w.Get<HasVectorTarget>(prisoner).target);
        // The reservation stays until the object goes back to its pool.
        Assert.True(_w.Has<PickResourceBusy>(item));
    }

    /// <summary>
    /// MoveEnds is never added here, so several steps may pass and the request must still be
    /// pending, with state and item untouched.
    /// </summary>
    [Fact]
    public void APrisonerSentForAnObjectIsNotPickingBeforeItArrives()
    {
        _w.With(new PrisonerPickResourceSystem<Work>(PrisonerState.MoveToWork));
        var place = Place();
        var item = Item(new Vector3(4f, 0f, 4f));
        var prisoner = Prisoner(PrisonerState.MoveToResource);
        _w.Add<NonPlayerItemsStack>(prisoner);
        Link(prisoner, place);
        _w.Add<NeedPickResource>(prisoner).resourcePackedEntity = _w.Pack(item);

        _w.Step(3);

        Assert.False(_w.Has<IsPicking>(item) || _w.Has<StackPicking>(prisoner));
        Assert.True(_w.Has<NeedPickResource>(prisoner));
        Assert.Equal(PrisonerState.MoveToResource, _w.Get<HasState<PrisonerState>>(prisoner).state);
    }

    /// <summary>
    /// Creates a free place whose line holds the given prisoners in order, the first one being the
    /// head. Each gets ActivityWaiting&lt;Work&gt;, which has to go when it is taken. Called
    /// without prisoners, it gives an empty line.
    /// </summary>
    private int LinePlace(out int queue, params int[] waiting)
    {
        var place = Place();
        queue = _w.Object("Queue");
        ref var line = ref _w.Add<PrisonersQueue>(queue);
        line.prisonersInQueueList = new List<PackedEntity>();
        foreach (var prisoner in waiting)
        {
            line.prisonersInQueueList.Add(_w.Pack(prisoner));
            _w.Add<ActivityWaiting<Work>>(prisoner);
        }
        _w.Add<HasAttached<PrisonersQueue>>(place).attachedEntity = _w.Pack(queue);
        return place;
    }

    /// <summary>
    /// Being taken from a line means four changes together: both halves of the link, the waiting
    /// marker removed and the state set to walking. Missing one would leave the prisoner half in
    /// line and half at work.
    /// </summary>
    private void AssertTaken(int prisoner, int place)
    {
        Assert.Equal(_w.Pack(place), _w.Get<HasAttached<Work>>(prisoner).attachedEntity);
        Assert.Equal(_w.Pack(prisoner), _w.Get<HasAttached<Prisoner>>(place).attachedEntity);
        Assert.False(_w.Has<ActivityWaiting<Work>>(prisoner));
        Assert.Equal(PrisonerState.MoveToWork, _w.Get<HasState<PrisonerState>>(prisoner).state);
    }

    /// <summary>
    /// Fetches the component anew on every call, so assertions after a step see the current list.
    /// </summary>
    private List<PackedEntity> Line(int queue) => _w.Get<PrisonersQueue>(queue).prisonersInQueueList!;

    /// <summary>
    /// The order of registration carries this test: the seeker joins the line first, and the fill
    /// system, coming last, finds it there within the same step.
    /// </summary>
    [Fact]
    public void ASeekerChoosingAnEmptyLineAtAFreePlaceIsTakenFromItInTheSameStep()
    {
        _w.With(new CheckActivityFillSystem<Work>(), new PrisonerSeekingActivitySystem<Work>(PrisonerState.MoveToWork),
            new PrisonerFillActivityFromQueueSystem<Work>(PrisonerState.MoveToWork));
        var place = LinePlace(out var queue);
        var seeker = Prisoner(PrisonerState.Freeroam);
        _w.Add<SeekingActivity>(seeker);

        _w.Step();

        AssertTaken(seeker, place);
        Assert.False(_w.Has<SeekingActivity>(seeker));
        Assert.Empty(Line(queue));
    }

    /// <summary>
    /// The two places are there to show how far one step goes: a living head at the first place
    /// uses up the step, while a gone head is only dropped and the second place is served instead.
    /// </summary>
    [Theory]
    [InlineData("alive")]
    [InlineData("dead")]
    [InlineData("despawned")]
    public void TheHeadOfAFreePlacesLineIsTakenAndAGoneHeadIsDroppedForTheNextPlace(string head)
    {
        _w.With(new PrisonerFillActivityFromQueueSystem<Work>(PrisonerState.MoveToWork));
        var first = Prisoner(PrisonerState.Freeroam);
        var behind = Prisoner(PrisonerState.Freeroam);
        var placeA = LinePlace(out var queueA, first, behind);
        var other = Prisoner(PrisonerState.Freeroam);
        var placeB = LinePlace(out var queueB, other);
        // Deleted after it was put in line, so the list still holds its packed reference, which no
        // longer leads to a living entity. The despawned case differs: that entity still exists
        // and only carries a marker.
        if (head == "dead") _w.World.DelEntity(first);
        if (head == "despawned") _w.Add<DespawnedItem>(first);

        _w.Step();

        // In all three cases the first prisoner leaves the list, and the one behind moves up
        // without being taken in that step.
        Assert.Equal([_w.Pack(behind)], Line(queueA));
        Assert.True(_w.Has<ActivityWaiting<Work>>(behind));
        if (head == "alive")
        {
            AssertTaken(first, placeA);
            // One head per step: the other place waits for the next one.
            Assert.Equal([_w.Pack(other)], Line(queueB));
            Assert.False(_w.Has<HasAttached<Prisoner>>(placeB));
            _w.Step();
            AssertTaken(other, placeB);
        }
        else
        {
            // Dropping a gone head does not fill its place at once; the place stays free although
            // someone is waiting there.
            Assert.False(_w.Has<HasAttached<Prisoner>>(placeA));
            AssertTaken(other, placeB);
        }
    }

    /// <summary>
    /// Either obstacle alone is enough to hold the line. Two steps are run so that a head taken
    /// late would show as well.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnOccupiedOrDisabledPlaceKeepsItsLineWaiting(bool occupied, bool disabled)
    {
        _w.With(new PrisonerFillActivityFromQueueSystem<Work>(PrisonerState.MoveToWork));
        var waiting = Prisoner(PrisonerState.Freeroam);
        var place = LinePlace(out var queue, waiting);
        if (occupied) Link(Prisoner(PrisonerState.Work), place);
        if (disabled) _w.Add<Disabled<Work>>(place);

        _w.Step(2);

        Assert.Equal([_w.Pack(waiting)], Line(queue));
        Assert.True(_w.Has<ActivityWaiting<Work>>(waiting));
        Assert.False(_w.Has<HasAttached<Work>>(waiting));
    }
}
