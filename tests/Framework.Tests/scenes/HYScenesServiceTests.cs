/*
 * Pins down how HYScenesService loads, unloads and reloads scenes, and what it does with requests
 * it cannot serve. The fixture records the service's events in _journal, and tests add their own
 * callback entries to the same list, so one comparison checks the order of both. Requests finish
 * over later frames: a test reads the state right after the call, lets the host run, and then
 * reads the result. The log is captured as well, since failures inside a load surface there.
 */
using Halyard.Core.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Scenes;

namespace Halyard.Tests.Scenes;

[Collection(LogCollection.Name)]
public sealed class HYScenesServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly ScenesFixture _fixture = new();
    private readonly List<string> _journal = new();

    public HYScenesServiceTests() => _fixture.Record(_journal);

    private HYScenesService Service => _fixture.Service;

    public void Dispose() => _log.Dispose();

    [Fact]
    public void ALoadRaisesItsStartThenCallsBackThenReportsTheSceneLoaded()
    {
        var first = _fixture.First;
        Scene? called = null;

        Service.LoadScene(first, setActive: true, scene =>
        {
            called = scene;
            // Noting IsLoaded inside the callback shows that the scene already counts as loaded
            // there, before OnSceneLoaded is raised.
            _journal.Add($"callback:{Service.IsLoaded(first)}");
        });
        // Read before any frame has run: the scene is loading, both by itself and in the
        // service-wide query, but not yet loaded.
        var loadingAtOnce = (Service.IsLoading(first), Service.IsLoading(), Service.IsLoaded(first));
        _fixture.Settle();

        Assert.Equal((true, true, false), loadingAtOnce);
        Assert.Equal(["OnSceneLoad:01_Level", "callback:True", "OnSceneLoaded:01_Level"], _journal);
        Assert.True(Service.IsLoaded(first));
        Assert.False(Service.IsLoading());
        Assert.Equal(called, Service.GetScene(first));
        Assert.Equal("Gate", Service.GetScene(first).GetRootGameObjects()[0].Name);
        Assert.True(Service.GetActiveScene(out var active));
        Assert.Same(first, active);
    }

    [Fact]
    public void AnUnloadRaisesItsStartThenCallsBackThenReportsTheSceneUnloaded()
    {
        var first = _fixture.First;
        Service.LoadScene(first, false, null);
        _fixture.Settle();
        // The engine's handle is kept from before the unload, because afterwards the service
        // returns only an invalid scene and the old copy could not be checked.
        var engineScene = Service.GetScene(first);
        _journal.Clear();

        Service.UnloadScene(first, () => _journal.Add($"callback:{Service.IsLoaded(first)}"));
        var during = (Service.IsLoaded(first), Service.IsLoading(first), Service.IsLoading());
        _fixture.Settle();

        // While unloading, a scene still counts as loaded and also as loading, so IsLoading really
        // means that an operation is under way.
        Assert.Equal((true, true, true), during);
        Assert.Equal(["OnSceneUnload:01_Level", "callback:False", "OnSceneUnloaded:01_Level"], _journal);
        Assert.False(Service.IsLoaded(first));
        Assert.False(engineScene.IsValid);
        Assert.False(Service.GetScene(first).IsValid);
    }

    public static TheoryData<string> UnservedRequests => new() { "load unknown", "unload not loaded", "reload not loaded", "load null" };

    [Theory]
    [MemberData(nameof(UnservedRequests))]
    public void ARequestTheServiceCannotServeIsIgnored(string request)
    {
        // This id is in no database entry, which is what makes the scene unknown to the service.
        var unknown = new HYScene("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0099", "Levels/Elsewhere");
        var called = false;

        switch (request)
        {
            case "load unknown": Service.LoadScene(unknown, true, _ => called = true); break;
            case "unload not loaded": Service.UnloadScene(_fixture.First, () => called = true); break;
            case "reload not loaded": Service.ReloadScene(_fixture.First, () => called = true, _ => called = true); break;
            case "load null": Service.LoadScene(null!, true, _ => called = true); break;
        }
        // Read before stepping, to catch a request that was started and then dropped. The ten
        // steps after it give a wrongly accepted one time to show.
        var loading = Service.IsLoading();
        _fixture.Host.Step(10);

        Assert.False(loading);
        Assert.False(called);
        Assert.Empty(_journal);
        // The one scene left is the context scene that was there from the start. Ignored requests
        // are silent too: nothing is logged.
        Assert.Equal(1, EngineLoop.Current.Scenes.SceneCount);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ReloadingTheActiveSceneLeavesTheNewCopyActive()
    {
        var first = _fixture.First;
        Service.LoadScene(first, true, null);
        _fixture.Settle();
        var oldCopy = Service.GetScene(first);
        _journal.Clear();
        var calls = new List<string>();

        // ReloadScene takes no setActive argument, so whether the new copy becomes active depends
        // on the scene being active before. The callbacks go into a list of their own, which
        // leaves the journal with the four events in order: a full unload, then a full load.
        Service.ReloadScene(first, () => calls.Add("unloaded"), _ => calls.Add("loaded"));
        _fixture.Settle();

        var newCopy = Service.GetScene(first);
        Assert.Equal(["unloaded", "loaded"], calls);
        Assert.Equal(["OnSceneUnload:01_Level", "OnSceneUnloaded:01_Level", "OnSceneLoad:01_Level", "OnSceneLoaded:01_Level"], _journal);
        Assert.False(oldCopy.IsValid);
        Assert.True(newCopy.IsLoaded);
        Assert.Equal(newCopy, EngineLoop.Current.Scenes.ActiveScene);
        Assert.True(Service.GetActiveScene(out var active) && active == first);
    }

    [Fact]
    public void ReloadingAnotherSceneDoesNotMakeItActive()
    {
        Service.LoadScene(_fixture.First, true, null);
        Service.LoadScene(_fixture.Second, false, null);
        _fixture.Settle();

        // First was loaded as the active scene and Second was not, so the reload has to leave
        // Second inactive.
        Service.ReloadScene(_fixture.Second, null, null);
        _fixture.Settle();

        Assert.True(Service.IsLoaded(_fixture.Second));
        Assert.True(Service.GetActiveScene(out var active));
        Assert.NotEqual(_fixture.Second, active);
    }

    [Fact]
    public void AThrowingLoadHandlerIsLoggedAndDoesNotLeaveTheSceneLoading()
    {
        // The handler throws at the very start of the load, where a loading mark left behind would
        // keep IsLoading true for good.
        Service.OnSceneLoad += _ => throw new InvalidOperationException("handler broke");

        Service.LoadScene(_fixture.First, false, null);
        _fixture.Host.Step(5);

        Assert.False(Service.IsLoading());
        Assert.False(Service.IsLoading(_fixture.First));
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal("handler broke", error.Exception!.Message);
    }

    [Fact]
    public void ABrokenSceneFileIsLoggedAndLeavesNothingLoadingOrLoaded()
    {
        var called = false;

        Service.LoadScene(_fixture.Broken, false, _ => called = true);
        _fixture.Host.Step(5);

        Assert.False(Service.IsLoading());
        Assert.False(Service.IsLoaded(_fixture.Broken));
        // On a failed load neither the callback nor OnSceneLoaded runs, so a caller waiting on
        // them gets no signal. The logged exception names the scene's path.
        Assert.False(called);
        Assert.DoesNotContain("OnSceneLoaded:Broken", _journal);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Exception && e.Exception!.Message.Contains("Levels/Broken"));
    }

    [Fact]
    public void TheActiveContextSceneIsNoneOfOursAndGivesAFreshNoneSceneEachTime()
    {
        // Nothing has been loaded, so the active scene is the context scene, which the database
        // does not know.
        var firstFound = Service.GetActiveScene(out var first);
        var secondFound = Service.GetActiveScene(out var second);

        Assert.False(firstFound || secondFound);
        // The placeholder prints as NONE although its IsNone is false, and each call gives it a
        // new id. Callers should therefore go by the returned bool, not by IsNone or by comparing
        // scenes.
        Assert.Equal((HYConstants.NONE, false), (first.ToString(), first.IsNone));
        Assert.NotEqual(first._Id, second._Id);
    }

    [Fact]
    public void ScenesOfAGroupComeInDatabaseOrderWithTheirShortNamesAndAnUnknownGroupHasNone()
    {
        var levels = Service.GetHYScenes(ScenesFixture.Levels);

        // ToString gives the last part of the path, "01_Level" for "Levels/01_Level". Broken is
        // listed too, since listing a group does not load its files.
        Assert.Equal(["01_Level", "02_Level", "Broken"], levels.Select(s => s.ToString()));
        Assert.Empty(Service.GetHYScenes(new HYScenesGroup("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0098", "Other")));
    }

    [Fact]
    public void TheDatabaseGeneratesTheSceneAndGroupTables()
    {
        _fixture.Database.Generate(out var records);

        // Scenes come first and groups second, and the index lookups below rely on that order.
        // Both tables are keyed by id.
        Assert.Equal(["HYScenes", "HYScenesGroups"], records.Select(r => r.FileName));
        Assert.Equal("Levels/02_Level", records[0].Properties["6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0012"]);
        Assert.Equal("Levels", records[1].Properties[ScenesFixture.LevelsId]);
        Assert.Equal(typeof(HYScene).Namespace, Assert.Single(records[1].Usings));
        Assert.Equal("Scenes", _fixture.Database.Title);
    }
}
