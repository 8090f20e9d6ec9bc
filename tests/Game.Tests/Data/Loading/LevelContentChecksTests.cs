using Halyard.Scenes.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;
using static Halyard.Generated.HYScenes;
using static Halyard.Generated.HYScenesGroups;

namespace Ironbar.Game.Tests.Data.Loading;

public class LevelContentChecksTests
{
    private static HYScenesDatabase Scenes() => DataAssetLoader.Load<HYScenesDatabase>(
        $$"""
          { "groups": [ { "name": "Levels", "id": "{{Levels._Id}}", "scenes": [
            { "name": "01_Level", "id": "{{Levels__01_Level._Id}}", "scene": { "sceneName": "01_Level", "scenePath": "Levels/01_Level" } },
            { "name": "02_Level", "id": "{{Levels__02_Level._Id}}", "scene": { "sceneName": "02_Level", "scenePath": "" } },
            { "name": "03_Level", "id": "{{Levels__03_Level._Id}}", "scene": { "sceneName": "03_Level", "scenePath": "" } },
            { "name": "04_Level", "id": "{{Levels__04_Level._Id}}", "scene": { "sceneName": "04_Level", "scenePath": "" } } ] } ] }
          """, "scenes");

    private static List<string> ProblemsOf(string components)
    {
        var content = new MemoryContentSource().Add("Levels/01_Level", $$"""
            // A level with one building under a parent.
            { "kind": "scene", "objects": [
              { "name": "Prison", "children": [
                { "name": "Building", "components": [ {{components}} ] },
                { "name": "Other" }
              ] }
            ] }
            """);
        return DataAssetValidator.FindProblems([Scenes()], content);
    }

    private static string Component(string type, string value) => $$"""{ "type": "{{type}}", "fields": { "_value": {{value}} } }""";

    private static readonly string One = """{ "gameObjects": [ { "ref": "Prison/Other" } ] }""";
    private static readonly string Two = """{ "gameObjects": [ { "ref": "Prison/Other" }, { "ref": "Prison/Other" } ] }""";

    public static TheoryData<string, string> Broken => new()
    {
        { Component("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/Other" }, null ] }"""), "LockedBy.gameObjects[1] is unset, which voids the whole lock" },
        { Component("_JailsGroup", "{}") + "," + Component("_LinkedGameObjects", One), "its JailsGroup lists one object in LinkedGameObjects" },
        { Component("_LinkedGameObjects", One) + "," + Component("_BasketballField", "{}"), "its BasketballField lists one object" },
        { Component("_UpgradablePrices", """{ "upgradePrices": [] }"""), "the level table UpgradablePrices.upgradePrices is empty" },
        { Component("_UpgradablePrices", "{}"), "the level table UpgradablePrices.upgradePrices is empty" },
        {
            Component("_UpgradablePrices", """{ "upgradePrices": [ { "value": 5 }, { "value": 9 } ] }""") + "," + Component("_MaxLevel", """{ "level": 3 }"""),
            "MaxLevel.level 3 is above the 2 prices of UpgradablePrices"
        },
        { Component("_ObjectSpawner", "{ \"spawnDelay\": 1 }"), "its ObjectSpawner has no ObjectsContainer" },
        { Component("_ItemsStack", """{ "maxItemsCount": 0 }""") + "," + Component("_DestroyItems", "{}"), "its cash stack's ItemsStack.maxItemsCount is 0, below 1" },
        { Component("_DestroyItems", "{}") + "," + Component("_ItemsStack", "{}"), "its cash stack's ItemsStack.maxItemsCount is 0, below 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ALevelObjectThatWouldFailSilentlyIsRefusedNamingTheFileAndTheObject(string components, string problem)
    {
        var problems = ProblemsOf(components);

        var line = Assert.Single(problems);
        Assert.StartsWith("Level file \"Levels/01_Level.json\", object \"Prison/Building\": " + problem, line);
    }

    public static TheoryData<string> Sound => new()
    {
        Component("_LockedBy", """{ "gameObjects": [] }"""),
        Component("_JailsGroup", "{}") + "," + Component("_LinkedGameObjects", Two),
        // Only the building groups read their links as a list.
        Component("_Storage", "{}") + "," + Component("_LinkedGameObjects", One),
        Component("_UpgradablePrices", """{ "upgradePrices": [ { "value": 5 }, { "value": 9 } ] }""") + "," + Component("_MaxLevel", """{ "level": 2 }"""),
        Component("_MaxLevel", """{ "level": 4 }"""),
        Component("_ObjectSpawner", "{}") + "," + Component("_ObjectsContainer", "{}"),
        Component("_ItemsStack", """{ "maxItemsCount": 1 }""") + "," + Component("_DestroyItems", "{}"),
        // A carried stack at 0 waits for the stack-capacity parameter.
        Component("_ItemsStack", """{ "maxItemsCount": 0 }"""),
    };

    [Theory]
    [MemberData(nameof(Sound))]
    public void SoundLevelObjectsPass(string components) => Assert.Empty(ProblemsOf(components));
}
