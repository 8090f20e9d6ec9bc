/*
 * Checks how behaviour trees run: how sequences and selectors combine their children, how a
 * running child is resumed, and how a finished tree repeats. Start already runs the first pass,
 * and Tick continues a running pass or begins the next one.
 */
using Ironbar.Engine.Graphs;
using static Ironbar.Engine.Tests.Graphs.GraphFixtures;

namespace Ironbar.Engine.Tests.Graphs;

public sealed class BehaviourTreeTests
{
    /// <summary>
    /// Both leaves end during their own execution, so a tree made of them finishes inside Start
    /// without a Tick.
    /// </summary>
    private static BtNode Leaf(char kind) => kind switch
    {
        'S' => new BtAction(new StepsAction { Steps = 0, Succeed = true }),
        'F' => new BtAction(new StepsAction { Steps = 0, Succeed = false }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData(false, "SSS", true)]
    [InlineData(false, "SFS", false)]
    [InlineData(false, "", true)]
    [InlineData(true, "FFS", true)]
    [InlineData(true, "FFF", false)]
    [InlineData(true, "", false)]
    public void ACompositeEndsAsItsChildrenDecide(bool selector, string children, bool expected)
    {
        // An empty string gives no children: a sequence then succeeds and a selector fails.
        var nodes = children.Select(Leaf).ToArray();
        var tree = new BehaviourTree { Repeat = false, Root = new BtComposite(selector, nodes) };

        tree.Start();

        Assert.False(tree.IsRunning);
        Assert.Equal(expected, tree.Result);
    }

    [Fact]
    public void ASequenceResumesAtItsRunningChild()
    {
        var journal = new List<string>();
        var first = new StepsAction { Label = "a", Steps = 0, Journal = journal };
        var second = new StepsAction { Label = "b", Steps = 2, Journal = journal };
        var tree = new BehaviourTree { Repeat = false, Root = BtComposite.Sequence(new BtAction(first), new BtAction(second)) };

        tree.Start();
        tree.Tick();
        Assert.True(tree.IsRunning);
        // The second action needs two updates: the first Tick brings it to 1 and this one to 2,
        // which ends the tree.
        tree.Tick();

        Assert.Equal(true, tree.Result);
        Assert.Single(journal, "a:execute");
        Assert.Single(journal, "b:execute");
    }

    [Fact]
    public void ARepeatingTreeStartsOverAndAnInverterFlipsAConditionOnly()
    {
        var journal = new List<string>();
        var action = new StepsAction { Label = "a", Steps = 0, Journal = journal };
        var flag = new FlagCondition { Flag = GraphParameter<bool>.Bound("blocked") };
        var tree = new BehaviourTree { Root = BtComposite.Sequence(new BtInverter(new BtCondition(flag)), new BtAction(action)) };

        tree.Start();
        tree.Tick();
        tree.Blackboard.Set("blocked", true);
        tree.Tick();

        // Start and the first Tick each execute the action, as "blocked" is still unset and reads
        // false. The third pass stops at the inverted condition, so the count stays at 2.
        Assert.True(tree.IsRunning);
        Assert.Equal(2, journal.Count(line => line == "a:execute"));
    }
}
