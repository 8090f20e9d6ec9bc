/*
 * Runs both desks in a closed circle of four prisoners and checks that, once warmed up, the loop
 * allocates no memory. The real desk, timer and queue systems sit between three probes. The first
 * keeps the player in both triggers, the middle one replaces the jail routine and the bus by
 * moving prisoners on at once, and the last clears the spawn markers. The order of registration
 * matters, because the queue systems must see what the middle probe has changed before the last
 * probe removes the markers.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Prisoners.Routine;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Services.Haptics;
using Ironbar.Game.Tests.Systems.Economy;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

[Collection(HapticsCollection.Name)]
public sealed class DeskSteadyStateAllocationTests : IDisposable
{
    private readonly ZoneWorld _z = new();

    public void Dispose() => _z.Dispose();

    [Fact]
    public void InvitingAndReleasingRoundAndRoundAllocatesNothing()
    {
        var receptionPlace = new Vector3(3f, 0f, 0f);
        var exitPlace = new Vector3(0f, 0f, 3f);
        var reception = Desk<Reception>(ActionType.InvitePrisoner, receptionPlace);
        var exit = Desk<Exit>(ActionType.ReleasePrisoner, exitPlace);
        // Nobody walks to this point: the middle probe moves a prisoner on as soon as its state is
        // Freedom. The release still needs a target to send it to.
        _z.W.Get<Exit>(exit).freedomPoint = new GameObject("Freedom") { Transform = { Position = new Vector3(0f, 0f, 20f) } }.Transform;
        var generator = _z.W.Object("Cash");
        _z.W.Add<ObjectSpawner>(generator);
        // Both desks pay into the same generator, so its pending count is touched by inviting as
        // well as releasing.
        _z.W.Add<HasAttached<ResourceGenerator>>(reception).attachedEntity = _z.W.Pack(generator);
        _z.W.Add<HasAttached<ResourceGenerator>>(exit).attachedEntity = _z.W.Pack(generator);
        // One cell for four prisoners, so inviting and releasing have to take turns for the circle
        // to keep going.
        var cell = _z.W.Object("Cell");
        _z.W.Add<Jail>(cell);
        _z.W.Add<Upgradable>(cell).currentLevel = 1;
        var player = _z.Player();
        var prisoners = new int[4];
        for (var i = 0; i < prisoners.Length; i++) prisoners[i] = Prisoner(receptionPlace);

        _z.With(
            // The player stands in both desks' triggers the whole time.
            new ProbeSystem(_ =>
            {
                _z.Inside(reception, player);
                _z.Inside(exit, player);
                // The test recorders' own lists would grow.
                _z.Audio.Played.Clear();
                // Cleared at the start of every step, so the lists keep their capacity and the
                // measured run does not count the growth of test data.
                _z.StoreWrites.Clear();
            }),
            new SetTimerStateSystem(), new TimerSystem(), new SetActionStateSystem(),
            new ReceptionActionZoneEnablingSystem(), new ExitActionZoneEnablingSystem(), new SetReceptionActionZoneRewardedSystem(),
            new ActionZoneMainSystem(), new ActionZoneRewardedAdsMainSystem(), new ActionZoneExitSystem(), new InvitePrisonerByAdsSystem(),
            new ActionZoneCallActionSystem(), new ReceptionInvitationSystem(), new ReceptionDenyInvitationSystem(), new ExitReleaseSystem(),
            new SetHasStateSystem<PrisonerState>(), new SetMovementStateSystem(),
            new ProbeSystem(world =>
            {
                // Stand-ins for the routine and the bus: the invited serve their sentence at once and stand in the
                // exit line, the released come back by bus and stand in the reception line.
                var states = world.GetPool<HasState<PrisonerState>>();
                var spawned = world.GetPool<JustSpawned>();
                var transforms = world.GetPool<TransformRef>();
                foreach (var prisoner in prisoners)
                {
                    // Taken by ref, as SetState has to change the stored component.
                    ref var state = ref states.Get(prisoner);
                    if (state.state == PrisonerState.MoveToJail)
                    {
                        // The whole sentence is skipped: state and position jump to the exit line
                        // together, since a prisoner in the Exit state but still at the reception
                        // would not count as standing there.
                        ComponentsExtensions.SetState(ref state, PrisonerState.Exit);
                        transforms.Get(prisoner).instance!.Position = exitPlace;
                    }
                    else if (state.state == PrisonerState.Freedom)
                    {
                        // Adding the marker sends the prisoner through the reception line again.
                        // The last probe removes it in the same step, so it lasts for one pass of
                        // the queue systems and can be added afresh next time round.
                        spawned.Add(prisoner);
                        transforms.Get(prisoner).instance!.Position = receptionPlace;
                    }
                }
            }),
            new PrisonersQueueSystem(), new PrisonerInQueueSystem(), new ReceptionFillSystem(),
            new ExitFillSystem(), new ReceptionActionZoneArrowNavigationSystem(), new ExitActionZoneArrowNavigationSystem(),
            new ProbeSystem(world =>
            {
                foreach (var prisoner in prisoners) world.GetPool<JustSpawned>().Del(prisoner);
            }));

        // Warm-up: lists, pools and anything created on first use reach their working size before
        // measuring begins.
        _z.Step(300);
        var invited = _z.Services.Tech.CurrentLevelInvitedPrisoners;
        // Counts this thread only, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _z.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a circle that got stuck would allocate nothing either,
        // so more than 10 invitations must have happened during the 600 measured steps.
        Assert.True(_z.Services.Tech.CurrentLevelInvitedPrisoners - invited > 10);
        Assert.Equal(0, allocated);
    }

    private int Desk<T>(ActionType action, Vector3 firstPlace) where T : struct
    {
        // The short action time lets many rounds fit into the measured steps.
        var zone = _z.Zone(action, timeToAction: 0.09f, disableVibration: true);
        _z.W.Add<T>(zone);
        ref var queue = ref _z.W.Add<PrisonersQueue>(zone);
        // Room for 8 with four prisoners in the world, so the list does not have to grow.
        queue.prisonersInQueueList = new List<PackedEntity>(8);
        queue.queuePoints = [new GameObject("Place") { Transform = { Position = firstPlace } }.Transform];
        queue.distance = 1f;
        return zone;
    }

    // A line of one point puts every place on it, so everyone standing there counts in line.
    private int Prisoner(Vector3 place)
    {
        var prisoner = _z.W.Object("Prisoner", out var obj);
        obj.Transform.Position = place;
        _z.W.Add<TransformRef>(prisoner).instance = obj.Transform;
        _z.W.Add<Prisoner>(prisoner);
        _z.W.Add<JustSpawned>(prisoner);
        ref var skin = ref _z.W.Add<PrisonerSkin>(prisoner);
        skin.skinParts = [new SkinParts { bodyParts = [new BodyParts()], haircuts = [null] }];
        ComponentsExtensions.SetState(ref _z.W.Add<HasState<PrisonerState>>(prisoner), PrisonerState.Reception);
        return prisoner;
    }
}
