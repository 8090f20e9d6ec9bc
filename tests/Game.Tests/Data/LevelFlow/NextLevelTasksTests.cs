/*
 * Tests the two tasks that choose the next level scene from the index saved under
 * SaveKeys.NextLevelIndex. The increment task moves the index on, stores it and counts a new loop
 * when the list wraps, while the load task only reads it and clamps the result to the list. Both
 * hand on the scene through their nextLevelScene parameter, read here either from a blackboard
 * variable or from the parameter itself.
 */
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Data.LevelFlow;

[Collection(RootCollection.Name)]
public sealed class NextLevelTasksTests
{
    /// <summary>
    /// With nothing stored the index counts as 0, so the result is 1. After 3, the last of four
    /// levels, it goes to 1 and the loop to 2; 9 gives the same single extra loop. A negative index
    /// leads to 0 without a new loop, even from -7.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 3, 1)]
    // Past the last level the list starts over at its second one.
    [InlineData(3, 1, 2)]
    [InlineData(9, 1, 2)]
    [InlineData(-1, 0, 1)]
    [InlineData(-7, 0, 1)]
    public void TheIncrementStoresTheNextIndexAndHandsOnItsLevel(int? stored, int expectedIndex, int expectedLoop)
    {
        using var f = new LevelFlowFixture();
        if (stored is { } value) f.Save.Save(SaveKeys.NextLevelIndex, value);
        var task = new IncrementNextLevelSceneActionTask { nextLevelScene = GraphParameter<HYScene>.Bound("next") };
        // The machine is built by hand because the bound parameter needs its variable "next"
        // declared on the blackboard before the start.
        var machine = new StateMachine();
        machine.Blackboard.Declare("next", typeof(HYScene), null);
        machine.AddState("Run").Add(task);

        machine.Start();

        Assert.Equal(NodeStatus.Success, task.Status);
        Assert.Equal(expectedIndex, f.Save.Load(SaveKeys.NextLevelIndex));
        Assert.Equal(expectedLoop, f.Statistics.LevelLoop);
        Assert.True(machine.Blackboard.TryGet<HYScene>("next", out var next));
        Assert.Same(FakeScenes.FourLevels[expectedIndex], next);
    }

    [Fact]
    public void WithoutStatisticsTheIncrementStillWrapsTheIndex()
    {
        using var f = new LevelFlowFixture(withStatistics: false);
        f.Save.Save(SaveKeys.NextLevelIndex, 3);
        var task = new IncrementNextLevelSceneActionTask();

        f.Run(task);

        Assert.Equal((NodeStatus.Success, 1), (task.Status, f.Save.Load(SaveKeys.NextLevelIndex)));
        // The parameter is not bound here, so the scene is read from the task's own value.
        Assert.Same(FakeScenes.FourLevels[1], task.nextLevelScene.Value);
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    // The console's level load stores what it was given; the load never comes up empty.
    [InlineData(-1, 0, true)]
    [InlineData(4, 3, true)]
    [InlineData(40, 3, true)]
    public void TheLoadTaskHandsOnTheStoredLevelClampedToTheListAndKeepsTheIndex(int? stored, int expectedLevel, bool warned)
    {
        using var f = new LevelFlowFixture();
        if (stored is { } value) f.Save.Save(SaveKeys.NextLevelIndex, value);
        var task = new LoadNextLevelSceneActionTask();

        f.Run(task);

        Assert.Equal(NodeStatus.Success, task.Status);
        Assert.Same(FakeScenes.FourLevels[expectedLevel], task.nextLevelScene.Value);
        // Clamping affects only the scene handed on: a stored 40 gives the fourth level but stays
        // 40 in the save.
        Assert.Equal(stored ?? 0, f.Save.Load(SaveKeys.NextLevelIndex));
        // The warning is expected only when the stored index had to be clamped; an absent one
        // loads the first level silently.
        Assert.Equal(warned, f.Lines.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("outside the 4 levels")));
    }
}
