/*
 * Follows the step from the context scene to the first level, using the shipped content for the
 * normal path and an in-memory scene for a level name that is not known. Each test loads the
 * context scene, steps a few frames so the root can bind its services and the loader can act, then
 * inspects the container or the engine's scene list.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Content;
using static Halyard.Generated.HYScenes;
using static Halyard.Generated.HYScenesGroups;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class FirstLevelLoaderTests
{
    [Fact]
    public void TheContextSceneLoadsTheFirstLevelThroughTheScenesServiceFromTheShippedScenesDatabase()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(6);

        Assert.Empty(h.Errors());
        var container = HYContextRoot.Container!;
        var scenes = container.Resolve<IHYScenesService>()!;
        Assert.True(scenes.IsLoaded(Levels__01_Level));
        Assert.True(scenes.GetActiveScene(out var active));
        Assert.Same(Levels__01_Level, active);
        // The service and the engine must agree on the scene, so the level is looked up by id on
        // one side and by path on the other.
        Assert.Equal(h.Scenes.GetSceneByPath("Levels/01_Level"), scenes.GetScene(Levels__01_Level));
        // The level flow reads the group's scenes, named without the group.
        Assert.Equal(["01_Level", "02_Level", "03_Level", "04_Level"], scenes.GetHYScenes(Levels).Select(s => s._Name));
        // The same ids as the generated constants, in the same order, not merely equal names.
        Assert.Equal([Levels__01_Level, Levels__02_Level, Levels__03_Level, Levels__04_Level], scenes.GetHYScenes(Levels));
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
        // Checks the tag groups were read from the shipped asset, since an empty database would
        // also resolve as non-null.
        Assert.Equal(11, container.Resolve<HYTagsDatabase>()!.Groups.Length);
        // The pools load one shipped template per frame.
        Assert.True(h.Host.RunUntil(() => container.Resolve<IHYPoolsService>()!.IsInitialized, 120));
    }

    [Fact]
    public void ALevelThatIsNoSceneOfTheIdTablesIsLoggedAndNothingIsLoaded()
    {
        // A minimal context scene: a root with no data assets listed, and a loader whose level has
        // a plausible path but no generated id.
        var content = new MemoryContentSource().Add("Context", """
            { "kind": "scene", "objects": [
                { "name": "Context Root", "components": [ { "type": "ContextRoot" } ] },
                { "name": "Level Loader", "components": [ { "type": "FirstLevelLoader", "fields": { "level": "Levels/09_Level" } } ] } ] }
            """);
        using var h = new StartUpHarness(content: content);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(6);

        var error = Assert.Single(h.Errors());
        Assert.Contains("Level Loader: \"Levels/09_Level\" is no scene of the id tables", error);
        // The scene list is checked as well as the log, so an error followed by a load would still
        // fail.
        for (var i = 0; i < h.Scenes.SceneCount; i++) Assert.DoesNotContain("Levels/", h.Scenes.GetSceneAt(i).Path);
    }
}
