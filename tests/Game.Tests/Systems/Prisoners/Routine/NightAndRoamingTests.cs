/*
 * Checks the end of a night's sleep, the walk to a cell and roaming by running one system at a
 * time in a bare world. A test registers its system, builds entities through the Prisoner, Cell,
 * Generator and Link helpers, adds by hand the marks the system reacts to, steps the world and
 * reads the components back. No timer or movement system runs here, so TimerCompleted and MoveEnds
 * are put on by the test where time is up or a walk is over. The state after a step is therefore
 * the work of the one registered system.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The end of a night, the walk to a cell and the end of roaming, each rule on its own.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class NightAndRoamingTests
{
    private readonly EconomyWorld _w = new();

    /// <summary>
    /// Builds a prisoner with its sentence already marked as generated, so the number of days given
    /// here is the one the assertions count from. The state is written straight into the component,
    /// without SetState and without StateChanged; a test about a state change has to add that
    /// itself.
    /// </summary>
    private int Prisoner(PrisonerState state, int days = 3)
    {
        var prisoner = _w.Object("Prisoner", out var obj);
        _w.Add<TransformRef>(prisoner).instance = obj.Transform;
        ref var p = ref _w.Add<Prisoner>(prisoner);
        p.imprisonmentDays = days;
        p.imprisonmentDaysGenerated = true;
        _w.Add<HasState<PrisonerState>>(prisoner).state = state;
        return prisoner;
    }

    /// <summary>
    /// Places a cell on the x axis, so that cells can be told apart by position and a walk's target
    /// can be compared with the cell's transform.
    /// </summary>
    private int Cell(float x, int sleepReward = 7)
    {
        var cell = _w.Object("Cell", out var obj);
        obj.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        _w.Add<TransformRef>(cell).instance = obj.Transform;
        _w.Add<Jail>(cell).JailParameters = new JailParameters { sleepTime = 2f, sleepReward = sleepReward };
        return cell;
    }

    /// <summary>
    /// Attaches a spawner to the building and leaves it disabled, so a test can see the reward
    /// switch it on. A null pending count adds no SpawnCount at all, which makes the system create
    /// the component instead of adding to one.
    /// </summary>
    private int Generator(int building, HYPrefab prefab, int? pending)
    {
        var generator = _w.Object("Generator");
        _w.Add<ObjectSpawner>(generator).prefab = prefab;
        _w.Add<Disabled<ObjectSpawner>>(generator);
        if (pending is { } count) _w.Add<SpawnCount>(generator).count = count;
        _w.Add<HasAttached<ResourceGenerator>>(building).attachedEntity = _w.Pack(generator);
        return generator;
    }

    /// <summary>
    /// Ties the two together from both sides: the prisoner finds its cell through one component,
    /// and the cell knows its occupant through the other. Setting only one side would give a pair
    /// that disagrees about who lives where.
    /// </summary>
    private void Link(int prisoner, int cell)
    {
        _w.Add<HasAttached<Jail>>(prisoner).attachedEntity = _w.Pack(cell);
        _w.Add<HasAttached<Prisoner>>(cell).attachedEntity = _w.Pack(prisoner);
    }

    /// <summary>
    /// A day is served when the prisoner worked and either relaxed or had no free place to relax.
    /// Worked without relaxing takes 3 days to 2 when nothing was offered, but leaves 3 when the
    /// shower was free. Without work the days stay at 3, whatever else was done.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 2)]
    [InlineData(true, true, false, 2)]
    [InlineData(true, false, false, 2)]
    [InlineData(true, false, true, 3)]
    [InlineData(false, true, true, 3)]
    [InlineData(false, true, false, 3)]
    [InlineData(false, false, false, 3)]
    public void ANightCountsADayOnlyWhenThePrisonerWorkedAndRelaxedOrCouldNotRelax(bool worked, bool relaxed, bool relaxOffered, int daysAfter)
    {
        _w.With(new PrisonerEndSleepingSystem());
        var cell = Cell(0f);
        var prisoner = Prisoner(PrisonerState.Sleeping1);
        Link(prisoner, cell);
        // Says that the sleep time is over; without it the system would have no reason to wake
        // this prisoner.
        _w.Add<TimerCompleted>(prisoner);
        _w.Add<NewPrisoner>(prisoner);
        if (worked) _w.Add<ActivityDone<Work>>(prisoner);
        if (relaxed) _w.Add<ActivityDone<Relax>>(prisoner);
        // The shower exists in all the cases, and only FreeActivityLoad tells whether it can be
        // used. The cases without an offer thus show that a relax place which is present but not
        // free does not hold the day back.
        var shower = _w.Object("Shower", out var obj);
        _w.Add<Relax>(shower);
        _w.Add<TransformRef>(shower).instance = obj.Transform;
        if (relaxOffered) _w.Add<FreeActivityLoad>(shower);

        _w.Step();

        Assert.Equal(daysAfter, _w.Get<Prisoner>(prisoner).imprisonmentDays);
        Assert.Equal(PrisonerState.EndSleep, _w.Get<HasState<PrisonerState>>(prisoner).state);
        // The marks of the day go whether or not it counted. If one stayed, yesterday's work could
        // serve for tomorrow's day.
        Assert.False(_w.Has<ActivityDone<Work>>(prisoner) || _w.Has<ActivityDone<Relax>>(prisoner) || _w.Has<NewPrisoner>(prisoner));
    }

    /// <summary>
    /// The reward of 7 is added to what is still pending: 5 becomes 12, and with no count it starts
    /// at 7. The template follows the prisoner in both directions, gold for a unique one and cash
    /// for others, but a generator that makes neither keeps its own template.
    /// </summary>
    [Theory]
    [InlineData("cash", false, null, "cash", 7)]
    [InlineData("cash", true, null, "gold", 7)]
    [InlineData("gold", false, 5, "cash", 12)]
    [InlineData("gold", true, 5, "gold", 12)]
    [InlineData("other", true, null, "other", 7)]
    public void TheSleepRewardIsPaidEveryNightOnTopOfWhatTheCellsGeneratorStillHasToSpawn(string prefab, bool unique, int? pending, string paidAs, int countAfter)
    {
        _w.With(new PrisonerEndSleepingSystem());
        var cell = Cell(0f, sleepReward: 7);
        var generator = Generator(cell, Template(prefab), pending);
        // No work is marked as done, so this night serves no day and the reward is seen apart from
        // the day count.
        var prisoner = Prisoner(PrisonerState.Sleeping1);
        Link(prisoner, cell);
        _w.Add<TimerCompleted>(prisoner);
        if (unique) _w.Add<UniquePrisoner>(prisoner);

        _w.Step();

        Assert.Equal(Template(paidAs), _w.Get<ObjectSpawner>(generator).prefab);
        Assert.Equal(countAfter, _w.Get<SpawnCount>(generator).count);
        Assert.False(_w.Has<Disabled<ObjectSpawner>>(generator));
        // No day was served, and the reward comes all the same.
        Assert.Equal(3, _w.Get<Prisoner>(prisoner).imprisonmentDays);
    }

    /// <summary>
    /// Any name but cash and gold gives a template that is no currency, which the reward must leave
    /// as it is.
    /// </summary>
    internal static HYPrefab Template(string name) => name switch
    {
        "cash" => HYPrefabs.GameResource__Cash,
        "gold" => HYPrefabs.GameResource__Gold,
        _ => HYPrefabs.Units__Prisoner,
    };

    /// <summary>
    /// Both prisoners have a completed timer, so only the state decides who wakes. The system has
    /// to pass over the one in another state and still reach the sleeper; giving up at the first
    /// mismatch could leave the sleeper in bed.
    /// </summary>
    [Theory]
    [InlineData(PrisonerState.Sleeping1, PrisonerState.EndSleep)]
    [InlineData(PrisonerState.StartSleep, PrisonerState.StartSleep)]
    [InlineData(PrisonerState.Awakening, PrisonerState.Awakening)]
    public void OnlyASleeperIsWokenByItsTimerAndTheOthersInTheSameStepAreLeftToTheirOwnRules(PrisonerState before, PrisonerState after)
    {
        _w.With(new PrisonerEndSleepingSystem());
        var cell = Cell(0f);
        // This one is not linked to a cell, and in the first case it wakes all the same: waking
        // does not depend on having a cell, only the reward needs one.
        var other = Prisoner(before);
        var sleeper = Prisoner(PrisonerState.Sleeping1);
        Link(sleeper, cell);
        _w.Add<TimerCompleted>(other);
        _w.Add<TimerCompleted>(sleeper);

        _w.Step();

        Assert.Equal(after, _w.Get<HasState<PrisonerState>>(other).state);
        Assert.Equal(PrisonerState.EndSleep, _w.Get<HasState<PrisonerState>>(sleeper).state);
    }

    [Fact]
    public void TwoPrisonersSentToTheirCellsInOneStepTakeTwoDifferentFreeCells()
    {
        // The first state is the walk the system serves, the second the one it sets on arrival.
        _w.With(new PrisonerMoveToSystem<Jail>(PrisonerState.MoveToJail, PrisonerState.Jail));
        var cells = new[] { Cell(-4f), Cell(4f), Cell(8f) };
        // The component alone marks the cell as taken, even though the entity in it is empty. That
        // leaves two free cells for two prisoners.
        _w.Add<HasAttached<Prisoner>>(cells[0]).attachedEntity = default;
        var a = Prisoner(PrisonerState.MoveToJail);
        var b = Prisoner(PrisonerState.MoveToJail);
        _w.Add<StateChanged>(a);
        _w.Add<StateChanged>(b);

        _w.Step();

        Assert.True(_w.Get<HasAttached<Jail>>(a).attachedEntity.Unpack(_w.World, out var cellA));
        Assert.True(_w.Get<HasAttached<Jail>>(b).attachedEntity.Unpack(_w.World, out var cellB));
        // The first prisoner's claim must be visible before the second one chooses, within the
        // same step. If claims were only made after the loop, both could pick the same cell.
        Assert.NotEqual(cellA, cellB);
        Assert.DoesNotContain(cells[0], new[] { cellA, cellB });
        Assert.Equal(_w.Pack(a), _w.Get<HasAttached<Prisoner>>(cellA).attachedEntity);
        Assert.Equal(_w.Pack(b), _w.Get<HasAttached<Prisoner>>(cellB).attachedEntity);
        Assert.Equal(_w.Get<TransformRef>(cellA).instance!.Position, _w.Get<HasVectorTarget>(a).target);
    }

    [Fact]
    public void AnArrivalInTheStepTheWalkToTheCellBeganEndsAnEarlierWalkAndTheCellWalkGoesOn()
    {
        _w.With(new PrisonerMoveToSystem<Jail>(PrisonerState.MoveToJail, PrisonerState.Jail));
        Cell(4f);
        var prisoner = Prisoner(PrisonerState.Reception);
        // The walk is ordered through SetState and StateChanged is not there yet, so the MoveEnds
        // added below belongs to the walk before. Taking it for the arrival would put the prisoner
        // in the Jail state without its having walked to the cell.
        ComponentsExtensions.SetState(ref _w.Get<HasState<PrisonerState>>(prisoner), PrisonerState.MoveToJail);
        _w.Add<MoveEnds>(prisoner);

        _w.Step();

        Assert.Equal(PrisonerState.MoveToJail, _w.Get<HasState<PrisonerState>>(prisoner).state);
    }

    [Fact]
    public void ARoamerWhoseTimeIsUpGivesUpTheDayAndWalksToItsCell()
    {
        // There is no cell in this world: the timeout only changes the state and clears the
        // roaming marks, and choosing a cell is left to the system for the walk.
        _w.With(new PrisonerRoamingTimeoutSystem());
        var prisoner = Prisoner(PrisonerState.Freeroam);
        _w.Add<Movement>(prisoner);
        _w.Add<SeekingActivity>(prisoner);
        _w.Add<AddedRandomRoamPosition>(prisoner);
        _w.Add<IsWalking>(prisoner);
        _w.Add<TimerCompleted>(prisoner);

        _w.Step();

        Assert.Equal(PrisonerState.MoveToJail, _w.Get<HasState<PrisonerState>>(prisoner).state);
        Assert.False(_w.Has<SeekingActivity>(prisoner) || _w.Has<AddedRandomRoamPosition>(prisoner) || _w.Has<IsWalking>(prisoner));
    }

    [Fact]
    public void ASeekerStrollsAtHalfSpeedFromPointToPointOfTheYardOnItsRoamingTimerAndStopsOnceItHasAnActivity()
    {
        _w.With(new PrisonerRoamingSystem());
        var yard = _w.Object("Yard");
        // The bounds are a centre and a full size, so 4 by 2 around (10, 10) reaches from 8 to 12
        // in x and from 9 to 11 in z. The target check below uses these limits.
        _w.Add<RoamingZone>(yard).bounds = new Ironbar.Engine.Physics.Bounds(new System.Numerics.Vector3(10f, 0f, 10f), new System.Numerics.Vector3(4f, 0f, 2f));
        var prisoner = Prisoner(PrisonerState.Freeroam);
        _w.Get<Prisoner>(prisoner).freeRoamingTime = 12f;
        _w.Add<Movement>(prisoner);
        _w.Add<SeekingActivity>(prisoner);

        _w.Step();

        Assert.True(_w.Has<AddedRandomRoamPosition>(prisoner) && _w.Has<IsWalking>(prisoner));
        // The roaming time is copied from the prisoner to its timer, and since no timer system
        // runs here it still reads 12 after the step.
        Assert.Equal(12f, _w.Get<Timer>(prisoner).time);
        Assert.Equal(1, _w.World.Filter<TimerIndicatorSpawner>().End().Count);
        var first = _w.Get<HasVectorTarget>(prisoner).target;
        Assert.True(first.X is >= 8f and <= 12f && first.Z is >= 9f and <= 11f && first.Y == 0f, $"target {first}");

        // Reports the first point as reached. The system must take the mark away and draw a new
        // point; a mark left behind would end the next walk at once.
        _w.Add<MoveEnds>(prisoner);
        _w.Step();
        Assert.False(_w.Has<MoveEnds>(prisoner));
        Assert.NotEqual(first, _w.Get<HasVectorTarget>(prisoner).target);

        // Losing SeekingActivity is how the system learns that an activity was found. The timer
        // must go with the roaming marks, or it could run out later and send a busy prisoner to
        // its cell.
        _w.Del<SeekingActivity>(prisoner);
        _w.Step();
        Assert.False(_w.Has<AddedRandomRoamPosition>(prisoner) || _w.Has<IsWalking>(prisoner) || _w.Has<Timer>(prisoner));
    }

    [Fact]
    public void WithoutAYardASeekerStandsWhereItIsWithoutARoamingTimer()
    {
        // No entity has a RoamingZone, so there is no area to draw a point from, and the timer is
        // not started either.
        _w.With(new PrisonerRoamingSystem());
        var prisoner = Prisoner(PrisonerState.Freeroam);
        _w.Add<Movement>(prisoner);
        _w.Add<SeekingActivity>(prisoner);

        _w.Step();

        Assert.False(_w.Has<AddedRandomRoamPosition>(prisoner) || _w.Has<Timer>(prisoner) || _w.Has<HasVectorTarget>(prisoner));
    }
}
