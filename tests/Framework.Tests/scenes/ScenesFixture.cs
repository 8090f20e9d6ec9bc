using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;

namespace Halyard.Tests.Scenes;

/// <summary>A headless loop with three small level files and a database that names them (one of them broken).</summary>
public sealed class ScenesFixture
{
    public const string LevelsId = "6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0001";

    public ScenesFixture()
    {
        Host = new HeadlessHost();
        Source = new MemoryContentSource()
            .Add("Levels/01_Level", """{ "kind": "scene", "objects": [ { "name": "Gate" } ] }""")
            .Add("Levels/02_Level", """{ "kind": "scene", "objects": [ { "name": "Yard" } ] }""")
            .Add("Levels/Broken", BrokenScene);
        EngineLoop.Current.Content = new ContentLibrary(Source, new ContentTypeRegistry());
        Database = new HYScenesDatabase(new HYScenesGroupContainer(LevelsId, "Levels",
            new HYSceneContainer("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0011", "01_Level", new HYSceneAsset("01_Level", "Levels/01_Level")),
            new HYSceneContainer("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0012", "02_Level", new HYSceneAsset("02_Level", "Levels/02_Level")),
            new HYSceneContainer("6c0f3e52-9d7c-4a55-8f35-6a8e1b0b0013", "Broken", new HYSceneAsset("Broken", "Levels/Broken"))));
        Service = new HYScenesService();
        Service.Init(Database);
        var levels = Service.GetHYScenes(Levels);
        First = levels[0];
        Second = levels[1];
        Broken = levels[2];
    }

    public const string BrokenScene = """{ "kind": "scene", "objects": [ { "name": 5 } ] }""";

    public HeadlessHost Host { get; }

    /// <summary>The level files; a test may break one after it has loaded.</summary>
    public MemoryContentSource Source { get; }

    public HYScenesDatabase Database { get; }

    public HYScenesService Service { get; }

    public static HYScenesGroup Levels => new(LevelsId, "Levels");

    public HYScene First { get; }

    public HYScene Second { get; }

    public HYScene Broken { get; }

    /// <summary>Steps until nothing is in transition (a few frames per transition).</summary>
    public void Settle() => Host.RunUntil(() => !Service.IsLoading(), 60);

    /// <summary>Writes every event of the service into the journal as "Event:scene".</summary>
    public void Record(List<string> journal)
    {
        Service.OnSceneLoad += s => journal.Add("OnSceneLoad:" + s);
        Service.OnSceneLoaded += s => journal.Add("OnSceneLoaded:" + s);
        Service.OnSceneUnload += s => journal.Add("OnSceneUnload:" + s);
        Service.OnSceneUnloaded += s => journal.Add("OnSceneUnloaded:" + s);
    }
}
