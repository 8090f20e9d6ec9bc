/*
 * Plays prisoners through reception, into their cells and out of the exit on the loaded level, and
 * checks what the systems together leave behind. Each test drives Play, which brings prisoners,
 * steps the session and records who was seen in the MoveToJail state. The two lists hold entity
 * ids in order of arrival and invitation, so one can be compared with the other directly. They
 * carry over between calls of Play, so a second call continues the same game. xUnit builds a new
 * instance, and with it a new session, for each test.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Events.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The reception and exit run by the whole fixed step on a small level, the player holding both desks.</summary>
[Collection(RootCollection.Name)]
public sealed class ReceptionLevelTests : IDisposable
{
    private const int BusSpacingSteps = 10;
    private readonly ReceptionLevelSession _s = new();
    private readonly List<int> _arrived = new();
    private readonly List<int> _invited = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the session has loaded its level when
    /// the entity is looked up.
    /// </summary>
    public ReceptionLevelTests() => Reception = _s.Entity("Reception");

    private int Reception { get; }

    /// <summary>
    /// Fetches the component anew at each use, so a test does not hold a reference across steps.
    /// </summary>
    private ref PrisonersQueue Line => ref _s.Get<PrisonersQueue>(Reception);

    public void Dispose() => _s.Dispose();

    /// <summary>Up to <paramref name="busLoad"/> prisoners off the bus, ten steps apart, and <paramref name="steps"/> steps of play.</summary>
    private void Play(int steps, int busLoad = 6, Action? eachStep = null)
    {
        for (var step = 0; step < steps; step++)
        {
            // The arrival comes before the step, so a new prisoner already takes part in it. With
            // a load of six they arrive at steps 0, 10, 20, 30, 40 and 50; prisoners from an
            // earlier call count towards the load.
            if (_arrived.Count < busLoad && step % BusSpacingSteps == 0) _arrived.Add(_s.ArriveByBus());
            _s.Step();
            foreach (var prisoner in _arrived)
            {
                // Has comes first because a despawned prisoner no longer carries a state. The
                // state is sampled once after each step and each prisoner is listed once, so two
                // invited in the same step appear in order of arrival.
                if (!_invited.Contains(prisoner) && _s.Has<HasState<PrisonerState>>(prisoner) &&
                    _s.Get<HasState<PrisonerState>>(prisoner).state == PrisonerState.MoveToJail) _invited.Add(prisoner);
            }
            eachStep?.Invoke();
        }
    }

    /// <summary>
    /// Ids can be reused after an entity is deleted, so the generation is compared too.
    /// </summary>
    private (int, int) Handle(int entity) => (entity, _s.World.GetEntityGen(entity));

    [Fact]
    public void SixPrisonersFromTheBusForFourCellsAreInvitedInOrderAndTheLastTwoWaitInALineWithoutGap()
    {
        Play(1500);

        Assert.Equal(_arrived.Take(4), _invited);
        Assert.Equal(_arrived.Skip(4).Select(Handle), Line.prisonersInQueueList!.Select(p => (p.Id, p.Gen)));
        Assert.Equal(2, Line.prisonersInQueue);
        for (var place = 0; place < 2; place++)
        {
            // The first four arrivals hold the cells, so place 0 belongs to the fifth, at index 4,
            // and place 1 to the sixth.
            var prisoner = _arrived[4 + place];
            Assert.Equal(PrisonerState.Reception, _s.Get<HasState<PrisonerState>>(prisoner).state);
            // The tolerance is the movement system's own arrival distance, so a prisoner passes as
            // soon as the game itself regards it as arrived.
            Assert.True(Vector3.DistanceSquared(_s.PositionOf(prisoner), PrisonersQueueExtensions.GetPositionInQueue(Line, place)) <= SetMovementStateSystem.ArrivalDistanceSquared,
                $"The prisoner at place {place} stands at {_s.PositionOf(prisoner)}.");
        }
        // Every cell taken: the desk is off with the line standing.
        Assert.True(_s.Has<Disabled<ActionZone>>(Reception));
        // Four invitations of 5 each, all still to be paid out by the generator.
        Assert.Equal(20, _s.Get<SpawnCount>(_s.Entity("Reception Cash")).count);
    }

    [Fact]
    public void AUniqueHeadIsOfferedAndARefusalSendsItAwayInTheSameStepUnpaidWhileTheNextIsInvited()
    {
        var events = _s.Container.Resolve<IHYEventsService>()!;
        var offers = new List<PackedEntity>();
        HYCallback<HYScreen, PackedEntity> onRequest = (_, _, zone) => offers.Add(zone);
        // The listener only notes the zone that asks; the answer is sent from the step callback
        // below, outside the request's own broadcast.
        events.AddListener(HYEvents.Ads__RequestRewardedAdsPopUp, onRequest);
        var unique = _s.ArriveByBus();
        _s.World.GetPool<UniquePrisoner>().Add(unique);
        // Listed by hand, so it counts towards the bus load of two and Play brings just one more,
        // in its first step.
        _arrived.Add(unique);

        var seenRefused = false;
        Play(200, busLoad: 2, eachStep: () =>
        {
            // The pool takes the state away, so a refused state seen between steps was not despawned in its step.
            seenRefused |= _s.Has<HasState<PrisonerState>>(unique) && _s.Get<HasState<PrisonerState>>(unique).state == PrisonerState.DenyInvitation;
            // Answers the first offer once. The dummy entry added below raises the count to 2, so
            // later steps return here; a final count of 2 therefore proves a single real offer, as
            // another one would make it 3.
            if (offers.Count != 1) return;
            events.Broadcast(HYEvents.Ads__DenyInvitePrisonerReward, offers[0]);
            offers.Add(default);
        });

        Assert.Equal(2, offers.Count);
        Assert.True(_s.Has<DespawnedItem>(unique));
        Assert.False(seenRefused);
        Assert.DoesNotContain(unique, _invited);
        Assert.Equal([_arrived[1]], _invited);
        // Only the second prisoner's invitation was paid.
        Assert.Equal(5, _s.Get<SpawnCount>(_s.Entity("Reception Cash")).count);
    }

    [Fact]
    public void AReleaseInAFullPrisonFreesTheCellTheNextInLineIsInvitedAndTheReleasedWalksOutAndIsDespawned()
    {
        Play(600);
        Assert.Equal(4, _invited.Count);
        var released = _invited[0];
        // Read before the release, while the prisoner is still attached to its cell.
        var cell = _s.Get<HasAttached<Jail>>(released).attachedEntity;
        var freedom = _s.Get<Exit>(_s.Entity("Exit")).freedomPoint!.Position;

        // What the routine does to a prisoner that wakes with no days left.
        ComponentsExtensions.SetState(ref _s.Get<HasState<PrisonerState>>(released), PrisonerState.Exit);
        var reachedFreedom = false;
        Play(1500, eachStep: () =>
        {
            // Sampled only while the prisoner is in play, so the flag ends with the value of the
            // last step before the despawn. A position read later would say nothing about where
            // the walk ended.
            if (!_s.Has<DespawnedItem>(released)) reachedFreedom = Vector3.DistanceSquared(_s.PositionOf(released), freedom) <= SetMovementStateSystem.ArrivalDistanceSquared;
        });

        Assert.True(_s.Has<DespawnedItem>(released));
        Assert.True(reachedFreedom, "The released prisoner was despawned before it reached the freedom point.");
        Assert.Equal(1, _s.Container.Resolve<TechService>()!.CurrentLevelReleasedPrisoners);
        Assert.Equal(3, _s.Get<SpawnCount>(_s.Entity("Exit Cash")).count);
        // One freed cell admits one more prisoner: the fifth arrival is invited and the sixth is
        // still not. All six came during the first Play, so the second brings nobody.
        Assert.Equal(_arrived.Take(5), _invited);
        Assert.True(cell.Unpack(_s.World, out var cellEntity));
        // The cell must point back at the new prisoner, by id and generation, and not at the
        // released one.
        Assert.Equal(Handle(_arrived[4]), (_s.Get<HasAttached<Prisoner>>(cellEntity).attachedEntity.Id, _s.Get<HasAttached<Prisoner>>(cellEntity).attachedEntity.Gen));
        Assert.Empty(_s.Get<PrisonersQueue>(_s.Entity("Exit")).prisonersInQueueList!);
    }
}
