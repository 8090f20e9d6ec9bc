/*
 * Checks the path of an item from contact to recorded entry: a stack chooses a touched item, the
 * item flies to the stack, and on landing it is listed in a carried stack or turned into inventory
 * worth by a destroying one. Each test builds stacks and pooled items in an ItemsWorld, offers
 * contacts with Touch, and advances with Step or StepUntil, which run the systems below and then
 * one frame. The marker components (StackPicking, IsPicking, Picked, DespawnedItem) show how far
 * an item has come. The theory on tags calls the matching rule directly and needs no step.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Items;

/// <summary>Choosing, flying and recording items, with real pooled items and the pick block in its order.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PickingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own world,
    /// and Dispose resets the static state that a world shares with the next.
    /// </summary>
    private readonly ItemsWorld _w = new();

    /// <summary>
    /// The order is part of what is tested. The flight system runs before the two recording
    /// systems, so an item that lands at once can be recorded in the step that took it. The tag and
    /// enabling systems run last, so what they change reaches the choosing systems in the following
    /// step.
    /// </summary>
    public PickingTests() => _w.With(
        new StackItemsHidingSystem(),
        new PickObjectsGroupSystem(),
        new PickStackItemSystem(),
        new PickStackItemWithDestroySystem(),
        new PickingStackItemSystem(),
        new EndPickStackItemSystem(),
        new EndPickStackItemWithDestroySystem(),
        new UpdateCurrentTagSystem(),
        new ItemsStackEnablingSystem());

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The columns are the current tag index, the kind offered and the expected answer. Index -1
    /// means that no kind is fixed yet, so both listed kinds match and cash, which is not listed,
    /// does not.
    /// </summary>
    public static TheoryData<int, string, bool> TagMatches => new()
    {
        { -1, "Items/Soap", true },
        { -1, "Items/Battery", true },
        { -1, "Items/Cash", false },
        { 0, "Items/Soap", true },
        { 0, "Items/Battery", false },
        { 1, "Items/Battery", true },
        { 1, "Items/Soap", false },
    };

    [Theory]
    [MemberData(nameof(TagMatches))]
    public void AnEmptyStackTakesAnyOfItsKindsAndAFilledOneOnlyTheKindItCarries(int index, string kind, bool matches)
    {
        // The index counts into this array, so its order gives the rows their meaning: with index
        // 1 the stack carries battery, and soap is refused although it is listed.
        var tags = new ItemsStackTags { availableTags = [HYTags.Items__Soap, HYTags.Items__Battery], currentTagIndex = index };

        Assert.Equal(matches, ItemsStackTagMatch.Matches(tags, Tag(kind)));
    }

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(3, 3, 0)]
    public void AStackOneBelowItsCapacityChoosesOneItemAndAFullOneNone(int capacity, int held, int chosen)
    {
        var stack = _w.Stack(capacity, destroying: false, HYTags.Items__Soap);
        // The held entries are plain scene entities without any item data; what fills the stack
        // here is the number of entries in its list.
        for (var i = 0; i < held; i++) _w.Items(stack).Add(_w.Pack(_w.Object("Held")));
        // Two soaps are on offer in both cases. With capacity 3 and 2 held there is room for one,
        // so exactly one of the two may be marked; with 3 held, none.
        var soaps = new[] { _w.Spawn(HYPrefabs.GameResource__Soap), _w.Spawn(HYPrefabs.GameResource__Soap) };
        _w.Touch(stack, soaps);

        _w.Step();

        Assert.Equal(chosen, soaps.Count(s => _w.Has<IsPicking>(s)));
        Assert.Equal(chosen == 1, _w.Has<StackPicking>(stack));
    }

    [Fact]
    public void WhileItsItemFliesAStackChoosesNoSecondOneAndRecordsTheFirstOnTopAfterItLands()
    {
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        var first = _w.Spawn(HYPrefabs.GameResource__Soap);
        var second = _w.Spawn(HYPrefabs.GameResource__Soap);

        _w.Touch(stack, first, second);
        _w.Step();
        // The contacts are given again so that the second soap is on offer during the flight. The
        // stack has room for five, so capacity cannot be what holds it back.
        _w.Touch(stack, first, second);
        _w.Step();
        Assert.True(_w.Has<IsPicking>(first));
        Assert.False(_w.Has<IsPicking>(second));

        // Landing changes several things together: the packed entity enters the list, Picked
        // replaces IsPicking, the stack loses StackPicking and may choose again, and the item's
        // transform moves under the stack's container.
        Assert.True(_w.StepUntil(() => _w.Items(stack).Count == 1));
        Assert.Equal(_w.Pack(first), _w.Items(stack)[0]);
        Assert.True(_w.Has<Picked>(first));
        Assert.False(_w.Has<IsPicking>(first));
        Assert.False(_w.Has<StackPicking>(stack));
        Assert.Same(_w.Get<ItemsContainerRef>(stack).container, _w.Get<TransformRef>(first).instance.Parent);
    }

    [Fact]
    public void AStackWhoseFirstItemIsSoapTakesNoBatteryUntilItIsEmptyAgain()
    {
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap, HYTags.Items__Battery);
        var soap = _w.Spawn(HYPrefabs.GameResource__Soap);
        _w.Touch(stack, soap);
        _w.StepUntil(() => _w.Items(stack).Count == 1);
        _w.Step();
        // Soap stands first in the stack's kinds, so the index has gone from -1 to 0, and the
        // battery at index 1 is refused from here on.
        Assert.Equal(0, _w.Get<ItemsStackTags>(stack).currentTagIndex);

        var battery = _w.Spawn(HYPrefabs.GameResource__Battery);
        _w.Touch(stack, battery);
        _w.Step();
        Assert.False(_w.Has<IsPicking>(battery));

        // The list is emptied by hand. The step that follows gives the tag system, which runs
        // after the choosing systems, a turn before the battery is offered again.
        _w.Items(stack).Clear();
        _w.Step();
        _w.Touch(stack, battery);
        _w.Step();
        Assert.True(_w.Has<IsPicking>(battery));
    }

    [Fact]
    public void ThePlayerWalkingPicksNothingIntoTheCarriedStackButKeepsCollectingCash()
    {
        var player = _w.Object("Player");
        _w.Add<Player>(player);
        // Add returns a reference into the pool, so the velocity is written in place. A velocity
        // other than zero is all that makes the player walk in this test.
        _w.Add<Movement>(player).currentVelocity = new System.Numerics.Vector3(1, 0, 0);
        var carried = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        var cash = _w.Stack(1, destroying: true, HYTags.Items__Cash);
        // The enabling system is last in the order, so it needs this step to react to the walking
        // player before any contact is offered. The step after the velocity is cleared serves the
        // same purpose.
        _w.Step();

        var soap = _w.Spawn(HYPrefabs.GameResource__Soap);
        var bill = _w.Spawn(HYPrefabs.GameResource__Cash);
        _w.Touch(carried, soap);
        _w.Touch(cash, bill);
        _w.Step();
        Assert.False(_w.Has<IsPicking>(soap));
        Assert.True(_w.Has<IsPicking>(bill));

        _w.Get<Movement>(player).currentVelocity = default;
        _w.Step();
        _w.Touch(carried, soap);
        _w.Step();
        Assert.True(_w.Has<IsPicking>(soap));
    }

    [Fact]
    public void APileOfTwelveTakenWholeFliesFiveLandsSevenAtOnceAndIsWorthDoubleWhenGranted()
    {
        // The capacity of 1 does not limit a pile: all twelve bills are taken by this stack in one
        // step.
        var cash = _w.Stack(1, destroying: true, HYTags.Items__Cash);
        var pile = _w.Object("Pile");
        _w.Add<PickableObjectsGroup>(pile);
        _w.Add<ObjectsContainer>(pile).objectsPackedEntities = new();
        for (var i = 0; i < 12; i++)
        {
            var bill = _w.Spawn(HYPrefabs.GameResource__Cash);
            _w.Add<PickFromGroup>(bill);
            _w.Add<DoubleCashValueByAds>(bill);
            _w.Items(pile).Add(_w.Pack(bill));
        }
        // The ids are copied before the step, so the counts below do not depend on what taking the
        // pile does to its list.
        var bills = _w.Items(pile).Select(p => p.Id).ToArray();
        _w.Touch(cash, pile);

        _w.Step();

        // The seven that arrive at once are recorded (and back in the pool) in the step they were taken.
        Assert.Equal(7, bills.Count(Gone));
        // Each bill is worth 10 and doubled to 20, so seven landed bills give 140 and all twelve
        // give 240.
        Assert.Equal(140, _w.Inventory.Cash);
        Assert.Equal(5, bills.Count(b => _w.Has<IsPicking>(b) && _w.Get<IsPicking>(b).moveTween.IsActive));
        Assert.True(_w.Has<PickableObjectsGroupBusy>(pile));
        // The seven bills recorded in this step cause one sound between them, not seven.
        Assert.Equal([HYTags.SFX__PickCash], _w.Audio.Played);

        Assert.True(_w.StepUntil(() => bills.All(Gone)));
        Assert.Equal(240, _w.Inventory.Cash);
    }

    [Fact]
    public void AnItemWithoutAWorthAddsOneEvenWhenDoubled()
    {
        // The soap template has no _PickResourceCount, unlike cash, so the worth falls back to 1,
        // and the doubling component does not turn it into 2.
        var cash = _w.Stack(1, destroying: true, HYTags.Items__Soap);
        var soap = _w.Spawn(HYPrefabs.GameResource__Soap);
        _w.Add<DoubleCashValueByAds>(soap);
        _w.Touch(cash, soap);

        Assert.True(_w.StepUntil(() => _w.Has<DespawnedItem>(soap)));
        Assert.Equal(1, _w.Inventory.GetResource(HYTags.Items__Soap));
    }

    [Fact]
    public void AnItemDespawnedInMidFlightStopsAndIsNeverMarkedByItsOldLanding()
    {
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        var soap = _w.Spawn(HYPrefabs.GameResource__Soap);
        _w.Touch(stack, soap);
        // Two steps start the flight without finishing it, which the next assertion confirms;
        // otherwise the despawn would not come in mid-flight.
        _w.Step(2);
        Assert.True(_w.Has<IsPicking>(soap));

        // A prison bought mid-flight: the item goes back to its pool and is handed out again at once.
        Assert.True(_w.EntitiesPool.Despawn(_w.Get<GameObjectRef>(soap).instance));
        var again = _w.Spawn(HYPrefabs.GameResource__Soap, new System.Numerics.Vector3(9, 0, 9));
        // The pool hands back the same entity id. That makes the test meaningful, because a
        // landing left over from the old flight would now mark or move the new item.
        Assert.Equal(soap, again);
        // This runs frames alone, without the systems, for long enough that the old flight would
        // have landed if it were still running.
        _w.Host.Step(30);

        Assert.False(_w.Has<Picked>(soap));
        Assert.False(_w.Has<IsPicking>(soap));
        Assert.Equal(new System.Numerics.Vector3(9, 0, 9), _w.Get<TransformRef>(soap).instance.Position);
    }

    [Fact]
    public void ADoubledItemIsWorthItsPlainValueAgainAfterItsPoolReleasesIt()
    {
        var bill = _w.Spawn(HYPrefabs.GameResource__Cash);
        _w.Add<DoubleCashValueByAds>(bill);
        Assert.True(_w.EntitiesPool.Despawn(_w.Get<GameObjectRef>(bill).instance));
        // The same entity comes back, so a doubling component that survived the release would show
        // below as 20 instead of 10.
        Assert.Equal(bill, _w.Spawn(HYPrefabs.GameResource__Cash));
        var cash = _w.Stack(1, destroying: true, HYTags.Items__Cash);
        _w.Touch(cash, bill);

        Assert.True(_w.StepUntil(() => _w.Has<DespawnedItem>(bill)));
        Assert.Equal(10, _w.Inventory.Cash);
    }

    [Fact]
    public void TheSameItemIsChosenOnEveryRunFromTheSameContacts()
    {
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        // The fifth soap is touched first. A choice by spawn order would take soaps[0] and fail
        // the test.
        var soaps = Enumerable.Range(0, 6).Select(_ => _w.Spawn(HYPrefabs.GameResource__Soap)).ToArray();
        // Contacts come in the physics' order; a set that forgot it would choose by hash.
        _w.Touch(stack, soaps[4], soaps[1], soaps[5], soaps[0]);

        _w.Step();

        Assert.True(_w.Has<IsPicking>(soaps[4]));
        Assert.Single(soaps, s => _w.Has<IsPicking>(s));
    }

    [Fact]
    public void AStacksItemModelsHideOnRequestAndComeBackWhenTheRequestGoes()
    {
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        var models = new List<Ironbar.Engine.GameObject>();
        for (var i = 0; i < 2; i++)
        {
            var soap = _w.Spawn(HYPrefabs.GameResource__Soap);
            var model = new Ironbar.Engine.GameObject("Model");
            // The model is an object apart from the item's own, so the assertions follow the
            // object that GraphicTransformRef names. The soaps go straight into the list, with no
            // flight.
            _w.Add<GraphicTransformRef>(soap).instance = model.Transform;
            _w.Items(stack).Add(_w.Pack(soap));
            models.Add(model);
        }

        // HideItemsInStack is the request and ItemsInStackHidden the record that it was carried
        // out. Adding or removing the request takes effect within one step.
        _w.Add<HideItemsInStack>(stack);
        _w.Step();
        Assert.All(models, m => Assert.False(m.ActiveSelf));
        Assert.True(_w.Has<ItemsInStackHidden>(stack));

        _w.Del<HideItemsInStack>(stack);
        _w.Step();
        Assert.All(models, m => Assert.True(m.ActiveSelf));
        Assert.False(_w.Has<ItemsInStackHidden>(stack));
    }

    // Back in the pool, or destroyed by a pool that keeps no more.
    private bool Gone(int item) => !_w.World.IsEntityAlive(item) || _w.Has<DespawnedItem>(item);

    /// <summary>
    /// Any path other than the two named gives cash, a misspelt one included, so a new kind needs
    /// its own case here.
    /// </summary>
    private static HYTag Tag(string path) => path switch
    {
        "Items/Soap" => HYTags.Items__Soap,
        "Items/Battery" => HYTags.Items__Battery,
        _ => HYTags.Items__Cash,
    };
}
