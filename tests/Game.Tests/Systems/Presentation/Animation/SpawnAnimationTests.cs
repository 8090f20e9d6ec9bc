/*
 * Follows a bus through arrival, production and departure, driven by marker components and by
 * events at the end of its truck's clips. The constructor registers the three animation systems
 * and a probe, then wires the truck's event receivers back to the bus. The systems switch the
 * animator flags during Step, the clips play out in PlayClips, and their end events move the
 * markers on for the next Step. Tests therefore alternate the two calls, and Markers turns the
 * current state into a short string.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Presentation.Animation;

/// <summary>
/// A bus's arrival and departure through the real clip events of its truck's animator, with a stand-in for the
/// spawner rule that may only start a timer once the bus has arrived.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class SpawnAnimationTests : IDisposable
{
    private readonly MarkersWorld _w = new();
    private readonly int _bus;
    private readonly Animator _truck;
    /// <summary>
    /// Counts the steps in which production would have been allowed, not objects made.
    /// </summary>
    private int _produced;

    public SpawnAnimationTests()
    {
        // The probe comes last, so it sees the markers as the three animation systems left them in
        // the same step.
        _w.With(
            new StartPreSpawnAnimationSystem(),
            new StartPostSpawnAnimationSystem(),
            new ClearSpawnAnimationSystem(),
            new ProbeSystem(world => Produce(world)));
        _bus = _w.Object("Bus", default, out var bus);
        var truck = new GameObject("Truck");
        truck.Transform.SetParent(bus.Transform);
        // Each pair ties an animator flag to the event its clip fires at the end, and the event
        // name has to match a method on a receiver placed on the same truck object.
        _truck = TestAnimators.On(truck, TestAnimators.Controller(("ShipIn_b", "SendCompletePreSpawnEvent"), ("ShipOut_b", "SendCompletePostSpawnEvent")));
        // The receivers are added by hand here, so their worlds service has to be injected by hand
        // too before a clip event reaches them.
        var receivers = new HYContainer();
        receivers.Bind<IHYWorldsService>(_w.Worlds);
        var arrival = truck.AddComponent<CompletePreSpawnAnimationEvent>();
        arrival.objectSpawnerGameObject = bus;
        receivers.Inject(arrival);
        var departure = truck.AddComponent<CompletePostSpawnAnimationEvent>();
        departure.objectSpawnerGameObject = bus;
        receivers.Inject(departure);
        _w.Add<ObjectSpawner>(_bus);
        _w.Add<AnimateObjectSpawner>(_bus);
        _w.Add<AnimatorRef>(_bus).instance = _truck;
    }

    public void Dispose() => _w.Dispose();

    private void Produce(Ironbar.Engine.Ecs.EcsWorld world)
    {
        if (_w.Has<SpawnCount>(_bus) && _w.Has<PreSpawnAnimationCompleted>(_bus) && !_w.Has<PreSpawnAnimationInProgress>(_bus)) _produced++;
    }

    /// <summary>
    /// Makes the bus ready to spawn. The count of 3 is never used up here, as the probe asks only
    /// whether SpawnCount is present.
    /// </summary>
    private void Enable()
    {
        _w.Del<Disabled<ObjectSpawner>>(_bus);
        _w.Add<SpawnCount>(_bus).count = 3;
    }

    private void DisableWhenDone()
    {
        _w.Del<SpawnCount>(_bus);
        _w.Add<Disabled<ObjectSpawner>>(_bus);
    }

    // Animators run in the rendered frames between fixed steps; their clips last 0.1 s.
    private void PlayClips() => _w.Host.StepSeconds(0.3f);

    /// <summary>
    /// Absent markers still leave their separating spaces and Trim removes only the outer ones, so
    /// a lone marker compares cleanly while arriving plus leaving would have two spaces between
    /// them.
    /// </summary>
    private string Markers() => string.Join(" ",
        _w.Has<PreSpawnAnimationInProgress>(_bus) ? "arriving" : "", _w.Has<PreSpawnAnimationCompleted>(_bus) ? "arrived" : "",
        _w.Has<PostSpawnAnimationInProgress>(_bus) ? "leaving" : "", _w.Has<PostSpawnAnimationCompleted>(_bus) ? "left" : "").Trim();

    [Fact]
    public void ABusProducesOnlyAfterItsArrivalClipEndsThenLeavesWhenDoneAndCanComeAgain()
    {
        Enable();
        _w.Step(3);
        Assert.Equal("arriving", Markers());
        Assert.True(_truck.GetBool(AnimatorHashStrings.ShipIn_b));
        Assert.Equal(0, _produced);

        PlayClips();
        Assert.Equal("arrived", Markers().Trim());
        Assert.False(_truck.GetBool(AnimatorHashStrings.ShipIn_b));
        // The count goes from 0 to exactly 1, so production opens on the first step after the
        // arrival and not while the clip plays.
        _w.Step();
        Assert.Equal(1, _produced);

        DisableWhenDone();
        _w.Step();
        Assert.True(_truck.GetBool(AnimatorHashStrings.ShipOut_b));
        PlayClips();
        Assert.False(_truck.GetBool(AnimatorHashStrings.ShipOut_b));
        Assert.Contains("left", Markers());
        // One more step clears the finished markers; without that the bus could not start a second
        // arrival.
        _w.Step();
        Assert.Equal("", Markers());

        Enable();
        _w.Step();
        Assert.Equal("arriving", Markers());
    }

    [Fact]
    public void ABusWhoseArrivalClipNeverEndsNeverProduces()
    {
        Enable();

        // Step alone does not play the clips, so the arrival event never fires however many steps
        // pass.
        _w.Step(200);

        Assert.Equal("arriving", Markers());
        Assert.Equal(0, _produced);
    }

    [Fact]
    public void ABusSwitchedOffWhileArrivingStaysArrivingAndIsNoLongerDrivenIn()
    {
        Enable();
        _w.Step();
        DisableWhenDone();
        // Cleared by hand so that a system still driving the arrival would show itself by setting
        // the flag again.
        _truck.SetBool(AnimatorHashStrings.ShipIn_b, false);

        _w.Step(5);

        Assert.Equal("arriving", Markers());
        Assert.False(_truck.GetBool(AnimatorHashStrings.ShipIn_b));
        // Departure needs a completed arrival, so switching off midway does not send the truck out
        // either.
        Assert.False(_truck.GetBool(AnimatorHashStrings.ShipOut_b));
    }
}
