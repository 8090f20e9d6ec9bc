/*
 * Checks small world systems by building entities in an EconomyWorld, stepping it and reading the
 * components that remain. A test first registers the systems it needs through With, then adds
 * components that play the input, such as a called action, a trigger contact or a timer, and then
 * calls Step. Pump and Seat build the entities that several cases share, while the mine and court
 * tests set up their own. The mining tool index is the exception: it is a plain function, tested
 * without a step.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>The water pump, the mine's tools, the dining seats' arrows and the basketball court.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PumpMineSeatsAndCourtTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so entities and registered
    /// systems do not carry over between cases.
    /// </summary>
    private readonly EconomyWorld _w = new();

    private int Pump(float pressure, float max = 2f)
    {
        var pump = _w.Object("Pump");
        // The ref local writes into the stored component. A plain local would fill a copy, and the
        // pump would keep its default pressures.
        ref var water = ref _w.Add<WaterPump>(pump);
        water.maxPressure = max;
        water.currentPressure = pressure;
        _w.Add<ActionZone>(pump);
        return pump;
    }

    /// <summary>
    /// One stroke adds 0.1, as 1 to 1.1 and 0 to 0.1 show. From 1.95 it would reach 2.05, so the
    /// first row proves the cap at the maximum of 2.
    /// </summary>
    [Theory]
    [InlineData(1.95f, 2f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(0f, 0.1f, false)]
    public void PumpingRaisesThePressureToFullAtMostAndAFullPumpIsSwitchedOff(float before, float after, bool disabled)
    {
        _w.With(new WaterPumpSystem(), new WaterPumpEnablingSystem());
        var pump = Pump(before);
        _w.Add<ActionCalled>(pump).calledAction = ActionType.PumpWater;

        // A single step has to both raise the pressure and switch a full pump off, so the pumping
        // system is registered ahead of the enabling one.
        _w.Step();

        Assert.Equal(after, _w.Get<WaterPump>(pump).currentPressure, 4);
        Assert.Equal(disabled, _w.Has<Disabled<ActionZone>>(pump));
        if (!disabled) return;
        // A shower's use takes it below full, and the pump can be worked again.
        _w.Del<ActionCalled>(pump);
        // The pressure falls from 2 to 1. With the called action already removed, the next step
        // adds no stroke and shows only that the zone is enabled again.
        _w.Get<WaterPump>(pump).currentPressure -= 1f;
        _w.Step();
        Assert.False(_w.Has<Disabled<ActionZone>>(pump));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void CarriedItemsAreHiddenExactlyWhileThePlayerStandsAtAPumpThatWorks(bool playerInside, bool full, bool hidden)
    {
        _w.With(new WaterPumpStackHidingSystem(), new HYPhysics3DCleanSystem());
        var pump = Pump(full ? 2f : 0.5f);
        // The enabling system is not registered in this test, so the marker that goes with a full
        // pump is added by hand.
        if (full) _w.Add<Disabled<ActionZone>>(pump);
        var player = _w.Object("Player");
        _w.Add<Player>(player);
        var stack = _w.Object("Stack");
        _w.Add<ItemsStack>(stack);
        // The stack is hidden beforehand in all three rows. The rows expecting false therefore
        // prove that the system removes the marker, and the true row that it leaves it in place.
        _w.Add<HideItemsInStack>(stack);
        if (playerInside) _w.Add<HYTrigger3D_Stay>(pump).Other.Add(_w.Pack(player));

        _w.Step();

        Assert.Equal(hidden, _w.Has<HideItemsInStack>(stack));
    }

    /// <summary>
    /// Levels 0 and 1 both give the first model. Above that the index is the level minus one, held
    /// at the last model: level 7 with three models gives 2, not 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(7, 3, 2)]
    public void AMineShowsTheToolOfItsLevelAndTheLastOneBeyond(int level, int models, int index) =>
        Assert.Equal(index, MiningTools.IndexFor(level, models));

    /// <summary>
    /// Level 2 selects index 1. The value -1 equals no index in the loop below, so that row demands
    /// that all three models are inactive.
    /// </summary>
    [Theory]
    [InlineData(PrisonerState.Work, -1)]
    [InlineData(PrisonerState.MoveToWork, 1)]
    public void TheShelfShowsTheLevelsToolOnlyWhileItsMinerIsNotAtWork(PrisonerState minerState, int shown)
    {
        _w.With(new UpdateMiningToolShelfSystem());
        var mine = _w.Object("Mine");
        var models = new[] { new Ironbar.Engine.GameObject("Pick 1"), new Ironbar.Engine.GameObject("Pick 2"), new Ironbar.Engine.GameObject("Pick 3") };
        _w.Add<MiningZone>(mine).miningToolsObjects = models;
        _w.Add<Upgradable>(mine).currentLevel = 2;
        var miner = _w.Object("Miner");
        _w.Add<HasState<PrisonerState>>(miner).state = minerState;
        // The shelf depends on the state of the miner attached to the mine, so the link has to be
        // there before the step.
        _w.Add<HasAttached<Prisoner>>(mine).attachedEntity = _w.Pack(miner);

        _w.Step();

        for (var i = 0; i < models.Length; i++) Assert.Equal(i == shown, models[i].ActiveSelf);
    }

    private int Seat(bool leftovers, bool minion = false)
    {
        var seat = _w.Object("Seat");
        _w.Add<DiningTableSeat>(seat);
        ref var container = ref _w.Add<ObjectsContainer>(seat);
        // The seat gets its own list up front, because the arrow test later clears and refills it
        // through the component.
        container.objectsPackedEntities = new List<PackedEntity>();
        if (leftovers) container.objectsPackedEntities.Add(_w.Pack(_w.Object("Plate")));
        if (minion) _w.Add<HasAttachedMany<CarrierMinion>>(seat);
        return seat;
    }

    [Fact]
    public void SeatsGetArrowsWhileThreeQuartersHoldLeftoversAndLoseThemWhenTheShareDropsOrAMinionComes()
    {
        _w.With(new DiningTableSeatArrowNavigationSystem());
        // Three seats of four is a share of 0.75, so the threshold itself already counts. The
        // clean seat gets no arrow even then.
        var seats = new[] { Seat(true), Seat(true), Seat(true), Seat(false) };

        _w.Step();
        Assert.Equal([true, true, true, false], seats.Select(s => _w.Has<HasArrowNavigationState>(s)));
        Assert.Equal(ArrowNavigationState.TrashFood, _w.Get<HasArrowNavigationState>(seats[0]).state);

        // Clearing one seat leaves two of four, a share of 0.5. The arrows must go from the two
        // seats that still hold leftovers as well.
        _w.Get<ObjectsContainer>(seats[0]).objectsPackedEntities!.Clear();
        _w.Step();
        Assert.DoesNotContain(seats, s => _w.Has<HasArrowNavigationState>(s));

        // Refilling the seat brings the share back to three quarters, and the step lets the system
        // react to that before the minion arrives.
        _w.Get<ObjectsContainer>(seats[0]).objectsPackedEntities!.Add(_w.Pack(_w.Object("Plate")));
        _w.Step();
        // A minion at one seat is enough to take the arrows from all four, although the share of
        // leftovers is unchanged.
        _w.Add<HasAttachedMany<CarrierMinion>>(seats[1]);
        _w.Step();
        Assert.DoesNotContain(seats, s => _w.Has<HasArrowNavigationState>(s));
    }

    /// <summary>
    /// What counts is the time left. Of 5 seconds, 2.9 elapsed leaves 2.1 and the dribble goes on;
    /// 3 elapsed leaves exactly 2 and it stops. A game of 2 seconds stops from its start.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, false)]
    [InlineData(5f, 2.9f, false)]
    [InlineData(5f, 3f, true)]
    [InlineData(2f, 0f, true)]
    public void ADribblerStopsToThrowInTheLastTwoSecondsOfItsGame(float time, float elapsed, bool stops)
    {
        _w.With(new BasketballFieldDribblingSystem(), new CheckDribblingPrisonersTimerSystem(), new LookAtBasketballHoopSystem());
        var field = _w.Object("Court", out var court);
        _w.Add<TransformRef>(field).instance = court.Transform;
        // A centre of 10, 0, 10 and a size of 4, 0, 2 span x from 8 to 12 and z from 9 to 11, the
        // limits checked further down.
        _w.Add<BasketballField>(field).dribblingZone = new Bounds(new Vector3(10f, 0f, 10f), new Vector3(4f, 0f, 2f));
        var hoop = new Ironbar.Engine.GameObject("Hoop");
        _w.Add<ActivityLookPoint>(field).lookPoint = hoop.Transform;
        var player = _w.Object("Player", out var body);
        _w.Add<TransformRef>(player).instance = body.Transform;
        _w.Add<Prisoner>(player);
        _w.Add<Movement>(player);
        _w.Add<HasState<PrisonerState>>(player).state = PrisonerState.Relax;
        _w.Add<HasAttached<Relax>>(player).attachedEntity = _w.Pack(field);
        ref var timer = ref _w.Add<Timer>(player);
        timer.time = time;
        timer.currentTime = elapsed;

        _w.Step();

        Assert.True(_w.Has<AddedRandomDribblingPosition>(player));
        Assert.Equal(stops, _w.Has<StopDribbling>(player));
        var target = _w.Get<HasVectorTarget>(player).target;
        // A prisoner that stops is given its own position as target, which keeps it in place. The
        // other target is random, so only its range can be checked.
        if (stops) Assert.Equal(body.Transform.Position, target);
        else Assert.True(target.X is >= 8f and <= 12f && target.Z is >= 9f and <= 11f && target.Y == 0f, $"target {target}");
        if (!stops) return;
        // The look target is checked one step after the stop marker, so it need not be set in the
        // same step.
        _w.Step();
        Assert.Same(hoop.Transform, _w.Get<LookAt>(player).transform);
    }

    [Fact]
    public void AThrowReleasesOneBallFromBelowTheHandsAndTheEndOfTheGameClearsTheDribble()
    {
        _w.With(new NeedThrowBallSystem(), new BasketballFieldDribblingSystem());
        var field = _w.Object("Court");
        _w.Add<ObjectSpawner>(field);
        // The spawner starts disabled, so the missing marker after the step proves that the throw
        // enabled it.
        _w.Add<Disabled<ObjectSpawner>>(field);
        _w.Add<SpawnBall>(field);
        var player = _w.Object("Player");
        var ball = new Ironbar.Engine.GameObject("Ball");
        ball.Transform.Position = new Vector3(1f, 2f, 3f);
        _w.Add<BasketballGraphicRef>(player).instance = ball.Transform;
        _w.Add<Prisoner>(player);
        _w.Add<Movement>(player);
        _w.Add<HasState<PrisonerState>>(player).state = PrisonerState.Relax;
        _w.Add<HasAttached<Relax>>(player).attachedEntity = _w.Pack(field);
        _w.Add<NeedThrowBall>(player);

        _w.Step();

        Assert.False(_w.Has<NeedThrowBall>(player));
        Assert.Equal(1, _w.Get<SpawnCount>(field).count);
        Assert.False(_w.Has<Disabled<ObjectSpawner>>(field));
        // The ball in the hands is at height 2 and the thrown one appears at 1.5, half a unit
        // lower with x and z unchanged.
        Assert.Equal(new Vector3(1f, 1.5f, 3f), _w.Get<SpawnBall>(field).spawnPosition);

        _w.Add<AddedRandomDribblingPosition>(player);
        _w.Add<IsDribbling>(player);
        _w.Add<StopDribbling>(player);
        // Losing the Relax attachment is what ends the game here. The prisoner's state is still
        // Relax, so the clean-up cannot depend on the state changing.
        _w.Del<HasAttached<Relax>>(player);
        _w.Step();
        Assert.False(_w.Has<AddedRandomDribblingPosition>(player) || _w.Has<IsDribbling>(player) || _w.Has<StopDribbling>(player));
    }
}
