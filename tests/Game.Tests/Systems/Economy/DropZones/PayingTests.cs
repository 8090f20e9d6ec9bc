/*
 * Runs the drop systems over a world with one player and checks what a zone draws, in which order,
 * and what reaches the inventory. A test seeds the cash, builds a zone with Zone, brings the
 * player in with Enter, then steps the world and reads the zone's itemsCount and the inventory's
 * CashChanges. While a bill is in the air the zone carries DropZoneDropping, and the cash is taken
 * only when that bill lands. The worth of the next bill sits in the static
 * EndDropStackItemSystem.ItemsToDrop, which outlives a single world.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.DropZones;

/// <summary>The player standing in a zone pays item by item or cash in doubling bills, through the real drop chain.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PayingTests : IDisposable
{
    private readonly ItemsWorld _w = new();
    private readonly int _player;

    public PayingTests()
    {
        _w.Container.Bind(DataAssetLoader.Load<TagPrefabMap>(
            """{ "tagPrefabPairs": [ { "tag": "Items/Cash", "prefab": "GameResource/Cash" } ] }""", "tag prefab map"));
        _w.With(
            new DropZoneEnablingSystem(),
            new StartDropItemsSystem(),
            new DropStackItemSystem(),
            new DroppingStackItemSystem(),
            new EndDropStackItemSystem(),
            new StopDropItemsSystem());
        _player = _w.Object("Player", new System.Numerics.Vector3(0, 0, -3));
        _w.Add<Player>(_player);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void StandingStillWithAHundredTheBillsAreWorthOneTwoFourUpToTheRestAndThenNothingMoreIsDrawn()
    {
        _w.Inventory.Cash = 100;
        var zone = Zone(HYTags.Items__Cash);
        Enter(zone);

        _w.Step(300);

        // Six doublings pay 1+2+4+8+16+32 = 63, so the seventh bill is cut from 64 to the 37 that
        // remain.
        Assert.Equal([-1, -2, -4, -8, -16, -32, -37], _w.Inventory.CashChanges);
        Assert.Equal(100, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(0, _w.Inventory.Cash);
        // The worth doubles from what was really paid, 2 * 37 = 74, not from the 64 that was due.
        Assert.Equal(74, EndDropStackItemSystem.ItemsToDrop);
        Assert.False(_w.Has<DropZoneDropping>(zone));
    }

    [Fact]
    public void ABillLandingAfterTheStockIsGoneIsNotCountedAndTheNextBillIsStillWorthAtLeastOne()
    {
        _w.Inventory.Cash = 1;
        var zone = Zone(HYTags.Items__Cash);
        Enter(zone);
        _w.Step();
        Assert.True(_w.Has<DropZoneDropping>(zone));

        // Spent elsewhere while the bill is in the air.
        _w.Inventory.Cash = 0;
        _w.Step(30);

        Assert.Equal(0, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(0, _w.Inventory.Cash);
        // Nothing was paid, so there is nothing to double, and the worth stays at its floor of 1
        // instead of dropping to 0.
        Assert.Equal(1, EndDropStackItemSystem.ItemsToDrop);
        Assert.False(_w.Has<DropZoneDropping>(zone));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MaxValue / 2 + 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheBillWorthNeverFallsBelowOneNorDoublesPastTheLargestCount(int worth, int next)
    {
        EndDropStackItemSystem.ItemsToDrop = worth;
        // Worths of 0 and -5 already read back as 1 right after being set, so these cases need no
        // payment.
        if (worth < 1)
        {
            Assert.Equal(1, EndDropStackItemSystem.ItemsToDrop);
            return;
        }
        _w.Inventory.Cash = int.MaxValue;
        var zone = Zone(HYTags.Items__Cash);
        Enter(zone);

        Assert.True(_w.StepUntil(() => _w.Get<ItemsDropZone>(zone).itemsCount > 0));

        // Half the largest count plus one is 1073741824; doubled it would be 2147483648, one past
        // int.MaxValue, so the next worth stops at int.MaxValue.
        Assert.Equal(next, EndDropStackItemSystem.ItemsToDrop);
        // The cash falls by exactly the worth set above, which shows that a single bill of that
        // worth has landed.
        Assert.Equal(int.MaxValue - worth, _w.Inventory.Cash);
    }

    [Fact]
    public void ACarriersItemLandingDoesNotLetTheZoneDrawASecondBillFromThePlayer()
    {
        _w.Inventory.Cash = 50;
        var zone = Zone(HYTags.Items__Cash);
        Enter(zone);
        _w.Step();
        // Kept so that the later check can tell the same bill still flying from a new one drawn in
        // its place.
        var inFlight = _w.Get<DropZoneDropping>(zone).item;
        // A carrier's battery, dropped straight onto the zone, lands in the next step.
        var battery = _w.Spawn(HYPrefabs.GameResource__Battery);
        _w.Add<IsDropping>(battery).dropZone = _w.Pack(zone);
        // Adding Dropped by hand skips the flight, so the battery lands while the player's bill is
        // still in the air.
        _w.Add<Dropped>(battery);

        _w.Step();

        Assert.Equal(1, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(inFlight, _w.Get<DropZoneDropping>(zone).item);
        // The count of 1 above is the battery; the player's bill is drawn but not yet paid, so the
        // cash is still whole.
        Assert.Equal(50, _w.Inventory.Cash);
        Assert.True(_w.StepUntil(() => !_w.Has<DropZoneDropping>(zone)));
        Assert.Equal([-1], _w.Inventory.CashChanges);
    }

    [Fact]
    public void AZoneTakesItsKindsInOrderCarriedItemsFirstFromTheTopAndCashOnlyWhenNoneAreLeft()
    {
        _w.Inventory.Cash = 10;
        var stack = _w.Stack(5, destroying: false, HYTags.Items__Soap);
        // The second soap is added last and is therefore the top of the stack, the one expected to
        // leave first.
        var soaps = new[] { Carried(stack, HYPrefabs.GameResource__Soap), Carried(stack, HYPrefabs.GameResource__Soap) };
        var zone = Zone(HYTags.Items__Soap, HYTags.Items__Cash);
        Enter(zone);

        _w.Step();
        Assert.True(_w.Has<IsDropping>(soaps[1]));
        Assert.False(_w.Has<IsDropping>(soaps[0]));
        Assert.True(_w.StepUntil(() => _w.Get<ItemsDropZone>(zone).itemsCount == 2));
        Assert.Empty(_w.Inventory.CashChanges);

        // Both soaps are in, so the third item can only come from the next kind in the list, a
        // bill worth 1.
        Assert.True(_w.StepUntil(() => _w.Get<ItemsDropZone>(zone).itemsCount == 3));
        Assert.Equal([-1], _w.Inventory.CashChanges);
    }

    [Fact]
    public void AMovingPlayerPaysNothingAndTheFirstPlayerInKeepsTheZone()
    {
        _w.Inventory.Cash = 10;
        var zone = Zone(HYTags.Items__Cash);
        var second = _w.Object("Second player");
        _w.Add<Player>(second);
        _w.Add<IsMoving>(_player);
        // Both players enter in the same step, with _player listed first, so the zone should keep
        // _player although it is moving and pays nothing.
        Enter(zone, second);

        _w.Step(10);

        Assert.Equal(0, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(_w.Pack(_player), _w.Get<ItemsDropZone>(zone).currentDropCharacter);
    }

    private int Zone(params HYTag[] kinds)
    {
        var zone = _w.Object("Zone");
        // The order of the kinds matters, since the zone tries them from first to last.
        _w.Add<ItemsDropZone>(zone).availableTags = kinds;
        return zone;
    }

    // The player walks in this step and stays inside from then on.
    private void Enter(int zone, params int[] others)
    {
        _w.Add<HYTrigger3D_Enter>(zone).Other.Add(_w.Pack(_player));
        foreach (var other in others) _w.Get<HYTrigger3D_Enter>(zone).Other.Add(_w.Pack(other));
        _w.Touch(zone, _player);
        _w.Step();
        // The enter event has to last for one step only; left in place, it would report the player
        // as entering again in later steps.
        _w.Del<HYTrigger3D_Enter>(zone);
    }

    private int Carried(int stack, Halyard.Pools.Runtime.HYPrefab prefab)
    {
        // The item joins at the end of the stack's list, so the order of calls decides which item
        // lies on top.
        var item = _w.Spawn(prefab);
        _w.Add<Picked>(item);
        _w.Items(stack).Add(_w.Pack(item));
        return item;
    }
}
