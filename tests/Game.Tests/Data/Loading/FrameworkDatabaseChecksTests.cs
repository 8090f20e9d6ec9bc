/*
 * Feeds small hand-written JSON databases for scenes, screens and pools to the loader and the
 * validator, which compare them with the generated id tables and with the content files. Scenes,
 * Scene, Pools and Cash assemble the JSON, so that a case spells out little more than its fault.
 * The broken cases go through DataAssetValidator.ThrowIfInvalid and look for a piece of the
 * exception's message, while the sound case asks FindProblems for an empty list. Both use the same
 * in-memory content, with one scene and one template.
 */
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;
using static Halyard.Generated.HYButtons;
using static Halyard.Generated.HYPrefabs;
using static Halyard.Generated.HYScenes;
using static Halyard.Generated.HYScenesGroups;
using static Halyard.Generated.HYScreens;

namespace Ironbar.Game.Tests.Data.Loading;

public class FrameworkDatabaseChecksTests
{
    /// <summary>
    /// Well formed but in none of the id tables, so an entry that carries it is refused for being
    /// unknown and not for its format.
    /// </summary>
    private const string UnknownId = "00000000-0000-0000-0000-000000000001";

    /// <summary>
    /// The only two addresses that exist for these tests; Levels/09_Level and Templates/Missing are
    /// refused because they are not added here.
    /// </summary>
    private static readonly MemoryContentSource Content = new MemoryContentSource()
        .Add("Levels/01_Level", """{ "kind": "scene", "objects": [] }""")
        .Add("Templates/Cash", """{ "kind": "template", "root": { "name": "Cash" } }""");

    private static string Scenes(params string[] scenes) =>
        $$"""{ "groups": [ { "name": "Levels", "id": "{{Levels._Id}}", "scenes": [ {{string.Join(",", scenes)}} ] } ] }""";

    /// <summary>
    /// The path is empty by default, which stands for a level without a scene file and is accepted;
    /// a path that is given must lead to an existing file.
    /// </summary>
    private static string Scene(string name, string id, string path = "") =>
        $$"""{ "name": "{{name}}", "id": "{{id}}", "scene": { "sceneName": "{{name}}", "scenePath": "{{path}}" } }""";

    /// <summary>
    /// The group carries UnknownId, and the sound case below still passes with it: the id of a pool
    /// group is not checked against the tables, unlike the ids of the prefabs in it.
    /// </summary>
    private static string Pools(string prefab) =>
        $$"""{ "prefabsGroupContainers": [ { "name": "GameResource", "id": "{{UnknownId}}", "prefabContainers": [ {{prefab}} ] } ] }""";

    /// <summary>
    /// The data is pasted straight after the id, so it must begin with its own comma; an empty text
    /// gives an entry without template data.
    /// </summary>
    private static string Cash(string data) => $$"""{ "name": "Cash", "id": "{{GameResource__Cash._Id}}"{{data}} }""";

