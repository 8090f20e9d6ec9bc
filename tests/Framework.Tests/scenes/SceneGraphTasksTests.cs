/*
 * Checks the scene tasks of the graph system against a real scenes service running on a headless
 * loop. The constructor binds the fixture's service into a context root; the tasks are given
 * scenes but no service, so that binding has to exist before a graph runs. A typical test starts
 * tasks through the task machine, steps the host until the service has no transition left, then
 * compares node status, conditions and service state. Failing loads are also followed into the
 * captured log, where one exception entry is expected.
 */
using Halyard.Scenes.Runtime;
using Halyard.Scenes.Runtime.Graphs;
using Halyard.Tests.Graphs;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;

namespace Halyard.Tests.Scenes;

/// <summary>
/// xUnit runs the classes of one collection one after another, so they cannot overlap on
/// process-wide state such as EngineLoop.Current, whose content the fixture replaces.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SceneGraphTasksTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly ScenesFixture _fixture = new();

    public SceneGraphTasksTests() => ServicesContextRoot.Create(_fixture.Host, c => c.Bind<IHYScenesService>(_fixture.Service));

    public void Dispose() => _log.Dispose();

    [Fact]
    public void TheLoadActionRunsUntilTheLoadCallsBack()
    {
        var load = new LoadSceneActionTask { _scene = _fixture.First, SetActive = true };
        TaskMachine.Run(load);
        // Has to be sampled before Settle, which steps the host until the load is over and the
        // action is no longer running.
        var runningAtOnce = load.IsRunning;

        _fixture.Settle();

        Assert.True(runningAtOnce);
        Assert.Equal(NodeStatus.Success, load.Status);
        Assert.True(_fixture.Service.GetActiveScene(out var active) && active == _fixture.First);
        Assert.Equal("<color=green>Load</color> <color=yellow>01_Level</color> Scene", load.Info);
    }

    [Fact]
    public void ALoadOfASceneOutsideTheDatabaseLeavesTheActionRunning()
    {
        // The id ends in 0099, while the fixture's database names scenes ending in 0011, 0012 and
        // 0013, so the service has no entry for it.
        var load = new LoadSceneActionTask { _scene = new HYScene("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0099", "Levels/Elsewhere") };
        TaskMachine.Run(load);

        // A fixed count of frames is stepped instead of waiting for an end, because the expected
        // outcome is that the action does not end.
        _fixture.Host.Step(10);

        Assert.True(load.IsRunning);
    }

    [Fact]
    public void AFailedLoadEndsTheActionWithFailureSoTheStateSkipsWhatFollowsAndTheErrorIsLoggedOnce()
    {
        var load = new LoadSceneActionTask { _scene = _fixture.Broken };
        var afterLoad = new LoadSceneActionTask { _scene = _fixture.Second };
        var machine = new StateMachine();
        // The second load sits behind the broken one in the same state, so its Resting status
        // shows that a failure stops the rest of the sequence while the transition to Fallback is
        // still taken.
        machine.AddState("Load").Add(load).Add(afterLoad).To("Fallback");
        machine.AddState("Fallback");
        machine.Start();

        _fixture.Settle();
        // Settle steps the host and not this machine by name, so one explicit tick gives the state
        // the chance to leave for Fallback before Current is read.
        machine.Tick();

        Assert.Equal(NodeStatus.Failure, load.Status);
        Assert.Equal(NodeStatus.Resting, afterLoad.Status);
        Assert.False(_fixture.Service.IsLoaded(_fixture.Second));
        Assert.Equal("Fallback", machine.Current?.Name);
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("Levels/Broken", error.Exception!.Message);
    }

    [Fact]
    public void AReloadWhoseLoadFailsEndsTheActionWithFailure()
    {
        _fixture.Service.LoadScene(_fixture.First, true, null);
        _fixture.Settle();
        // Replaces the content under the same path after the good version has loaded. The unload
        // half of the reload therefore works and the load half fails, which leaves the scene not
        // loaded.
        _fixture.Source.Add("Levels/01_Level", ScenesFixture.BrokenScene);

        var reload = new ReloadSceneActionTask();
        TaskMachine.Run(reload);
        _fixture.Settle();

        Assert.Equal(NodeStatus.Failure, reload.Status);
        Assert.False(_fixture.Service.IsLoaded(_fixture.First));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void UnloadingOrReloadingTheActiveSceneEndsAtOnceWhenNoneOfOursIsActive()
    {
        var unload = new UnloadActiveSceneActionTask();
        var reload = new ReloadSceneActionTask();

        TaskMachine.Run(unload, reload);

        Assert.Equal((NodeStatus.Success, NodeStatus.Success), (unload.Status, reload.Status));
    }

    [Fact]
    public void TheLoadConditionWithoutASceneFiresOnEveryLoadStartAndTheLoadedConditionsFollowTheLoads()
    {
        var anyLoad = new LoadSceneConditionTask();
        var secondLoad = new LoadSceneConditionTask { Scene = _fixture.Second };
        var anyLoaded = new LoadedSceneConditionTask();
        var firstLoaded = new LoadedSceneConditionTask { Scene = _fixture.First };
        TaskMachine.Run(anyLoad, secondLoad, anyLoaded, firstLoaded);

        _fixture.Service.LoadScene(_fixture.First, false, null);
        // Read before Settle: the load has started but not finished, so the unfiltered load
        // condition is true, the one waiting for the second scene is false, and both loaded
        // conditions are false.
        var atStart = new[] { anyLoad.Check(), secondLoad.Check(), anyLoaded.Check(), firstLoaded.Check() };
        _fixture.Settle();
        // A check uses up the event it reports: anyLoad was read at the start and is now false,
        // and anyLoaded gives true, then false. firstLoaded keeps its own record, so it is still
        // true after anyLoaded was read.
        var atEnd = new[] { anyLoad.Check(), anyLoaded.Check(), anyLoaded.Check(), firstLoaded.Check() };

        Assert.Equal([true, false, false, false], atStart);
        Assert.Equal([false, true, false, true], atEnd);
    }

    // The listeners behind a service event, the do-nothing handler it starts with included.
    private int Listeners(string eventName) =>
        ((Delegate)typeof(HYScenesService).GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(_fixture.Service)!).GetInvocationList().Length;

    [Fact]
    public void TheSceneConditionsStopListeningWithTheirGraph()
    {
        var machine = TaskMachine.Run(new LoadSceneConditionTask(), new LoadedSceneConditionTask());
        // Two listeners are the do-nothing handler plus the one running condition; after the stop
        // the count has to fall back to one, or conditions would pile up on the service.
        var whileRunning = (Listeners("OnSceneLoad"), Listeners("OnSceneLoaded"));

        machine.Stop();

        Assert.Equal((2, 2), whileRunning);
        Assert.Equal((1, 1), (Listeners("OnSceneLoad"), Listeners("OnSceneLoaded")));
    }
}
