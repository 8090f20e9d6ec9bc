/*
 * Runs SceneManager against fixture content: loading, activating, unloading, failing and awaiting
 * scenes. Operations make progress only when the headless host steps, so the tests start one, step
 * the loop and then read its state. Probe components in the loaded scenes write their hooks into a
 * shared journal, which shows when objects wake and die. Probes pick that journal up from a static
 * field, set in the constructor and cleared in Dispose.
 */
using Ironbar.Engine.Logging;
using Ironbar.Engine.Scenes;
using Ironbar.Engine.Tests.Content;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly List<string> _journal = new();
    private readonly SceneManager _scenes;

    public SceneManagerTests()
    {
        // The first object is valid and carries a probe, while the second has a number for its
        // name. A partial load would therefore leave entries in the journal.
        ContentFixtures.Install(ContentFixtures.Source().Add("Levels/Broken", """
            { "kind": "scene", "objects": [ { "name": "Ok", "components": [ { "type": "Probe" } ] }, { "name": 5 } ] }
            """));
        _scenes = _host.Loop.Scenes;
        // Must be set before a scene loads, because a Probe copies this field while it is being
        // constructed.
        Probe.NextJournal = _journal;
    }

    public void Dispose()
    {
        Probe.NextJournal = null;
        _log.Dispose();
    }

    [Fact]
    public void AdditiveLoadReportsProgressAndWakesTheSceneOnlyWhenDone()
    {
        var operation = _scenes.LoadSceneAsync("Levels/Yard");
        var progress = new List<float> { operation.Progress };
        var wokenWhileLoading = false;
        while (!operation.IsDone)
        {
            _host.Step();
            progress.Add(operation.Progress);
            // The step that finishes the load also wakes the objects, so the journal is examined
            // only while the operation is still running.
            if (!operation.IsDone) wokenWhileLoading |= _journal.Count > 0;
        }

        // One reading before the loop and one per step: the load takes two steps, and 0.9 means
        // loaded but not yet awake.
        Assert.Equal([0f, 0.9f, 1f], progress);
        Assert.False(wokenWhileLoading);
        Assert.Equal(["gate:Awake", "gate:OnEnable", "lamp:Awake", "lamp:OnEnable"], _journal);
        var yard = operation.Scene;
        Assert.True(yard.IsLoaded);
        Assert.Equal(("Yard", "Levels/Yard"), (yard.Name, yard.Path));
        Assert.Equal(yard, _scenes.GetSceneByPath("Levels/Yard"));
        Assert.Equal(_scenes.PersistentScene, _scenes.ActiveScene);
        Assert.Equal(2, _scenes.SceneCount);
        // The walker's reference to another object of the scene must be resolved by the time the
        // load is done.
        var tower = yard.GetRootGameObjects()[1].GetComponent<ContentFixtures.Walker>()!;
        Assert.Equal("Lamp", tower.Target!.Name);
    }

    [Fact]
    public void LoadWithSetActiveMakesNewObjectsGoToTheLoadedScene()
    {
        var operation = _scenes.LoadSceneAsync("Levels/Yard", setActive: true);
        _host.RunUntil(() => operation.IsDone);
        Assert.Equal(operation.Scene, new GameObject("late").Scene);
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsAndSparesThePersistentOnes()
    {
        var load = _scenes.LoadSceneAsync("Levels/Yard", setActive: true);
        _host.RunUntil(() => load.IsDone);
        var yard = load.Scene;
        var kept = new GameObject("kept");
        // The yard is the active scene, so the new object was born in it and would be destroyed
        // with it if it were not moved.
        _scenes.MoveToPersistentScene(kept);
        var gate = yard.GetRootGameObjects()[0];
        // Drops the wake-up entries, leaving only what the unload causes.
        _journal.Clear();

        var unload = _scenes.UnloadSceneAsync(yard);
        Assert.Equal(0f, unload.Progress);
        _host.Step();

        Assert.True(unload.Succeeded);
        Assert.Equal(1f, unload.Progress);
        Assert.False(yard.IsValid);
        Assert.True(gate.IsDestroyed);
        Assert.True(kept.IsAlive);
        Assert.Contains("gate:OnDestroy", _journal);
        Assert.Contains("lamp:OnDestroy", _journal);
        // Unloading the active scene makes the persistent scene active again.
        Assert.Equal(_scenes.PersistentScene, _scenes.ActiveScene);
        Assert.False(_scenes.GetSceneByPath("Levels/Yard").IsValid);
    }

    [Fact]
    public void PersistentSceneCannotBeUnloaded()
    {
        // The refusal arrives as an error on the finished operation, not as an exception.
        var unload = _scenes.UnloadSceneAsync(_scenes.PersistentScene);
        _host.Step();
        Assert.True(unload.IsDone);
        Assert.Contains("persistent", unload.Error);
        Assert.True(_scenes.PersistentScene.IsLoaded);
    }

    [Fact]
    public void BrokenSceneFileLoadsNothingAndFailsTheOperationWithTheFileNamed()
    {
        var operation = _scenes.LoadSceneAsync("Levels/Broken");
        _host.Step(3);

        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        // The error names the file and the JSON path of the bad value, here the second object's
        // name.
        Assert.Contains("Levels/Broken.json: $.objects[1].name", operation.Error);
        Assert.False(operation.Scene.IsValid);
        Assert.Equal(1, _scenes.SceneCount);
        Assert.Empty(_journal);
        Assert.Equal(1, _log.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void AwaitingALoadResumesWhenTheSceneIsReady()
    {
        var seen = new List<bool>();
        // Runs up to the await at once; the rest resumes during the host steps below.
        _ = LoadAndLook();
        _host.Step(3);
        Assert.Equal([true], seen);

        async Ironbar.Engine.Async.Routine LoadAndLook()
        {
            var operation = _scenes.LoadSceneAsync("Levels/Yard");
            await operation;
            seen.Add(operation.Scene.IsLoaded);
        }
    }
}