    /// <summary>
    /// Each row holds the database type, its JSON and a piece of the expected message. Most rows
    /// break more than the piece names: a scenes list with only 01_Level also lacks the entry for
    /// 04_Level, which the second row looks for. Ids are looked up by kind, so in the last row the
    /// id of the tag Items/Cash is refused as a prefab.
    /// </summary>
    public static TheoryData<Type, string, string> BrokenAssets => new()
    {
        {
            typeof(HYScenesDatabase), Scenes(Scene("01_Level", Levels__01_Level._Id, "Levels/09_Level")),
            "Data asset \"Scenes\": groups[0].scenes[0] (\"Levels/01_Level\"): there is no scene file for the address \"Levels/09_Level\"."
        },
        { typeof(HYScenesDatabase), Scenes(Scene("01_Level", Levels__01_Level._Id, "Levels/01_Level")), "Data asset \"Scenes\": \"Levels/04_Level\" of the id tables has no entry." },
        { typeof(HYScenesDatabase), Scenes(Scene("02_Level", Levels__01_Level._Id)), "Data asset \"Scenes\": groups[0].scenes[0] is named \"Levels/02_Level\" but its id is the one of \"Levels/01_Level\"." },
        { typeof(HYScenesDatabase), Scenes(Scene("01_Level", UnknownId)), $"Data asset \"Scenes\": groups[0].scenes[0] (\"Levels/01_Level\"): the id {UnknownId} is no HYScene of the id tables." },
        // A path in the id field is not taken for the row of that path.
        { typeof(HYScenesDatabase), Scenes(Scene("01_Level", "Levels/01_Level")), "the id Levels/01_Level is no HYScene of the id tables." },
        { typeof(HYScenesDatabase), Scenes(Scene("01_Level", Levels__01_Level._Id), Scene("01_Level", Levels__01_Level._Id)), "groups[0].scenes[1] (\"Levels/01_Level\") repeats the id of an earlier entry." },
        { typeof(HYScenesDatabase), Scenes(Scene("01_Level", "")), "groups[0].scenes[0] (\"Levels/01_Level\") has no id." },
        {
            typeof(HYUIDatabase),
            $$"""{ "screenGroupsContainers": [ { "name": "PopUps", "id": "{{UnknownId}}", "screenContainers": [ { "name": "Map", "id": "{{PopUps__Map._Id}}", "buttonContainers": [ { "name": "Close", "id": "{{PopUps__Map__Close._Id}}" } ] } ] } ] }""",
            "Data asset \"UI\": \"PopUps/Map/Collect\" of the id tables has no entry."
        },
        {
            typeof(HYUIDatabase),
            $$"""{ "screenGroupsContainers": [ { "name": "Screens", "id": "{{UnknownId}}", "screenContainers": [ { "name": "Map", "id": "{{PopUps__Map._Id}}" } ] } ] }""",
            "Data asset \"UI\": screenGroupsContainers[0].screenContainers[0] is named \"Screens/Map\" but its id is the one of \"PopUps/Map\"."
        },
        {
            typeof(HYPoolsDatabase), Pools(Cash(""", "prefabData": { "prefabAssetReference": "Templates/Missing" }""")),
            "Data asset \"Pools\": prefabsGroupContainers[0].prefabContainers[0] (\"GameResource/Cash\"): there is no template for the address \"Templates/Missing\"."
        },
        { typeof(HYPoolsDatabase), Pools(Cash("")), "prefabsGroupContainers[0].prefabContainers[0] (\"GameResource/Cash\") has no template data." },
        { typeof(HYPoolsDatabase), Pools(Cash(""", "prefabData": { "prefabAssetReference": "Templates/Cash", "maxPoolSize": 0 }""")), "maxPoolSize is 0; a pool keeps at least one instance." },
        { typeof(HYPoolsDatabase), Pools(Cash(""", "prefabData": { "prefabAssetReference": "Templates/Cash", "spawnOnInitCount": -1 }""")), "spawnOnInitCount is -1; it cannot be negative." },
        {
            typeof(HYPoolsDatabase), Pools($$"""{ "name": "Cash", "id": "{{Halyard.Generated.HYTags.Items__Cash._Id}}" }"""),
            $"the id {Halyard.Generated.HYTags.Items__Cash._Id} is no HYPrefab of the id tables."
        },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void ABrokenOrMissingEntryIsAStartUpErrorNamingTheAssetAndTheEntry(Type type, string json, string expected)
    {
        // Loading must succeed even for these faults, since they lie in the content of the
        // entries; the exception is expected from the validator alone.
        var asset = DataAssetLoader.Load(type, json, "test");

        var error = Assert.Throws<DataAssetException>(() => DataAssetValidator.ThrowIfInvalid([asset], Content));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void APoolEntryWhoseTemplateExistsAndAScenesListWithEveryLevelPassWhileLaterLevelsHaveNoFileYet()
    {
        var pools = DataAssetLoader.Load<HYPoolsDatabase>(Pools(Cash(""", "prefabData": { "prefabAssetReference": "Templates/Cash", "maxPoolSize": 4 }""")), "test");
        // All four levels are listed because a missing one is a problem, while levels 2 to 4 have
        // no path and still pass. The pools list needs no such completeness: Cash alone is enough.
        var scenes = DataAssetLoader.Load<HYScenesDatabase>(Scenes(
            Scene("01_Level", Levels__01_Level._Id, "Levels/01_Level"), Scene("02_Level", Levels__02_Level._Id),
            Scene("03_Level", Levels__03_Level._Id), Scene("04_Level", Levels__04_Level._Id)), "test");

        Assert.Empty(DataAssetValidator.FindProblems(new HYDatabase[] { pools, scenes }, Content));
        Assert.Equal("Templates/Cash", pools.PrefabsGroupContainers[0].PrefabContainers[0].PrefabData!.PrefabAssetReference);
        Assert.Equal(4, pools.PrefabsGroupContainers[0].PrefabContainers[0].PrefabData!.MaxPoolSize);
    }
}
