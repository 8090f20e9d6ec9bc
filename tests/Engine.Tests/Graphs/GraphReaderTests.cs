/*
 * Checks that JSON graph files become runnable state machines and behaviour trees, and that a
 * broken file is reported with its name and the JSON path of the fault. Tests pass the text, a
 * file name and the fixtures' type registry to GraphReader.Read. They then run the graph to see
 * that fields, bindings and transitions took effect.
 */
using Ironbar.Engine.Content;
using Ironbar.Engine.Graphs;
using static Ironbar.Engine.Tests.Graphs.GraphFixtures;

namespace Ironbar.Engine.Tests.Graphs;

public sealed class GraphReaderTests
{
    /// <summary>
    /// The comment line and the trailing commas are deliberate input: the reader must accept both.
    /// Play is listed before Boot, so only "start" can make Boot the first state, and "copied" is
    /// bound without being declared as a variable.
    /// </summary>
    private const string Flow = """
        // the level flow in small
        { "kind": "graph", "type": "StateMachine", "name": "Flow", "start": "Boot",
          "variables": { "gate": { "type": "bool" }, "count": { "type": "int", "value": 3 } },
          "states": [
            { "name": "Play", "actions": [ { "task": "CopyAction", "fields": { "From": { "bind": "count" }, "To": { "bind": "copied" } } } ] },
            { "name": "Boot",
              "actions": [ { "task": "StepsAction", "fields": { "Label": "boot", "Steps": 1 } } ],
              "transitions": [ { "to": "Play", "condition": { "task": "FlagCondition", "invert": true, "fields": { "Flag": { "bind": "gate" } } } } ] },
          ],
        }
        """;

    [Fact]
    public void AStateMachineFileBuildsStatesTasksFieldsAndVariables()
    {
        var machine = Assert.IsType<StateMachine>(GraphReader.Read(Flow, "Flow.json", Types()));

        machine.Start();
        Assert.Equal("Boot", machine.Current!.Name);
        // One Tick does it all: the boot action ends after its single update, the unset gate reads
        // false and is inverted to true, and Play is entered, where CopyAction copies 3 at once.
        machine.Tick();

        Assert.Equal("Flow", machine.Name);
        Assert.Equal("Play", machine.Current!.Name);
        Assert.Equal(3, machine.Blackboard.Get<int>("copied"));
        // States keep the order of the file, so Boot is at index 1 although it starts first.
        var boot = Assert.IsType<StepsAction>(machine.States[1].Actions[0]);
        Assert.Equal(("boot", 1), (boot.Label, boot.Steps));
    }

    [Fact]
    public void EveryReadMakesItsOwnTasks()
    {
        var first = (StateMachine)GraphReader.Read(Flow, "Flow.json", Types());
        var second = (StateMachine)GraphReader.Read(Flow, "Flow.json", Types());

        // A task holds its own progress, such as the update count of StepsAction, so two machines
        // sharing one would disturb each other.
        Assert.NotSame(first.States[0].Actions[0], second.States[0].Actions[0]);
    }

    [Fact]
    public void ABehaviourTreeFileBuildsItsNodes()
    {
        const string json = """
            { "kind": "graph", "type": "BehaviourTree", "repeat": false,
              "root": { "selector": [ { "condition": { "task": "FlagCondition", "fields": { "Flag": false } } },
                                      { "invert": { "action": { "task": "StepsAction", "fields": { "Succeed": false } } } } ] } }
            """;
        var tree = Assert.IsType<BehaviourTree>(GraphReader.Read(json, "Tree.json", Types()));

        // The condition is false, so the selector tries its second child. That action fails at
        // once, as its Steps stay at 0, and the inverter turns the failure into the success
        // expected below.
        tree.Start();

        Assert.Equal(true, tree.Result);
    }

    /// <summary>
    /// Each row pairs a faulty file with the path the error must give. The path goes down to the
    /// faulty value where there is one, as in "fields.Speed" for an unknown field; the last row is
    /// cut off and cannot be parsed, so it reports the root. A condition used as an action fails at
    /// "task", just like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "scene" }""", "$.kind")]
    [InlineData("""{ "kind": "graph", "type": "Flowchart" }""", "$.type")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [] }""", "$.states")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A", "transitions": [ { "to": "B" } ] } ] }""", "$.states[0].transitions[0].to")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A" }, { "name": "A" } ] }""", "$.states[1].name")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "start": "B", "states": [ { "name": "A" } ] }""", "$.start")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A", "actions": [ { "task": "Nope" } ] } ] }""", "$.states[0].actions[0].task")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A", "actions": [ { "task": "FlagCondition" } ] } ] }""", "$.states[0].actions[0].task")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A", "actions": [ { "task": "StepsAction", "fields": { "Speed": 1 } } ] } ] }""", "$.states[0].actions[0].fields.Speed")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "states": [ { "name": "A", "actions": [ { "task": "StepsAction", "fields": { "Steps": "many" } } ] } ] }""", "$.states[0].actions[0].fields.Steps")]
    [InlineData("""{ "kind": "graph", "type": "StateMachine", "variables": { "v": { "type": "Money" } }, "states": [ { "name": "A" } ] }""", "$.variables.v.type")]
    [InlineData("""{ "kind": "graph", "type": "BehaviourTree", "root": { "loop": [] } }""", "$.root")]
    [InlineData("""{ "kind": "graph", "type": "BehaviourTree", "root": { "action": { "task": "StepsAction", "invert": true } } }""", "$.root.action.invert")]
    [InlineData("""{ "kind": "graph", """, "$")]
    public void ABrokenGraphFileNamesWhereItIsBroken(string json, string path)
    {
        var error = Assert.Throws<ContentException>(() => GraphReader.Read(json, "Broken.json", Types()));

        Assert.Equal(("Broken.json", path), (error.File, error.JsonPath));
    }
}
