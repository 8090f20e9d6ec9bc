using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class MainLoopTests
{
    private static (StartUpHarness Harness, ContextRoot Root, SystemJournal Journal) Started(SystemJournal? journal = null)
    {
        var h = new StartUpHarness();
        var root = h.SleepingRoot();
        journal ??= new SystemJournal();
        root.Registrations = journal;
        root.GameObject.SetActive(true);
        return (h, root, journal);
    }

    [Fact]
    public void EveryFixedStepSetupRunsBeforeTheFirstFrameSystemIsConstructed()
    {
        var (h, _, journal) = Started();
        using var _ = h;
        h.Host.Step();

        Assert.Equal(["construct fixed A", "construct fixed B", "setup fixed A", "setup fixed B", "construct frame A", "setup frame A"],
            journal.Entries.Take(6));
    }

    [Fact]
    public void EachFrameRunsTheFixedGroupThenTheSavePassThenTheFrameGroup()
    {
        var (h, root, journal) = Started();
        using var _ = h;
        h.Host.Step();
        journal.Entries.Clear();
        h.Store.Writes.Clear();

        h.Host.Step(2);

        Assert.Equal(["run fixed A", "run fixed B", "run frame A", "run fixed A", "run fixed B", "run frame A"], journal.Entries);
        Assert.Empty(h.Store.Writes);
        var pets = HYContextRoot.Container!.Resolve<Ironbar.Game.Save.SaveService>()!.PetsContainers;
        pets.isDirty = true;
        h.Host.Step();
        Assert.Equal([Ironbar.Game.Save.PetsContainers.Key], h.Store.Writes);
    }

    [Fact]
    public void AFailingSystemEndsItsStepWithoutTheSavePassAndTheNextStepStartsFromTheFirstSystem()
    {
        var (h, root, journal) = Started();
        using var _ = h;
        h.Host.Step();
        HYContextRoot.Container!.Resolve<Ironbar.Game.Save.SaveService>()!.PetsContainers.isDirty = true;
        journal.Entries.Clear();
        h.Store.Writes.Clear();
        journal.ThrowOnce = "fixed A";

        h.Host.Step();
        Assert.Equal(["run fixed A", "run frame A"], journal.Entries);
        Assert.Empty(h.Store.Writes);
        var logged = Assert.Single(h.Lines.Entries, e => e.Level == LogLevel.Exception);
        Assert.Same(root, logged.Context);
        Assert.Contains("Context Root", logged.Context!.ToString());

        h.Host.Step();
        Assert.Equal(["run fixed A", "run frame A", "run fixed A", "run fixed B", "run frame A"], journal.Entries);
        Assert.Equal([Ironbar.Game.Save.PetsContainers.Key], h.Store.Writes);
    }

    [Fact]
    public void DestroyingTheRootDestroysTheFixedGroupThenTheFrameGroup()
    {
        var (h, root, journal) = Started(new SystemJournal { UpdateNames = ["frame A", "frame B"] });
        using var _ = h;
        h.Host.Step();
        journal.Entries.Clear();

        EngineObject.Destroy(root.GameObject);
        h.Host.Step();

        Assert.Equal(["destroy fixed A", "destroy fixed B", "destroy frame A", "destroy frame B"], journal.Entries.Where(e => e.StartsWith("destroy")));
        Assert.Null(root.FixedUpdateSystems);
        Assert.Null(root.UpdateSystems);
        Assert.Null(root.LateUpdateSystems);
    }

    [Fact]
    public void ThePreferencesAreCheckpointedAfterFiveSecondsOfPlayAndOnPause()
    {
        var (h, _, _) = Started();
        using var _ = h;
        h.Host.StepSeconds(4.9f);
        Assert.Equal(0, h.Store.Checkpoints);
        h.Host.StepSeconds(0.2f);
        Assert.Equal(1, h.Store.Checkpoints);

        h.Host.Pause();
        Assert.Equal(2, h.Store.Checkpoints);
        h.Host.Resume();
        Assert.Equal(2, h.Store.Checkpoints);
    }
}
