/*
 * Checks that the presentation systems allocate no managed memory once they have settled. One
 * prisoner carries the components for a timer bar, an info bubble and animation, beside an exit
 * with a notification and an item being picked up. A probe system inside the group changes the
 * prisoner on each step, so the systems have changes to handle while they are measured. Warm-up
 * steps come first, then the thread's allocation counter is read on both sides of 200 steps.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Presentation.Animation;
using Ironbar.Game.Systems.Presentation.Indicators;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;
using Ironbar.Game.Tests.Systems.Presentation.Animation;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Presentation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because worlds share the
/// static entity mapping.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PresentationSteadyStateTests : IDisposable
{
    private readonly MarkersWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void StepsWithMarkersShownAndPosesHeldAllocateNothing()
    {
        var flip = false;
        var prisoner = _w.Object("Prisoner", Vector3.Zero, out var prisonerObject);
        // The probe's place in the list decides who sees its changes when: systems after it react
        // in the same step, while the position and rotation systems before it see them one step
        // later. Its lambda reads components that are added further down, which works because it
        // first runs at Step and not during With.
        _w.With(
            new SetTimerStateSystem(),
            new TimerSystem(),
            new TimerIndicatorPositionSystem(),
            new TimerIndicatorRotationSystem(),
            new InfoBubblePositionSystem(),
            new InfoBubbleRotationSystem(),
            new NotificationIndicatorRotationSystem(),
            new ProbeSystem(_ =>
            {
                // The bubble's wish and the prisoner's place change every step: the busiest the markers get.
                flip = !flip;
                _w.Get<NeedInfoBubble>(prisoner).state = flip ? InfoBubbleState.Water : InfoBubbleState.Soap;
                prisonerObject.Transform.Position = flip ? Vector3.UnitX : Vector3.Zero;
                // Both velocities have length 1, so the direction changes on each step while the
                // speed stays the same.
                _w.Get<Movement>(prisoner).currentVelocity = flip ? Vector3.UnitX : Vector3.UnitZ;
            }),
            new SetHasStateSystem<InfoBubbleState>(),
            new SpawnTimerIndicatorSystem(),
            new TimerIndicatorSystem(),
            new SpawnInfoBubbleSystem(),
            new UpdateInfoBubbleStateSystem(),
            new UpdateInfoBubbleSpriteSystem(),
            new DespawnInfoBubbleSystem(),
            new MovementAnimationSystem(),
            new ItemStackAnimationSystem(),
            new ActivityAnimationSystem<Relax, Shower>(AnimatorHashStrings.Shower_b, PrisonerState.Relax),
            new SleepAnimationSystem(),
            new SpawnNotificationIndicatorSystem(),
            new CheckDespawnNotificationIndicatorSystem(),
            new StackItemTrailEnablingSystem<IsPicking>(),
            new StackItemTrailDisablingSystem<Picked>());
        _w.Camera(new Vector3(0, 10, -10), Vector3.Zero, out _);

        var animator = TestAnimators.On(prisonerObject, TestAnimators.Controller());
        _w.Add<AnimatorRef>(prisoner).instance = animator;
        _w.Add<Prisoner>(prisoner);
        _w.Add<Movement>(prisoner);
        _w.Add<NeedInfoBubble>(prisoner);
        _w.Add<HasState<PrisonerState>>(prisoner).state = PrisonerState.Relax;
        // Long enough never to complete here: 206 steps of 0.02 add up to about 4.1, so the bar
        // stays shown through the measurement.
        _w.Add<Timer>(prisoner).time = 1000f;
        _w.Add<SpineTransformRef>(prisoner).instance = new GameObject("Spine").Transform;
        _w.Add<HasAttachedMany<ItemsStack>>(prisoner);
        var request = _w.World.NewEntity();
        _w.Add<TimerIndicatorSpawner>(request).timerPackedEntity = _w.Pack(prisoner);
        var shower = _w.Object("Shower");
        _w.Add<Shower>(shower);
        _w.Add<HasAttached<Relax>>(prisoner).attachedEntity = _w.Pack(shower);
        var exit = _w.Object("Exit");
        _w.Add<HasArrowNavigationState>(exit).state = ArrowNavigationState.Exit;
        var item = _w.Object("Cash");
        _w.Add<StackItem>(item);
        _w.Add<TrailRendererRef>(item).instance = _w.ObjectOf(item).AddComponent<Ironbar.Engine.Particles.TrailRenderer>();
        _w.Add<IsPicking>(item);
        // Spawning and first-use costs fall in these steps, outside the measurement. The three
        // checks that follow prove the markers are really shown, since a world with nothing to
        // update would allocate nothing too.
        _w.Step(6);
        Assert.Single(_w.Shown<TimerIndicator>());
        Assert.Single(_w.Shown<InfoBubble>());
        Assert.Single(_w.Shown<NotificationIndicator>());

        // The counter covers the current thread only, so the group has to run on this thread for
        // the figure to mean anything. Nothing but the steps may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _w.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the shower animation was live during the run, so the zero was not reached by
        // a system that skipped the prisoner.
        Assert.True(animator.GetBool(AnimatorHashStrings.Shower_b));
    }
}
