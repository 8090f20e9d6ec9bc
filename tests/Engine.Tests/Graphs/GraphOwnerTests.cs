/*
 * Checks the components that run a graph on a game object: loading by address, ticking with the
 * frames, stopping on destroy and refusing bad graphs. The constructor registers the task types
 * and installs an in-memory content library, which must happen before an owner looks up its
 * address. Tests then start an owner and step `_host` to let frames pass.
 */
using Ironbar.Engine.Content;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Tests.Support;
using static Ironbar.Engine.Tests.Graphs.GraphFixtures;

namespace Ironbar.Engine.Tests.Graphs;

public sealed class GraphOwnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public GraphOwnerTests()
    {
        // The owner reads its file without being handed a registry, so the task types named in the
        // JSON have to be in the shared one.
        GraphTypeRegistry.Shared.Register<StepsAction>().Register<FlagCondition>();
        EngineLoop.Current.Content = new ContentLibrary(new MemoryContentSource()
            .Add("Graphs/Wait", """
                { "kind": "graph", "type": "StateMachine", "states": [
                  { "name": "Wait", "actions": [ { "task": "StepsAction", "fields": { "Steps": 3 } } ], "transitions": [ { "to": "Done" } ] },
                  { "name": "Done" } ] }
                """)
            .Add("Graphs/Broken", """{ "kind": "graph", "type": "StateMachine" }"""), new ContentTypeRegistry());
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void AnOwnerReadsItsGraphByAddressAndTicksItEveryFrame()
    {
        var owner = new GameObject("Flow").AddComponent<StateMachineOwner>();
        owner.GraphAddress = "Graphs/Wait";

        owner.StartBehaviour();
        // The action needs three updates, one per frame. The transition has no condition, so the
        // machine reaches Done within the third frame.
        _host.Step(3);

        Assert.True(owner.IsBehaviourRunning);
        Assert.Same(owner.GameObject, owner.Graph!.Agent);
        Assert.Equal("Done", owner.StateMachine!.Current!.Name);
    }

    [Fact]
    public void DestroyingTheObjectStopsTheGraph()
    {
        var journal = new List<string>();
        var machine = new StateMachine();
        // With 100 steps the action is still running when the object is destroyed.
        machine.AddState("Wait").Add(new StepsAction { Label = "a", Steps = 100, Journal = journal });
        var owner = new GameObject("Flow").AddComponent<StateMachineOwner>();
        owner.Graph = machine;
        owner.StartBehaviour();

        EngineObject.Destroy(owner.GameObject);
        _host.Step();

        Assert.False(machine.IsRunning);
        // The action never ended by itself, so an interrupt is logged in place of success or
        // failure, and the stop follows it.
        Assert.Equal(["a:init", "a:execute", "a:interrupt", "a:stop"], journal);
    }

    [Theory]
    [InlineData("Graphs/Broken")]
    [InlineData("Graphs/Missing")]
    [InlineData("")]
    public void AnOwnerWithABrokenOrMissingGraphLogsAnErrorAndDoesNotStart(string address)
    {
        var owner = new GameObject("Flow").AddComponent<StateMachineOwner>();
        owner.GraphAddress = address;

        owner.StartBehaviour();
        _host.Step();

        Assert.False(owner.IsBehaviourRunning);
        // One error in total, even after a frame has passed, so the failure is not logged again on
        // each frame.
        Assert.Equal(1, _log.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void AnOwnerRefusesAGraphOfTheOtherKind()
    {
        var owner = new GameObject("Tree").AddComponent<BehaviourTreeOwner>();

        // The setter itself throws, so a wrong graph is refused before anything starts.
        Assert.Throws<ArgumentException>(() => owner.Graph = new StateMachine());
    }
}
