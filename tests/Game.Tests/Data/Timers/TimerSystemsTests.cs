/*
 * Runs the timer systems in a world of their own and checks in which step each probe sees a
 * TimerCompleted. Steps numbers every run and gives the number to both probes, which write to the
 * one list _seen, so its order is the order of observation. A completion raised in step n reads
 * "after n" and then "before n+1"; it is gone before the later probe runs again. The expected
 * numbers fit a fixed step of 0.02 seconds.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Timers;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Data.Timers;

/// <summary>The two timer systems between a probe before them (position 41) and one after them (position 44).</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class TimerSystemsTests
{
    private readonly EcsWorld _world = new();
    private readonly List<string> _seen = new();
    private readonly CompletionProbeSystem _before;
    private readonly CompletionProbeSystem _after;
    private readonly EcsSystemGroup _group;
    private int _step;

    public TimerSystemsTests()
    {
        new HeadlessHost();
        _before = new CompletionProbeSystem("before", _seen);
        _after = new CompletionProbeSystem("after", _seen);
        _group = new EcsSystemGroup(_world, new HYContainer())
            .Add(_before).Add(new SetTimerStateSystem()).Add(new TimerSystem()).Add(_after)
            .Inject();
        _group.Init();
    }

    private int WithTimer(Timer timer)
    {
        var entity = _world.NewEntity();
        // Add returns a reference to the stored component, so the assignment writes the timer into
        // the pool.
        _world.GetPool<Timer>().Add(entity) = timer;
        return entity;
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _step++;
            // The number has to be set before Run, because the probes stamp it on their entries
            // while running. _step carries on across calls, so numbering does not restart.
            _before.Step = _after.Step = _step;
            _group.Run();
        }
    }

    [Fact]
    public void ACompletionIsSeenOnceByTheSystemsAfterTheTimerAndOnceByThoseBeforeItNextStep()
    {
        // Two steps count 0.04, short of 0.05, and the third reaches 0.06, hence "after 3". The
        // remaining steps show that nothing is reported twice.
        var entity = WithTimer(new Timer { time = 0.05f });

        Steps(6);

        Assert.Equal([$"after 3: {entity}", $"before 4: {entity}"], _seen);
        Assert.False(_world.GetPool<Timer>().Has(entity));
        Assert.False(_world.GetPool<TimerCompleted>().Has(entity));
    }

    /// <summary>
    /// Reaching the time exactly counts as complete, and so does a time of zero or less. In the
    /// first row 0.4 seconds are missing, about 20 steps if the pause were ignored, so 50 steps
    /// would reveal it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.9f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    public void APausedTimerCompletesOnlyWhenItHasAlreadyReachedItsTime(float time, float currentTime, bool completes)
    {
        var entity = WithTimer(new Timer { time = time, currentTime = currentTime, pause = true });

        Steps(50);

        Assert.Equal(completes ? [$"after 1: {entity}", $"before 2: {entity}"] : [], _seen);
        if (!completes) Assert.Equal(currentTime, _world.GetPool<Timer>().Get(entity).currentTime);
    }

    [Fact]
    public void AReleasedTimerContinuesFromWhereItWasPaused()
    {
        // Two steps count 0.04, ten paused ones add nothing, and three more reach 0.10, past 0.09
        // in step 15. A count restarted at zero would only be at 0.06.
        var entity = WithTimer(new Timer { time = 0.09f });
        Steps(2);
        _world.GetPool<Timer>().Get(entity).pause = true;
        Steps(10);
        _world.GetPool<Timer>().Get(entity).pause = false;

        Steps(3);

        Assert.Equal([$"after 15: {entity}"], _seen);
    }

    [Fact]
    public void AnUnscaledTimerCountsRealTimeWhileTheGameIsSlowedDown()
    {
        // At half speed a fixed step still adds 0.02 of game time but spans 0.04 of real time. The
        // unscaled timer therefore passes 0.07 in step 2 and the scaled one in step 4.
        Time.TimeScale = 0.5f;
        var scaled = WithTimer(new Timer { time = 0.07f });
        var unscaled = WithTimer(new Timer { time = 0.07f, unscaledTime = true });

        Steps(4);

        Assert.Equal([$"after 2: {unscaled}", $"before 3: {unscaled}", $"after 4: {scaled}"], _seen);
    }

    [Fact]
    public void ATimerRestartedInTheStepOfItsCompletionCountsFromTheNextStepAndCompletesAgain()
    {
        var entity = WithTimer(new Timer { time = 0f });
        Steps(1);
        // The marker of the first completion is still on the entity here. Step 2 must clear it and
        // still count the new timer once, to 0.02, so that step 3 reaches 0.04 and completes it
        // again.
        _world.GetPool<Timer>().Add(entity) = new Timer { time = 0.04f };

        Steps(1);
        var countedInTheNextStep = _world.GetPool<Timer>().Get(entity).currentTime;
        Steps(2);

        Assert.Equal(Time.FixedDeltaTime, countedInTheNextStep);
        Assert.Equal([$"after 1: {entity}", $"before 2: {entity}", $"after 3: {entity}", $"before 4: {entity}"], _seen);
    }
}
