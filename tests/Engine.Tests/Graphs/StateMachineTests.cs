/*
 * Drives a StateMachine by hand through Start, Tick and Stop, then checks which state it is in and
 * which action callbacks ran. Machines are built with AddState, Add and To, and their StepsAction
 * objects write "label:event" lines to one shared journal, so a test can check the order of
 * callbacks across actions and states. The triggers and the blackboard are checked through their
 * own return values. No clock is involved: a test moves the graph on by calling Tick.
 */
using Ironbar.Engine.Graphs;
using static Ironbar.Engine.Tests.Graphs.GraphFixtures;

namespace Ironbar.Engine.Tests.Graphs;

public sealed class StateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal starts empty without
    /// being cleared.
    /// </summary>
    private readonly List<string> _journal = new();

    private StepsAction Steps(string label, int steps, bool succeed = true) =>
        new() { Label = label, Steps = steps, Succeed = succeed, Journal = _journal };

    /// <summary>
    /// All actions are initialised before the first one executes, even c, whose state is entered
    /// last. Action b needs 2 steps, so one Tick leaves the machine in Load; by the end of the
    /// second, b has ended, Play is current and c has run too.
    /// </summary>
    [Fact]
    public void ActionsOfAStateRunInTurnAndTheStateMovesOnOnceTheyEnd()
    {
        var machine = new StateMachine();
        machine.AddState("Load").Add(Steps("a", 0)).Add(Steps("b", 2)).To("Play");
        machine.AddState("Play").Add(Steps("c", 0));

        machine.Start();
        Assert.Equal("Load", machine.Current!.Name);
        machine.Tick();
        Assert.Equal("Load", machine.Current!.Name);
        machine.Tick();

        Assert.Equal("Play", machine.Current!.Name);
        Assert.Equal(["a:init", "b:init", "c:init", "a:execute", "a:success", "b:execute", "b:success", "c:execute", "c:success"], _journal);
    }

    /// <summary>
    /// A failure still counts as the end of the state: the transition without a condition is taken,
    /// and b is never executed.
    /// </summary>
    [Fact]
    public void AFailedActionSkipsTheRestOfItsState()
    {
        var machine = new StateMachine();
        machine.AddState("Load").Add(Steps("a", 0, succeed: false)).Add(Steps("b", 0)).To("Play");
        machine.AddState("Play");

        machine.Start();
        machine.Tick();

        Assert.Equal("Play", machine.Current!.Name);
        Assert.DoesNotContain("b:execute", _journal);
    }

    /// <summary>
    /// The action needs 100 steps, so after two ticks only the condition can have moved the machine
    /// on.
    /// </summary>
    [Fact]
    public void AConditionLeavesTheStateWhileItsActionRunsAndInterruptsIt()
    {
        var trigger = new TriggerCondition();
        var machine = new StateMachine();
        machine.AddState("Wait").Add(Steps("long", 100)).To("Done", trigger);
        machine.AddState("Done");
        machine.Start();
        machine.Tick();

        trigger.Fire();
        machine.Tick();

        Assert.Equal("Done", machine.Current!.Name);
        Assert.Contains("long:interrupt", _journal);
    }

    /// <summary>
    /// Check uses up the shot: the first call after Fire answers true and the next one false again.
    /// </summary>
    [Fact]
    public void AOneShotConditionIsTrueOnceThenAnswersAsUsual()
    {
        var trigger = new TriggerCondition();
        var machine = new StateMachine();
        machine.AddState("Idle").To("Idle", trigger);
        machine.Start();

        var before = trigger.Check();
        trigger.Fire();
        var answers = new[] { before, trigger.Check(), trigger.Check() };

        Assert.Equal([false, true, false], answers);
    }

    [Fact]
    public void AOneShotBeforeTheGraphStartsIsNotRemembered()
    {
        var trigger = new TriggerCondition();
        var machine = new StateMachine();
        machine.AddState("Idle").To("Idle", trigger);

        trigger.Fire();
        machine.Start();

        Assert.False(trigger.Check());
    }

    /// <summary>
    /// The second Stop must have no effect, so the journal holds one interrupt and one stop.
    /// Assert.False also fails on null, which proves that Stopped was raised.
    /// </summary>
    [Fact]
    public void StoppingInterruptsTheRunningActionAndTellsEveryTaskOnceAndARestartInitialisesThemAgain()
    {
        var machine = new StateMachine();
        machine.AddState("Wait").Add(Steps("a", 10));
        bool? result = null;
        machine.Stopped += (_, success) => result = success;
        machine.Start();

        machine.Stop(success: false);
        machine.Stop();
        machine.Start();

        Assert.Equal(["a:init", "a:execute", "a:interrupt", "a:stop", "a:init", "a:execute"], _journal);
        Assert.False(result);
    }

    /// <summary>
    /// Stopping has already settled the action as failed, and a late EndAction must not turn that
    /// into a success.
    /// </summary>
    [Fact]
    public void ALateEndOfAnActionAfterTheGraphStoppedIsIgnored()
    {
        var action = Steps("a", 10);
        var machine = new StateMachine();
        machine.AddState("Wait").Add(action);
        machine.Start();
        machine.Stop();

        action.EndAction();

        Assert.Equal(NodeStatus.Failure, action.Status);
        Assert.DoesNotContain("a:success", _journal);
    }

    /// <summary>
    /// No Tick is needed, as the copy runs within Start; the input must therefore be on the
    /// blackboard before it.
    /// </summary>
    [Fact]
    public void BoundParametersReadAndWriteTheBlackboardOfTheGraph()
    {
        var copy = new CopyAction { From = GraphParameter<int>.Bound("in"), To = GraphParameter<int>.Bound("out") };
        var machine = new StateMachine();
        machine.Blackboard.Set("in", 7);
        machine.AddState("Copy").Add(copy);

        machine.Start();

        Assert.Equal(7, machine.Blackboard.Get<int>("out"));
        Assert.Equal("$in", copy.From.ToString());
    }
}
