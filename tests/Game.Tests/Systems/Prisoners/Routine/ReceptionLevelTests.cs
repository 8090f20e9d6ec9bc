using System.Numerics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>The reception run by the whole fixed step on a small level, the player holding the desk.</summary>
[Collection(RootCollection.Name)]
public sealed class ReceptionLevelTests : IDisposable
{
    private const int BusSpacingSteps = 10;
    private readonly ReceptionLevelSession _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void SixPrisonersFromTheBusForFourCellsAreInvitedInOrderAndTheLastTwoWaitInALineWithoutGap()
    {
        var arrived = new List<int>();
        var invited = new List<int>();
        for (var step = 0; step < 1500; step++)
        {
            if (arrived.Count < 6 && step % BusSpacingSteps == 0) arrived.Add(_s.ArriveByBus());
            _s.Step();
            _s.WalkInvitedToCells();
            foreach (var prisoner in arrived)
            {
                if (!invited.Contains(prisoner) && _s.Get<HasState<PrisonerState>>(prisoner).state == PrisonerState.MoveToJail) invited.Add(prisoner);
            }
        }

        Assert.Equal(arrived.Take(4), invited);
        var reception = _s.Entity("Reception");
        ref var queue = ref _s.Get<PrisonersQueue>(reception);
        Assert.Equal(arrived.Skip(4).Select(p => _s.World.PackEntity(p)).Select(p => (p.Id, p.Gen)), queue.prisonersInQueueList!.Select(p => (p.Id, p.Gen)));
        Assert.Equal(2, queue.prisonersInQueue);
        for (var place = 0; place < 2; place++)
        {
            var prisoner = arrived[4 + place];
            Assert.Equal(PrisonerState.Reception, _s.Get<HasState<PrisonerState>>(prisoner).state);
            Assert.True(Vector3.DistanceSquared(_s.PositionOf(prisoner), PrisonersQueueExtensions.GetPositionInQueue(queue, place)) <= SetMovementStateSystem.ArrivalDistanceSquared,
                $"The prisoner at place {place} stands at {_s.PositionOf(prisoner)}.");
        }
        // Every cell taken: the desk is off with the line standing.
        Assert.True(_s.Has<Disabled<ActionZone>>(reception));
        // Four invitations of 5 each, all still to be paid out by the generator.
        Assert.Equal(20, _s.Get<SpawnCount>(_s.Entity("Reception Cash")).count);
    }
}
