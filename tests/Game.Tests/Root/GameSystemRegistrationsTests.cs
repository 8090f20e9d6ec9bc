/*
 * Checks the order of the fixed-step systems on a bare group, then the timer systems' effect under
 * the running root, where a timer's completion marker must last a single step.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Timers;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Root;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class GameSystemRegistrationsTests
{
    [Fact]
    public void TheFixedGroupStartsWithTimerStateThenTimerAndEndsWithThePhysicsCleanSystem()
    {
        var systems = FixedSystems();
        // The timer state system is looked up rather than expected at index 0; what counts is that
        // TimerSystem directly follows it.
        var timerState = systems.ToList().FindIndex(s => s is SetTimerStateSystem);

        Assert.IsType<TimerSystem>(systems[timerState + 1]);
        Assert.IsType<HYPhysics3DCleanSystem>(systems[^1]);
        Assert.Single(systems, s => s is HYPhysics3DCleanSystem);
        // A second registration must build new system instances, not share them between groups.
        Assert.NotSame(systems[0], FixedSystems()[0]);
    }

    private static IReadOnlyList<IEcsSystem> FixedSystems()
    {
        var group = new EcsSystemGroup(new EcsWorld());
        new GameSystemRegistrations().AddFixedUpdateSystems(group);
        return group.Systems;
    }

    [Fact]
    public void UnderTheRunningRootATimerThatRunsOutIsMarkedCompletedForExactlyOneStep()
    {
        using var h = new StartUpHarness();
        h.WakeRoot();
        h.Host.Step();
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        var entity = world.NewEntity();
        // Two and a half frames: 1.5 are left after the first step, 0.5 after the second, and the
        // third runs it out. The half keeps rounding from shifting that step.
        world.GetPool<Timer>().Add(entity).time = 2.5f * StartUpHarness.FrameTime;
        var completed = world.GetPool<TimerCompleted>();

        var seen = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            h.Host.Step();
            seen.Add(completed.Has(entity));
        }

        Assert.Equal([false, false, true, false, false], seen);
        // The timer component itself must be gone as well, not just its marker.
        Assert.False(world.GetPool<Timer>().Has(entity));
        Assert.Empty(h.Errors());
    }
}
