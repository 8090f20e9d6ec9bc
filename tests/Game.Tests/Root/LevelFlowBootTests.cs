/*
 * Boots the game headlessly through StartUpHarness and checks which prison scene the level flow
 * settles in, what the save holds afterwards and what gets logged. A test loads the Boot scene, or
 * Context directly, then steps the host and reads the current state's name from the "Level Flow"
 * object's state machine. Services come from the static HYContextRoot.Container, so a test steps
 * the host before it resolves anything. Moves between prisons are driven by broadcasting events,
 * with the finish announced before the load of the next one. Sharing the Root collection keeps
 * these tests from running in parallel with others that use the same static state.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Save;
using static Halyard.Generated.HYEvents;
using static Halyard.Generated.HYScenes;
using static Halyard.Generated.HYScenesGroups;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class LevelFlowBootTests
{
    /// <summary>
    /// Bounds each single wait rather than a whole test, so a flow that hangs fails with a message
    /// instead of looping forever.
    /// </summary>
    private const int MaxFrames = 120;

    /// <summary>The level flow's current state, once the context scene and its graph are up.</summary>
    private static string? FlowState(StartUpHarness h) =>
        h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;

    /// <summary>
    /// The condition is checked before each step, so one that already holds costs no frame, and it
    /// is checked again after the loop, so a change made by the 120th step still counts. Because it
    /// is evaluated repeatedly, it must have no side effects.
    /// </summary>
    private static void StepUntil(StartUpHarness h, Func<bool> done)
    {
        for (var i = 0; i < MaxFrames && !done(); i++) h.Host.Step();
        Assert.True(done(), "the level flow did not get there in " + MaxFrames + " frames");
    }

    private static void BootToPlay(StartUpHarness h)
    {
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        StepUntil(h, () => FlowState(h) == "Play");
    }

    [Fact]
    public void TheGameBootsThroughTheLevelFlowIntoTheFirstPrison()
    {
        using var h = new StartUpHarness();
        var loaded = 0;

        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        StepUntil(h, () => FlowState(h) is not null);
        // The wait is split in two for this listener: the container is there once the flow has a
        // state, yet the level must not have loaded. Added after Play was reached, the listener
        // would miss the broadcast and the count would stay 0.
        HYContextRoot.Container!.Resolve<IHYEventsService>()!.AddListener(Scene__LevelLoaded, _ => loaded++);
        StepUntil(h, () => FlowState(h) == "Play");

        Assert.Empty(h.Errors());
        var scenes = HYContextRoot.Container!.Resolve<IHYScenesService>()!;
        Assert.True(scenes.GetActiveScene(out var active));
        Assert.Equal(Levels__01_Level._Id, active._Id);
        Assert.False(h.Scenes.GetSceneByPath("Boot").IsValid);
        Assert.Equal(h.Scenes.GetSceneByPath("Levels/01_Level"), scenes.GetScene(active));
        Assert.Equal(1, loaded);
        // The level flow reads the group's scenes, named without the group.
        Assert.Equal(["01_Level", "02_Level", "03_Level", "04_Level"], scenes.GetHYScenes(Levels).Select(s => s._Name));
    }

    [Fact]
    public void TheSavedPrisonIsTheOneTheFlowLoads()
    {
        using var h = new StartUpHarness();
        // The index counts from zero, so 2 names Levels/03_Level. It has to be in the store before
        // booting, because the flow picks its scene on the way to Play.
        h.Store.SetInt(Strings.NEXT_LEVEL_INDEX, 2);

        BootToPlay(h);

        Assert.True(h.Scenes.GetSceneByPath("Levels/03_Level").IsLoaded);
        Assert.False(h.Scenes.GetSceneByPath("Levels/01_Level").IsValid);
        Assert.Empty(h.Errors());
    }

    [Fact]
    public void TheNextPrisonReplacesTheFinishedOneWithItsRecordsResetAndTheSurvivorsKept()
    {
        using var h = new StartUpHarness();
        BootToPlay(h);
        var container = HYContextRoot.Container!;
        var save = container.Resolve<SaveService>()!;
        // Seeds two records that finishing a prison must clear, prisoners and upgrades, and two
        // that must survive it, early unlocks and pets.
        save.PrisonerContainers.containers.Add(new PrisonerContainer { id = 5 });
        save.UgradableContainers.UpdateContainer(9, new Upgradable { currentLevel = 2 });
        save.EarlyUnlockContainers.UpdateContainer(7, true);
        save.PetsContainers.availablePets.Add(PetType.Cat);
        ((ISaveContainer)save.PetsContainers).IsDirty = true;
        // Gives the save pass a frame to write the seeded records before the finish is announced.
        // The pets list is changed directly, which is why its container was flagged dirty by hand.
        h.Host.Step();
        var events = container.Resolve<IHYEventsService>()!;

        // Stands in for the map pop-up, which opens towards the new prison and is closed by the player.
        events.AddListener(UI__ShowMapAfterLoading, _ => events.Broadcast(UI__CloseMapPopUp));

        events.Broadcast(Scene__LevelFinishActions);
        h.Host.Step();
        // Captured here because the lock is expected only between the finish and the next load; by
        // the time the flow is back in Play it has been released.
        var lockedWhileFinishing = save.LockSaving;
        events.Broadcast(Scene__LoadNext);
        StepUntil(h, () => FlowState(h) == "Play");

        Assert.Empty(h.Errors());
        Assert.True(lockedWhileFinishing);
        Assert.False(save.LockSaving);
        Assert.True(h.Scenes.GetSceneByPath("Levels/02_Level").IsLoaded);
        Assert.False(h.Scenes.GetSceneByPath("Levels/01_Level").IsValid);
        Assert.Equal(1, save.Load(SaveKeys.NextLevelIndex));
        // A second service over the same store sees only what was really written, so records
        // cleared or kept merely in the first service's memory would not pass.
        var stored = new SaveService(h.Store);
        stored.LoadContainers();
        Assert.Empty(stored.PrisonerContainers.containers);
        Assert.Empty(stored.UgradableContainers.containers);
        Assert.True(stored.EarlyUnlockContainers.GetContainer(7, out _));
        Assert.Equal([PetType.Cat], stored.PetsContainers.availablePets);
    }

    [Fact]
    public void TheShippedMapOpensAfterTheNextPrisonLoadsAndConfirmingItsPrizeLetsTheFlowPlay()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        BootToPlay(h);
        var container = HYContextRoot.Container!;
        var events = container.Resolve<IHYEventsService>()!;
        var ui = container.Resolve<IHYUIService>()!;
        // Cleared as by the flow's own task on the way; at program start it is set.
        MapPopUpAnimation.IgnoreAnim = false;

        events.Broadcast(Scene__LevelFinishActions);
        h.Host.Step();
        events.Broadcast(Scene__LoadNext);
        StepUntil(h, () => ui.GetScreenState(Halyard.Generated.HYScreens.PopUps__Map) == HYScreenState.Showing);
        // Leaves the map open for 2.5 seconds without input. The state sampled next must still not
        // be Play, which shows that the flow waits for the player and not for a timer.
        h.Host.StepSeconds(2.5f);
        var waiting = FlowState(h);
        var map = h.Scenes.GetSceneByPath("Context").GetRootGameObjects().Single(r => r.Name == "Screens").Transform.Find("Map")!.GameObject;
        // Closes the pop-up through its view in place of a click; this is what releases the flow,
        // so the wait for Play has to come after it.
        map.GetComponent<MapPopUpView>()!.ClosePopUp();
        StepUntil(h, () => FlowState(h) == "Play");

        Assert.NotEqual("Play", waiting);
        Assert.False(map.GetComponent<MapPopUpView>()!.IsShowingPrize);
        Assert.True(h.Scenes.GetSceneByPath("Levels/02_Level").IsLoaded);
        Assert.Empty(h.Errors());
    }

    [Fact]
    public void TheFrameworksDataAssetsAreBoundForTheirServices()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(2);
        var container = HYContextRoot.Container!;

        Assert.NotNull(container.Resolve<HYScenesDatabase>());
        Assert.NotNull(container.Resolve<HYUIDatabase>());
        Assert.NotNull(container.Resolve<HYEventsDatabase>());
        Assert.NotNull(container.Resolve<HYPoolsDatabase>());
        // An empty database would also pass a null check; the group count shows that the asset's
        // content was read.
        Assert.Equal(11, container.Resolve<HYTagsDatabase>()!.Groups.Length);
        // The pools load one shipped template per frame.
        Assert.True(h.Host.RunUntil(() => container.Resolve<IHYPoolsService>()!.IsInitialized, 120));
    }

    [Fact]
    public void AMissingLevelFlowGraphIsLoggedAndNoLevelIsLoaded()
    {
        // A minimal context scene: a root, and a flow owner whose graph address matches nothing in
        // this content source, which holds the scene alone.
        var content = new MemoryContentSource().Add("Context", """
            { "kind": "scene", "objects": [
                { "name": "Context Root", "components": [ { "type": "ContextRoot" } ] },
                { "name": "Level Flow", "components": [
                    { "type": "StateMachineOwner", "fields": { "GraphAddress": "Graphs/Elsewhere" } }, { "type": "HYGraphOwnerView" } ] } ] }
            """);
        using var h = new StartUpHarness(content: content);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(6);

        // Six frames have passed, so a single entry also means that the failed load is not
        // reported again on each frame.
        var error = Assert.Single(h.Errors());
        Assert.Contains("no graph file for address 'Graphs/Elsewhere'", error);
        for (var i = 0; i < h.Scenes.SceneCount; i++) Assert.DoesNotContain("Levels/", h.Scenes.GetSceneAt(i).Path);
    }
}
