/*
 * Checks that the graph owner view injects, starts and stops the graphs on its game object, and in
 * which order. Small tasks write to a shared journal when they run and when their graph stops, so
 * one list shows the whole life of both graphs. The context root is created first, as the tasks
 * are injected from its container.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;

namespace Halyard.Tests.Graphs;

[Collection(LogCollection.Name)]
public sealed class HYGraphOwnerViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly List<string> _journal = new();

    public HYGraphOwnerViewTests() => ServicesContextRoot.Create(_host, _ => { });

    public void Dispose() => _log.Dispose();

    /// <summary>Writes its label when it runs and when its graph stops; it is injected like every framework task.</summary>
    private sealed class JournalTask(List<string> journal, string label) : HYActionTask
    {
        public bool Injected;

        /// <summary>
        /// Stays false if Init is never called, so the flag covers both a missing call and a
        /// missing container.
        /// </summary>
        protected override void Init(IHYContainer container) => Injected = container is not null;

        protected override void OnExecute() => journal.Add(label + ":run");

        protected override void OnGraphStop() => journal.Add(label + ":stop");
    }

    private JournalTask Task(string label) => new(_journal, label);

    [Fact]
    public void TheViewStartsStateMachinesFirstThenTreesWhenInjectedAndStopsThemOnDestroy()
    {
        var go = new GameObject("Flow");
        // The object is kept inactive while it is put together, so both graphs are assigned before
        // activation.
        go.SetActive(false);
        var tree = new BehaviourTree { Root = new BtAction(Task("tree")) };
        var machine = new StateMachine();
        var first = Task("machine");
        machine.AddState("Run").Add(first);
        go.AddComponent<HYGraphOwnerView>();
        // The tree's owner is added before the machine's, yet the machine must run first, so the
        // start order cannot come from the order of the components.
        go.AddComponent<BehaviourTreeOwner>().Graph = tree;
        go.AddComponent<StateMachineOwner>().Graph = machine;

        go.SetActive(true);
        // Counted before the step to show that activation alone runs no graph.
        var beforeFirstFrame = _journal.Count;
        _host.Step();
        EngineObject.Destroy(go);
        // The stop entries are expected after this step, which follows the Destroy call.
        _host.Step();

        Assert.Equal(0, beforeFirstFrame);
        Assert.Equal(["machine:run", "tree:run", "machine:stop", "tree:stop"], _journal);
        Assert.True(first.Injected);
        Assert.False(machine.IsRunning || tree.IsRunning);
    }
}
