/*
 * Checks when a building zone or a cash pile is given an arrow navigation state, and when a full
 * shelf shows its MAX badge. The constructor registers the three systems together with a fake
 * level service, whose values a test may still change before stepping. Zone and Container build
 * the entities, Fill changes how many items a container holds, and State reads the result. Most
 * tests change one condition, step the world and check that the state or badge has come or gone.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Presentation.Indicators;

/// <summary>The navigation states this side writes itself, and the MAX badge over full shelves.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class NavigationStateTests : IDisposable
{
    private readonly MarkersWorld _w = new();
    private readonly Prison _prison = new();

    public NavigationStateTests() => _w.With([_prison],
        new NewBuildingArrowNavigationSystem<ShowersGroup>(),
        new MaxCashArrowNavigationSystem(),
        new ObjectsContainerMaxSystem());

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Stands in for the level service; the tests set CurrentLevelStartedIndex, and the other two
    /// values stay at zero.
    /// </summary>
    private sealed class Prison : ITechService
    {
        public int CurrentLevelStartedIndex { get; set; }
        public int LevelCount { get; set; }
        public int LevelLoop { get; set; }
    }

    /// <summary>
    /// Gives null when the component is absent, so a theory row can expect no state in the same way
    /// as a particular one.
    /// </summary>
    private ArrowNavigationState? State(int entity) =>
        _w.Has<HasArrowNavigationState>(entity) ? _w.Get<HasArrowNavigationState>(entity).state : null;

    private int Zone(int level, int paid, bool locked)
    {
        var zone = _w.Object("Showers");
        _w.Add<ShowersGroup>(zone);
        _w.Add<Upgradable>(zone).currentLevel = level;
        _w.Add<ItemsDropZone>(zone).itemsCount = paid;
        if (locked) _w.Add<IsLocked>(zone);
        return zone;
    }

    /// <summary>
    /// The list has to be created here before Fill uses it, since Fill reads it straight from the
    /// component.
    /// </summary>
    private int Container(int count, int limit)
    {
        var container = _w.Object("Pile", new Vector3(2, 0, 0));
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = new List<PackedEntity>();
        _w.Add<ObjectsContainerCountLimit>(container).limit = limit;
        Fill(container, count);
        return container;
    }

    /// <summary>
    /// Brings the list to exactly the given count, cutting from the end or adding packed entities
    /// of new objects. Items cut from the list are not deleted from the world.
    /// </summary>
    private void Fill(int container, int count)
    {
        var items = _w.Get<ObjectsContainer>(container).objectsPackedEntities!;
        while (items.Count > count) items.RemoveAt(items.Count - 1);
        while (items.Count < count) items.Add(_w.Pack(_w.Object("Item")));
    }

    /// <summary>
    /// The state needs a prison index of at least 1, level 0, nothing paid and no lock. A paid
    /// count of -1 still counts as nothing paid, while 1 is enough to rule the state out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, null)]
    [InlineData(1, 0, 0, false, ArrowNavigationState.NewBuilding)]
    [InlineData(2, 0, -1, false, ArrowNavigationState.NewBuilding)]
    [InlineData(1, 0, 1, false, null)]
    [InlineData(1, 1, 0, false, null)]
    [InlineData(1, 0, 0, true, null)]
    public void AnUntouchedBuildingGroupIsPointedOutFromTheSecondPrisonOn(int prison, int level, int paid, bool locked, ArrowNavigationState? expected)
    {
        _prison.CurrentLevelStartedIndex = prison;
        var zone = Zone(level, paid, locked);

        _w.Step();

        Assert.Equal(expected, State(zone));
    }

    [Fact]
    public void TheNewBuildingStateGoesWithTheFirstCoinPaidIn()
    {
        _prison.CurrentLevelStartedIndex = 2;
        var zone = Zone(level: 0, paid: 0, locked: false);
        _w.Step();

        // The state was given in the step before, so this checks its removal and not merely that
        // it is withheld.
        _w.Get<ItemsDropZone>(zone).itemsCount = 1;
        _w.Step();

        Assert.Null(State(zone));
    }

    /// <summary>
    /// The pile counts as full from its limit upwards: 5 of 5 and 6 of 5 call the player, 4 of 5
    /// does not. A lock or an ignore mark each silences a full pile by itself.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, false, ArrowNavigationState.MaxCash)]
    [InlineData(6, 5, false, false, ArrowNavigationState.MaxCash)]
    [InlineData(4, 5, false, false, null)]
    [InlineData(5, 5, true, false, null)]
    [InlineData(5, 5, false, true, null)]
    public void AFullCashPileCallsThePlayerUnlessLockedOrIgnored(int count, int limit, bool locked, bool ignored, ArrowNavigationState? expected)
    {
        var pile = Container(count, limit);
        _w.Add<PickableObjectsGroup>(pile);
        if (locked) _w.Add<IsLocked>(pile);
        if (ignored) _w.Add<IgnoreMaxIndication>(pile);

        _w.Step();

        Assert.Equal(expected, State(pile));
    }

    [Fact]
    public void EmptyingAFullPileBelowItsLimitTakesTheStateAway()
    {
        var pile = Container(3, 3);
        _w.Add<PickableObjectsGroup>(pile);
        _w.Step();

        // 2 of 3 is one below the limit, the smallest change that has to clear the state.
        Fill(pile, 2);
        _w.Step();

        Assert.Null(State(pile));
    }

    [Fact]
    public void AShelfFilledToItsLimitShowsOneMaxBadgeAtItsPointAndTakingOneItemHidesIt()
    {
        var shelf = Container(3, 4);
        _w.Add<SortColumns>(shelf);
        // The point floats 1.5 above the shelf, so the badge's position shows that it uses this
        // reference and not the shelf itself.
        var point = new Ironbar.Engine.GameObject("BadgePoint");
        point.Transform.Position = new Vector3(2, 1.5f, 0);
        _w.Add<IndicateWhenMax>(shelf).indicatorPositionRef = point.Transform;
        _w.Step();
        Assert.Empty(_w.Shown<MaxIndicator>());

        Fill(shelf, 4);
        // The second step would reveal a system that spawns a new badge on each step while the
        // shelf stays full.
        _w.Step(2);
        var badge = Assert.Single(_w.Shown<MaxIndicator>());
        Assert.Equal(new Vector3(2, 1.5f, 0), _w.ObjectOf(badge).Transform.Position);

        Fill(shelf, 3);
        _w.Step();
        Assert.Empty(_w.Shown<MaxIndicator>());
        // The stored link is reset along with the badge; a stale one would point at an object
        // already given back to its pool.
        Assert.Equal(default, _w.Get<ObjectsContainerCountLimit>(shelf).maxIndicatorPackedEntity);
    }
}
