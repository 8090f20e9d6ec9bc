/*
 * Runs ResetDataActionTask on a finished prison and checks what ends up both in memory and in the
 * store. FinishedPrison prepares the state through the fixture's save service; each test then runs
 * the task and reads the store again through a new SaveService, which shares no containers with
 * the first. One test covers the full reset and its order of writes, the other a store that
 * refuses one key.
 */
using Ironbar.Engine.Graphs;
using Ironbar.Game.Data.Components;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Data.LevelFlow;

[Collection(RootCollection.Name)]
public sealed class ResetDataTaskTests
{
    private static readonly string[] PrisonKeys =
    [
        PrisonerContainers.Key, UpgradableContainers.Key, ObjectsContainersContainers.Key, DropZonesContainers.Key, StartCashSpawnerContainers.Key,
    ];

    // A prisoner and an upgrade level stored for the finished prison; an early unlock changed but not yet written.
    private static void FinishedPrison(LevelFlowFixture f)
    {
        f.Save.PrisonerContainers.containers.Add(new PrisonerContainer { id = 5 });
        f.Save.Save(PrisonerContainers.Key, f.Save.PrisonerContainers);
        f.Save.UgradableContainers.UpdateContainer(9, new Upgradable { currentLevel = 3 });
        f.Save.Save(UpgradableContainers.Key, f.Save.UgradableContainers);
        f.Save.Save(SaveKeys.NextPrisonShowed, true);
        // Reads the containers back from the store, so the early unlock has to be changed after
        // this call to exist in memory only.
        f.Save.LoadContainers();
        f.Save.EarlyUnlockContainers.UpdateContainer(7, true);
        f.Save.LockSaving = true;
    }

    [Fact]
    public void TheFivePrisonContainersAreEmptiedInTheStoreAndTheUnwrittenSurvivorsAreKept()
    {
        using var f = new LevelFlowFixture();
        FinishedPrison(f);
        // Drops the writes made by the setup, so that the first seven entries below belong to the
        // task.
        f.Store.Writes.Clear();
        var task = new ResetDataActionTask();

        f.Run(task);

        Assert.Equal(NodeStatus.Success, task.Status);
        // Order matters here: the unwritten early unlock is stored first, then the flag, then the
        // five emptied containers.
        Assert.Equal([EarlyUnlockContainers.Key, SaveKeys.NextPrisonShowed.Key, .. PrisonKeys], f.Store.Writes.Take(7));
        Assert.Empty(f.Save.PrisonerContainers.containers);
        Assert.Empty(f.Save.UgradableContainers.containers);
        Assert.False(f.Save.Load(SaveKeys.NextPrisonShowed));
        Assert.True(f.Save.EarlyUnlockContainers.GetContainer(7, out _));
        Assert.Empty(new SaveService(f.Store).Load(PrisonerContainers.Key, new PrisonerContainers()).containers);
    }

    [Theory]
    [InlineData("Containers_Prisoners")]
    [InlineData("Containers_DropZones")]
    [InlineData("Containers_StartCashSpawners")]
    public void AStoreFailureMidwayLeavesTheFinishedPrisonWhole(string failingKey)
    {
        using var f = new LevelFlowFixture();
        FinishedPrison(f);
        f.Store.FailWritesOf = failingKey;

        f.Run(new ResetDataActionTask());

        var stored = new SaveService(f.Store);
        stored.LoadContainers();
        Assert.Equal([5], stored.PrisonerContainers.containers.Select(c => c.id));
        Assert.Single(stored.UgradableContainers.containers);
        Assert.True(stored.Load(SaveKeys.NextPrisonShowed));
        // The containers in memory must also keep prisoner 5, or a later save would write the
        // emptied ones over the stored prison.
        Assert.Equal([5], f.Save.PrisonerContainers.containers.Select(c => c.id));
        // Written before the reset was tried, so kept either way.
        Assert.True(stored.EarlyUnlockContainers.GetContainer(7, out _));
        Assert.Contains(f.Lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("was not reset"));
    }
}
