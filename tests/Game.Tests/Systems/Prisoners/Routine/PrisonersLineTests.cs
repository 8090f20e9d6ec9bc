/*
 * Tests how a waiting line is placed, counted and filled, with the four line systems running
 * together in a bare world. The constructor builds a reception with two points, and the tests put
 * prisoners into its list, either directly through Listed or by the marks the fill systems look
 * for. After a step they read who was sent where, how many count as standing in line and who is in
 * the list. The exit test builds a second line of its own beside the reception.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>Placing and counting a line, and keeping the reception's and the exit's lists.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PrisonersLineTests
{
    private readonly EconomyWorld _w = new();
    private readonly int _queue;

    public PrisonersLineTests()
    {
        // The systems that place and count are registered ahead of the two that fill the lists. A
        // test that goes from joining to being sent therefore steps twice.
        _w.With(new PrisonersQueueSystem(), new PrisonerInQueueSystem(), new ReceptionFillSystem(), new ExitFillSystem());
        _queue = _w.Object("Reception", out var obj);
        _w.Add<TransformRef>(_queue).instance = obj.Transform;
        _w.Add<Reception>(_queue);
        _w.Add<ActionZone>(_queue);
        ref var queue = ref _w.Add<PrisonersQueue>(_queue);
        queue.prisonersInQueueList = new();
        // The points lie 2 apart, the same as the distance used beyond the last one, so the
        // expected places run 0, 2, 4.
        queue.queuePoints = [Point(0f), Point(2f)];
        queue.distance = 2f;
    }

    /// <summary>
    /// Returned by ref so that writes reach the component, and looked up again on each use instead
    /// of being kept while components are added.
    /// </summary>
    private ref PrisonersQueue Queue => ref _w.Get<PrisonersQueue>(_queue);

    private static Transform Point(float x) => new GameObject("Place") { Transform = { Position = new Vector3(x, 0f, 0f) } }.Transform;

    private int Prisoner(Vector3 at)
    {
        var prisoner = _w.Object("Prisoner", out var obj);
        obj.Transform.Position = at;
        _w.Add<TransformRef>(prisoner).instance = obj.Transform;
        _w.Add<Prisoner>(prisoner);
        return prisoner;
    }

    /// <summary>
    /// Joins through AddPrisoner, which also leaves the line marked as changed; the placing system
    /// sends prisoners only after such a change.
    /// </summary>
    private int Listed(Vector3 at)
    {
        var prisoner = Prisoner(at);
        ComponentsExtensions.AddPrisoner(ref Queue, _w.Pack(prisoner));
        return prisoner;
    }

    private List<PackedEntity> List => Queue.prisonersInQueueList!;

    /// <summary>
    /// The limit itself counts as too far: at 1.0 the prisoner is sent to the origin, at 0.9 it
    /// stays where it is. The change mark is cleared in both cases, so the line is not placed again
    /// in the next step.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.0f, true)]
    public void AfterTheLineMovesUpOnlyAPrisonerAUnitOrMoreFromItsNewPlaceIsSentThere(float distance, bool sent)
    {
        // It stood behind the head that has just left: its new place is the first, at the origin.
        var prisoner = Listed(new Vector3(distance, 0f, 0f));
        _w.Step();

        Assert.Equal(sent, _w.Has<HasVectorTarget>(prisoner));
        if (sent) Assert.Equal(Vector3.Zero, _w.Get<HasVectorTarget>(prisoner).target);
        Assert.False(Queue.queueChanged);
    }

    [Fact]
    public void PlacesBeyondTheLastPointAreSpacedAlongTheLineAndNobodyIsSentWhileTheListStands()
    {
        var prisoners = new[] { Listed(new Vector3(20f, 0f, 0f)), Listed(new Vector3(20f, 0f, 0f)), Listed(new Vector3(20f, 0f, 0f)) };
        _w.Step();

        // The first two places are the points themselves, and the third is the last point plus the
        // distance, 2 + 2 = 4.
        Assert.Equal([0f, 2f, 4f], prisoners.Select(p => _w.Get<HasVectorTarget>(p).target.X));
        // Without the old targets, a new one could only come from the second step. The prisoners
        // are still far from their places, yet the unchanged list must send nobody.
        foreach (var prisoner in prisoners) _w.Del<HasVectorTarget>(prisoner);
        _w.Step();
        Assert.DoesNotContain(prisoners, p => _w.Has<HasVectorTarget>(p));
    }

    /// <summary>
    /// The offset is sideways, along z, so what counts is the distance to the place and not the
    /// progress along the line. The limit lies between 2.2, whose square is 4.84, and 2.3, whose
    /// square is 5.29.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 1)]
    [InlineData(2.3f, 0)]
    public void APrisonerCountsInLineWithinAboutTwoPointTwoFourUnitsOfItsPlace(float distance, int counted)
    {
        Listed(new Vector3(0f, 0f, distance));
        _w.Step();

        Assert.Equal(counted, Queue.prisonersInQueue);
    }

    [Fact]
    public void PrisonersThatAreGoneOrFetchingAResourceAreNeitherSentNorCounted()
    {
        var fetching = Listed(new Vector3(10f, 0f, 0f));
        _w.Add<NeedPickResource>(fetching);
        // It stood exactly at the second place and would count if it were alive. Its entry stays
        // in the list as a packed entity that no longer unpacks, so placing and counting must both
        // step over it.
        var gone = Listed(new Vector3(2f, 0f, 0f));
        _w.World.DelEntity(gone);
        _w.Get<TransformRef>(fetching).instance!.Position = new Vector3(10f, 0f, 0f);
        _w.Step();

        Assert.False(_w.Has<HasVectorTarget>(fetching));
        Assert.Equal(0, Queue.prisonersInQueue);
        Assert.Equal(2, List.Count);
    }

    [Fact]
    public void AJustSpawnedPrisonerWithoutACellJoinsTheEndInTheReceptionStateAndLeavesWhenInvitedOrDespawned()
    {
        var first = Prisoner(new Vector3(20f, 0f, 0f));
        var jailed = Prisoner(new Vector3(20f, 0f, 0f));
        _w.Add<JustSpawned>(first);
        _w.Add<JustSpawned>(jailed);
        // Having a cell keeps this one out of the line, and it gets no state from the reception
        // either.
        _w.Add<HasAttached<Jail>>(jailed);
        _w.Step();
        Assert.Equal([_w.Pack(first)], List);
        Assert.Equal(PrisonerState.Reception, _w.Get<HasState<PrisonerState>>(first).state);
        Assert.False(_w.Has<HasState<PrisonerState>>(jailed));

        // Still just spawned in the next step: not listed twice.
        var second = Prisoner(new Vector3(20f, 0f, 0f));
        _w.Add<JustSpawned>(second);
        _w.Step();
        Assert.Equal([_w.Pack(first), _w.Pack(second)], List);

        // JustSpawned goes first, as it is what brings a prisoner into the line. After that the
        // two leave by different ways: one by its change to MoveToJail, the other by its despawn.
        _w.Del<JustSpawned>(first);
        _w.Del<JustSpawned>(second);
        ComponentsExtensions.SetState(ref _w.Get<HasState<PrisonerState>>(first), PrisonerState.MoveToJail);
        _w.Add<StateChanged>(first);
        _w.Add<JustDespawned>(second);
        _w.Step();
        Assert.Empty(List);
    }

    [Fact]
    public void APrisonerWhoseSentenceIsServedJoinsTheExitLineOnce()
    {
        var exit = _w.Object("Exit", out var obj);
        _w.Add<TransformRef>(exit).instance = obj.Transform;
        _w.Add<Exit>(exit);
        _w.Add<ActionZone>(exit);
        // This line has a list but neither points nor a distance.
        _w.Add<PrisonersQueue>(exit).prisonersInQueueList = new();
        var prisoner = Prisoner(new Vector3(5f, 0f, 0f));
        _w.Add<PrisonerSkin>(prisoner);
        ComponentsExtensions.SetState(ref _w.Add<HasState<PrisonerState>>(prisoner), PrisonerState.Exit);
        // The test leaves the mark on for both steps, so the second step also shows that a
        // prisoner already listed is not added again.
        _w.Add<StateChanged>(prisoner);
        _w.Step(2);

        Assert.Equal([_w.Pack(prisoner)], _w.Get<PrisonersQueue>(exit).prisonersInQueueList!);
        // Sent to its place: the exit has no points, so every place is the origin.
        Assert.Equal(Vector3.Zero, _w.Get<HasVectorTarget>(prisoner).target);
        _w.Add<JustDespawned>(prisoner);
        _w.Step();
        Assert.Empty(_w.Get<PrisonersQueue>(exit).prisonersInQueueList!);
    }
}
