/*
 * Drives a woken ContextRoot frame by frame and checks the order in which its system groups are
 * built, run and destroyed, and when saves and preference checkpoints are written. Many tests go
 * through Started, which gives the sleeping root a SystemJournal whose systems log each construct,
 * setup, run and destroy as a text entry. A typical test steps once so that the groups exist,
 * clears the journal and the store's recorded writes, then steps again and compares what was
 * added. Other tests wake the root without a journal or load the Context scene, and look at
 * services, the world or the log instead.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class MainLoopTests
{
    /// <summary>
    /// Wakes a root with journalled systems but runs no frame, so callers step the host themselves.
    /// The harness comes back inside a tuple, and the caller has to dispose it, hence the separate
    /// using line in each test.
    /// </summary>
    private static (StartUpHarness Harness, ContextRoot Root, SystemJournal Journal) Started(SystemJournal? journal = null)
    {
        var h = new StartUpHarness();
        var root = h.SleepingRoot();
        journal ??= new SystemJournal();
        // Set while the root still sleeps, because activating it starts its set-up and the journal
        // has to be in place by then.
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

        // Only the first six entries are compared; whatever the same step logs after them does not
        // matter here.
        Assert.Equal(["construct fixed A", "construct fixed B", "setup fixed A", "setup fixed B", "construct frame A", "setup frame A"],
            journal.Entries.Take(6));
    }

    [Fact]
    public void BothGroupsRunOnTheWorldsServicesDefaultWorldAndHandTheirSystemsTheRootsServicesBeforeSetup()
    {
        var (h, _, journal) = Started();
        using var _ = h;
        h.Host.Step();
        var container = HYContextRoot.Container!;

        Assert.Equal(["fixed A", "fixed B", "frame A"], journal.Probes.Select(p => p.Name));
        Assert.All(journal.Probes, p =>
        {
            // The probe notes during its own setup whether its fields were filled, since looking
            // at them now could not tell filling before setup from filling after it.
            Assert.True(p.FilledAtSetup, p.Name);
            Assert.Same(container.Resolve<IHYWorldsService>()!.Default, p.World);
            Assert.Same(container.Resolve<IHYEventsService>(), p.Events);
            Assert.Same(container.Resolve<IHYScenesService>(), p.Scenes);
            Assert.Same(container.Resolve<Ironbar.Game.Save.SaveService>(), p.Save);
            Assert.Same(container.Resolve<IHYAnalyticsService>(), p.Analytics);
            Assert.Same(container.Resolve<Ironbar.Game.Services.EntitiesPoolService>(), p.EntityPools);
            Assert.Same(container.Resolve<Ironbar.Game.Services.AudioService>(), p.Audio);
            Assert.Null(p.Pools);
            Assert.Same(container, p.Container);
        });
    }

    [Fact]
    public void TheFixedStepGroupEndsWithTheFrameworksCleanSystemSoTriggerComponentsLastOneStep()
    {
        using var h = new StartUpHarness();
        h.WakeRoot();
        h.Host.Step();
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        var entity = world.NewEntity();
        // This component is not a trigger and outlives the cleanup, so the entity keeps something
        // and the last check can tell removed components from a removed entity.
        world.GetPool<TransformRef>().Add(entity);
        world.GetPool<HYTrigger3D_Enter>().Add(entity);
        world.GetPool<HYTrigger3D_Stay>().Add(entity);
        world.GetPool<HYTrigger3D_Exit>().Add(entity);

        h.Host.Step();

        Assert.False(world.GetPool<HYTrigger3D_Enter>().Has(entity));
        Assert.False(world.GetPool<HYTrigger3D_Stay>().Has(entity));
        Assert.False(world.GetPool<HYTrigger3D_Exit>().Has(entity));
        Assert.True(world.IsEntityAlive(entity));
        Assert.Empty(h.Errors());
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
        // The two frames before wrote nothing because nothing was dirty. Flagging one container
        // must lead to exactly one write, under its own key.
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
        // The throw in fixed A skips fixed B and the save pass, while frame A still runs. The pets
        // container therefore stays dirty and is written one step later, when the fixed group runs
        // through from its first system.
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
        // A second frame system is registered so that the order within the frame group shows as
        // well.
        var (h, root, journal) = Started(new SystemJournal { UpdateNames = ["frame A", "frame B"] });
        using var _ = h;
        h.Host.Step();
        journal.Entries.Clear();

        EngineObject.Destroy(root.GameObject);
        h.Host.Step();

        // Filtered because the step that carries out the destruction may log other entries too.
        Assert.Equal(["destroy fixed A", "destroy fixed B", "destroy frame A", "destroy frame B"], journal.Entries.Where(e => e.StartsWith("destroy")));
        Assert.Null(root.FixedUpdateSystems);
        Assert.Null(root.UpdateSystems);
        Assert.Null(root.LateUpdateSystems);
        // The world belongs to the worlds service, not to the root.
        Assert.True(HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default.IsAlive);
    }

    [Fact]
    public void ThePreferencesAreCheckpointedAfterFiveSecondsOfPlayAndOnPause()
    {
        var (h, _, _) = Started();
        using var _ = h;
        h.Host.StepSeconds(4.9f);
        Assert.Equal(0, h.Store.Checkpoints);
        // 4.9 s plus 0.2 s makes 5.1 s, just past the five-second mark, so exactly one checkpoint
        // is due. Pausing then adds a second and resuming adds none.
        h.Host.StepSeconds(0.2f);
        Assert.Equal(1, h.Store.Checkpoints);

        h.Host.Pause();
        Assert.Equal(2, h.Store.Checkpoints);
        h.Host.Resume();
        Assert.Equal(2, h.Store.Checkpoints);
    }

    [Fact]
    public void ThePreferencesAreCheckpointedWhenALevelHasLoaded()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        var level = () => h.Scenes.GetSceneByPath("Levels/01_Level").IsLoaded;
        // The check before each step proves that no checkpoint comes ahead of the level. At 0.02 s
        // a frame, 100 frames are 2 s, well short of the five-second timer, so the one counted
        // afterwards must come from the load.
        for (var frame = 0; frame < 100 && !level(); frame++)
        {
            Assert.Equal(0, h.Store.Checkpoints);
            h.Host.Step();
        }

        Assert.True(level());
        Assert.Equal(1, h.Store.Checkpoints);
    }

    /// <summary>
    /// The smallest event the service accepts; its name is what the expected log line shows.
    /// </summary>
    private sealed class ProbeEvent : HYCustomAnalyticsEvent
    {
        public override string Name => "probe";

        public override IReadOnlyList<HYAnalyticsParameter> AnalyticsParameters => [];
    }

    [Fact]
    public void InitRegistersTheLogProviderAndConnectsItOnce()
    {
        var (h, _, _) = Started();
        using var _ = h;
        h.Host.Step(2);
        HYContextRoot.Container!.Resolve<IHYAnalyticsService>()!.SendCustomAnalyticsEvent(new ProbeEvent());

        var analytics = h.Lines.Entries.Select(e => e.Message).Where(m => m.StartsWith("[ANALYTICS]", StringComparison.Ordinal));
        // The whole sequence is compared, so a second connection during the two frames would fail
        // the test.
        Assert.Equal(["[ANALYTICS] - EVENT <color=yellow>CONNECTED</color>", "[ANALYTICS] - EVENT <color=yellow>probe</color> SENT"], analytics);
    }

    [Fact]
    public void TheAudioServiceIsAdvancedEveryRenderedFrame()
    {
        using var h = new StartUpHarness();
        // One sound with a 0.1 s reset timer keeps the wait short; playing it creates the single
        // pitch state counted below.
        h.WakeRoot(Ironbar.Game.Data.Loading.DataAssetLoader.Load<Ironbar.Game.Data.Databases.AudioDatabase>(
            """{ "audioDatas": [ { "tag": "SFX/PickCash", "changePitch": true, "pitchResetTimer": 0.1, "maxPitch": 2, "pitchStep": 0.1 } ] }""", "test"));
        h.Host.Step();
        var audio = HYContextRoot.Container!.Resolve<Ironbar.Game.Services.AudioService>()!;

        audio.PlaySFX(Halyard.Generated.HYTags.SFX__PickCash);
        Assert.Equal(1, audio.PitchDataCount);
        // 0.1 s is five frames; the state leaves on the frame after its timer ran out.
        h.Host.Step(7);

        Assert.Equal(0, audio.PitchDataCount);
        Assert.Empty(h.Errors());
    }
}
