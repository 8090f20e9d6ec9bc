/*
 * Checks the rules that DataAssetValidator.FindProblems applies to a level file, using one small
 * level kept as text in Sound. Sound itself passes, so the tests edit it and look for the message
 * that the edit must raise. Broken changes a piece of the existing text, Building fills the
 * otherwise empty object Prison/Building with components, and ProblemsOf validates the result
 * together with the database from Scenes. The expected JSON paths count positions in Sound, so
 * inserting or moving objects there shifts them.
 */
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;
using static Halyard.Generated.HYScenes;
using static Halyard.Generated.HYScenesGroups;
using static Halyard.Generated.HYTags;
using static Halyard.Generated.HYPrefabs;

namespace Ironbar.Game.Tests.Data.Loading;

public class LevelContentChecksTests
{
    /// <summary>
    /// All four levels are listed because a level of the id tables without an entry is itself
    /// reported, which would add a line to lists that must be empty. Levels 2 to 4 have an empty
    /// scenePath, which passes without a file, so 01_Level is the one whose content gets checked.
    /// </summary>
    private static HYScenesDatabase Scenes() => DataAssetLoader.Load<HYScenesDatabase>(
        $$"""
          { "groups": [ { "name": "Levels", "id": "{{Levels._Id}}", "scenes": [
            { "name": "01_Level", "id": "{{Levels__01_Level._Id}}", "scene": { "sceneName": "01_Level", "scenePath": "Levels/01_Level" } },
            { "name": "02_Level", "id": "{{Levels__02_Level._Id}}", "scene": { "sceneName": "02_Level", "scenePath": "" } },
            { "name": "03_Level", "id": "{{Levels__03_Level._Id}}", "scene": { "sceneName": "03_Level", "scenePath": "" } },
            { "name": "04_Level", "id": "{{Levels__04_Level._Id}}", "scene": { "sceneName": "04_Level", "scenePath": "" } } ] } ] }
          """, "scenes");

    /// <summary>
    /// Name and id come from the same generated row, so they agree. The validator compares them:
    /// the _TagRef case writes the id of Items/Cash under the name Buildings/Jail by hand and is
    /// refused.
    /// </summary>
    private static string Tag(Halyard.Tags.Runtime.HYTag tag) => $$"""{ "name": "{{tag._Name}}", "id": "{{tag._Id}}" }""";

    private static string Prefab(Halyard.Pools.Runtime.HYPrefab prefab) => $$"""{ "name": "{{prefab._Name}}", "id": "{{prefab._Id}}" }""";

    /// <summary>
    /// Wraps a value as a component whose data sits in the field _value, which is why expected
    /// paths read components[n].fields._value. The exact spacing matters too, because some tests
    /// find pieces of Sound by calling this method again and replacing the text it gives.
    /// </summary>
    private static string C(string type, string value = "{}") => $$"""{ "type": "{{type}}", "fields": { "_value": {{value}} } }""";

    /// <summary>
    /// Gives sixteen steps that all point at the cell Prison/A1: indexes 0 to 14 are Upgrade and
    /// index 15 is DropResource. The validator holds step 15 to that type, as the case that turns
    /// it into Upgrade shows.
    /// </summary>
    private static string Steps()
    {
        var steps = new List<string>();
        for (var i = 0; i < 16; i++)
            steps.Add($$"""{ "stepType": "{{(i == 15 ? "DropResource" : "Upgrade")}}", "gameObjects": [ { "ref": "Prison/A1" } ] }""");
        return string.Join(", ", steps);
    }

    // A small level that passes every check: each case below breaks one thing in it.
    private static string Sound => $$"""
        // The smallest whole prison: two cells, the desks, the bus, a kitchen paid in batteries behind a power station.
        { "kind": "scene", "objects": [
          { "name": "Walk Area", "components": [ { "type": "LevelWalkArea", "fields": { "floors": [ { "Center": [0, -0.5, 0], "Size": [40, 1, 40] } ] } } ] },
          { "name": "Wall", "position": [5, 0, 5], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 3, 4], "_center": [0, 1.5, 0] } } ] },
          { "name": "Player", "components": [ {{C("_Player")}}, {{C("_Movement", """{ "speed": 5 }""")}} ] },
          { "name": "Camera Rig", "components": [ {{C("_CameraController")}} ] },
          { "name": "Prison", "children": [
            { "name": "RC", "position": [-6, 0, -4], "components": [ {{C("_Reception")}},
                {{C("_ActionZone", $$"""{ "canCallActionTags": [ {{Tag(Characters__Player)}}, {{Tag(Minions__ReceptionMinion)}} ], "actionType": "InvitePrisoner", "timeToAction": 1.0 }""")}},
                {{C("_PrisonersQueue", """{ "queuePoints": [ { "ref": "Prison/RC/Q0" } ], "distance": 1.3 }""")}} ],
              "children": [ { "name": "Q0", "position": [0, 0, -1.3] } ] },
            { "name": "EX", "position": [6, 0, -4], "components": [ {{C("_Exit", """{ "freedomPoint": { "ref": "Prison/EX/F" } }""")}} ],
              "children": [ { "name": "F", "position": [0, 0, -3] } ] },
            { "name": "BU", "position": [0, 0, -12], "components": [ {{C("_Bus")}},
                {{C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(Units__Prisoner)}}, "spawnPoint": { "ref": "Prison/BU/Spawn" } }""")}}, {{C("_ObjectsContainer")}} ],
              "children": [ { "name": "Spawn", "position": [3, 0, 0] } ] },
            { "name": "$$", "position": [0, 0, -2], "components": [ {{C("_StartCashSpawner", """{ "startCashCount": 10 }""")}},
                {{C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(GameResource__Cash)}}, "spawnPoint": { "ref": "Prison/$$" } }""")}}, {{C("_ObjectsContainer")}},
                {{C("_PickableObjectsGroup")}}, { "type": "BoxCollider", "fields": { "_isTrigger": true, "_layer": 13 } } ] },
            { "name": "A1", "position": [-4, 0, 6], "components": [ {{C("_Jail")}}, {{C("_ItemsDropZone", $$"""{ "availableTags": [ {{Tag(Items__Cash)}} ] }""")}},
                {{C("_Upgradable")}}, {{C("_Building")}}, {{C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 20 } ] }""")}} ] },
            { "name": "A2", "position": [-1, 0, 6], "components": [ {{C("_Jail")}}, {{C("_ItemsDropZone", $$"""{ "availableTags": [ {{Tag(Items__Cash)}} ] }""")}},
                {{C("_Upgradable")}}, {{C("_Building")}}, {{C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 30 } ] }""")}} ] },
            { "name": "E1", "position": [2, 0, 6], "components": [ {{C("_PowerStation")}}, {{C("_Work")}}, {{C("_ItemsDropZone", $$"""{ "availableTags": [ {{Tag(Items__Cash)}} ] }""")}},
                {{C("_Upgradable")}}, {{C("_Building")}}, {{C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 20 } ] }""")}},
                {{C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A1" } ] }""")}} ] },
            { "name": "KG", "position": [8, 0, 6], "components": [ {{C("_KitchenDinerGroup")}}, {{C("_ItemsDropZone", $$"""{ "availableTags": [ {{Tag(Items__Battery)}} ] }""")}},
                {{C("_Upgradable")}}, {{C("_Building")}}, {{C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 10 } ] }""")}},
                {{C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/E1" } ] }""")}},
                {{C("_LinkedGameObjects", """{ "gameObjects": [ { "ref": "Prison/ST" }, { "ref": "Prison/so" } ] }""")}} ] },
            { "name": "ST", "position": [8, 0, 9], "components": [ {{C("_ItemsDropZone", $$"""{ "availableTags": [ {{Tag(Items__Food)}} ] }""")}}, {{C("_Building")}},
                {{C("_ObjectsContainerCountLimit", """{ "limit": 6 }""")}} ] },
            { "name": "so", "position": [10, 0, 9], "components": [ {{C("_ResourceGenerator")}}, {{C("_Building")}}, {{C("_ExchangeRate", """{ "exchangeRate": 1 }""")}},
                {{C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(GameResource__ReadyFood)}}, "spawnPoint": { "ref": "Prison/so" } }""")}}, {{C("_ObjectsContainer")}},
                {{C("_ObjectsContainerCountLimit", """{ "limit": 6 }""")}}, {{C("_SortColumns", """{ "columns": 2, "rows": 2 }""")}},
                {{C("_LinkedGameObjects", """{ "gameObjects": [ { "ref": "Prison/ST" } ] }""")}} ] },
            { "name": "SS", "position": [12, 0, 9], "components": [ {{C("_Storage")}}, {{C("_Building")}},
                {{C("_LinkedGameObjects", """{ "gameObjects": [ { "ref": "Prison/A1" }, { "ref": "Prison/A2" } ] }""")}},
                {{C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A1" } ] }""")}} ] },
            { "name": "NX", "position": [12, 0, 12], "components": [ {{C("_BuyNextPrison")}}, {{C("_ActivityLookPoint")}}, {{C("_TemporaryCameraTarget")}},
                {{C("_Upgradable")}}, {{C("_Building")}}, {{C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 2500 } ] }""")}},
                {{C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A2" } ] }""")}} ] },
            { "name": "SK", "components": [ {{C("_UpgradeStackCapacity")}} ] },
            { "name": "SP", "components": [ {{C("_UpgradeMovementSpeed")}} ] },
            { "name": "Building", "components": [ /*BUILDING*/ ] },
            { "name": "Other", "position": [-10, 0, 10] }
          ] },
          { "name": "Arrows", "children": [
            { "name": "TD", "components": [ {{C("_TutorialArrow")}}, {{C("_DirectionArrow")}} ] },
            { "name": "TP", "components": [ {{C("_TutorialArrow")}}, {{C("_PointArrow")}} ] },
            { "name": "ND", "components": [ {{C("_NextPrisonArrow")}}, {{C("_NextPrisonDirectionArrow")}} ] },
            { "name": "NP", "components": [ {{C("_NextPrisonArrow")}}, {{C("_NextPrisonPointArrow")}} ] } ] },
          { "name": "Roaming", "children": [
            { "name": "~1", "components": [ {{C("_RoamingZone", """{ "bounds": { "Center": [0, 0, 2], "Size": [6, 0, 2] } }""")}} ] },
            { "name": "~2", "components": [ {{C("_RoamingZone", """{ "bounds": { "Center": [-8, 0, -8], "Size": [4, 0, 2] } }""")}} ] } ] },
          { "name": "Tutorial", "components": [ {{C("_TutorialController", $$"""{ "tutorialSteps": [ {{Steps()}} ] }""")}} ] }
        ] }
        """;

    /// <summary>
    /// The address given to the text must equal the scenePath of 01_Level in Scenes, or the
    /// validator would report a missing scene file instead of reading the level. Problems come back
    /// as a list and not as an exception, so a test can pick out one line or require none.
    /// </summary>
    private static List<string> ProblemsOf(string level)
    {
        var content = new MemoryContentSource().Add("Levels/01_Level", level);
        return DataAssetValidator.FindProblems([Scenes()], content);
    }

    /// <summary>
    /// Changes every occurrence of the text, not just the first. In the FillWaterPump case that is
    /// fifteen steps at once, and the expected text names tutorialSteps[0] so that a single line
    /// matches.
    /// </summary>
    private static string Broken(string find, string replace)
    {
        // Without this check, a change to Sound that no longer fits the text to find would leave
        // the level sound, and the test would fail for a missing message without showing that
        // nothing had been edited.
        Assert.Contains(find, Sound);
        return Sound.Replace(find, replace);
    }

    /// <summary>
    /// The baseline for the other tests. Some values sit right at their limit, so small changes to
    /// Sound can break it: A2 at 30 leaves 20 of the start cash 50, exactly the price of A1, and ST
    /// takes 6 items at 1 each, exactly what so holds.
    /// </summary>
    [Fact]
    public void TheSoundFixtureLevelPasses() => Assert.Empty(ProblemsOf(Sound));

    /// <summary>
    /// The marker is a JSON comment, so Sound still parses with an empty component list when it
    /// stays in place. The order of the components in the text gives their index in the expected
    /// path: after _JailsGroup, the _LinkedGameObjects is components[1].
    /// </summary>
    private static string Building(string components) => Sound.Replace("/*BUILDING*/", components);

    /// <summary>
    /// Prison/Other has no components, so it is neither a Building nor upgradable. It stands at
    /// (-10, 0, 10) while Prison/Building is at the origin, which gives the 14.14 m, the root of
    /// 200, that the fetcher case expects.
    /// </summary>
    private static readonly string One = """{ "gameObjects": [ { "ref": "Prison/Other" } ] }""";
    /// <summary>
    /// Both cells are Buildings and so are valid members of a group. A storage that links them must
    /// also be LockedBy the first, Prison/A1, as SS is in Sound.
    /// </summary>
    private static readonly string Two = """{ "gameObjects": [ { "ref": "Prison/A1" }, { "ref": "Prison/A2" } ] }""";

    /// <summary>
    /// Each row holds the components for Prison/Building, the expected JSON path and a piece of the
    /// message. Prison is the fifth object of Sound and Building its fifteenth child, hence
    /// $.objects[4].children[14]. A rule about the object as a whole ends the path there, as for a
    /// door without a NavMeshObstacle. The last row uses the Wall, which covers x 4.5 to 5.5 and z
    /// 3 to 7: a target at its centre (5, 0, 5) is 0.5 m from the nearest side, beyond the 0.2 m
    /// allowed.
    /// </summary>
    public static TheoryData<string, string, string> BrokenObjects => new()
    {
        { C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A1" }, null ] }"""), "$.objects[4].children[14].components[0].fields._value.gameObjects[1]",
            "LockedBy.gameObjects[1] is unset, which voids the whole lock" },
        { C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/Other" } ] }"""), "$.objects[4].children[14].components[0].fields._value.gameObjects[0]",
            "its locker \"Prison/Other\" is no upgradable zone" },
        { C("_JailsGroup") + "," + C("_LinkedGameObjects", One), "$.objects[4].children[14].components[1].fields._value",
            "its JailsGroup lists one object in LinkedGameObjects" },
        { C("_LinkedGameObjects", One) + "," + C("_BasketballField"), "$.objects[4].children[14].components[0].fields._value", "its BasketballField lists one object" },
        { C("_ShowersGroup") + "," + C("_LinkedGameObjects", """{ "gameObjects": [ { "ref": "Prison/A1" }, { "ref": "Prison/Other" } ] }"""),
            "$.objects[4].children[14].components[1].fields._value.gameObjects[1]", "its member \"Prison/Other\" is no Building" },
        { C("_UpgradablePrices", """{ "upgradePrices": [] }"""), "$.objects[4].children[14].components[0].fields._value", "the level table UpgradablePrices.upgradePrices is empty" },
        { C("_UpgradablePrices", "{}"), "$.objects[4].children[14].components[0].fields._value", "the level table UpgradablePrices.upgradePrices is empty" },
        {
            C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 5 }, { "value": 9 } ] }""") + "," + C("_MaxLevel", """{ "level": 3 }"""),
            "$.objects[4].children[14].components[1].fields._value.level", "MaxLevel.level 3 is above the 2 prices of UpgradablePrices"
        },
        { C("_SortColumns", """{ "columns": 0, "rows": 2 }"""), "$.objects[4].children[14].components[0].fields._value", "SortColumns needs at least one column" },
        { C("_ObjectSpawner", """{ "spawnPoint": { "ref": "Prison/Other" } }"""), "$.objects[4].children[14].components[0].fields._value",
            "an ObjectSpawner needs an ObjectsContainer" },
        { C("_PrisonersQueue", """{ "queuePoints": [] }""") + "," + C("_NeedResource", """{ "resourceContainerGameObject": { "ref": "Prison/so" } }"""),
            "$.objects[4].children[14].components[1].fields._value", "a queue place never carries NeedResource" },
        { C("_Relax") + "," + C("_NeedResource", """{ "resourceContainerGameObject": { "ref": "Prison/so" } }""") + "," + C("_LinkedGameObjects", """{ "gameObjects": [ { "ref": "Prison/RC" } ] }"""),
            "$.objects[4].children[14].components[1].fields._value", "an activity with the queue \"Prison/RC\" never carries NeedResource" },
        { C("_Upgradable") + "," + C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A1" } ] }"""), "$.objects[4].children[14]", "it is Upgradable but no Building" },
        { C("_Storage") + "," + C("_Building") + "," + C("_LinkedGameObjects", Two), "$.objects[4].children[14].components[2].fields._value",
            "a storage of several places is LockedBy its first place, \"Prison/A1\"" },
        { C("_LockedBy", """{ "gameObjects": [ { "ref": "Prison/A1" } ] }""") + "," + C("_LockedByPrisonersCount", """{ "count": 4 }"""),
            "$.objects[4].children[14].components[0].fields._value", "it has both LockedBy and LockedByPrisonersCount" },
        { C("_EarlyUnlockable") + "," + C("_LockedByPrisonersCount", """{ "count": 4 }"""), "$.objects[4].children[14]", "an early-unlockable zone cannot wait for a prisoner count" },
        { C("_Roulette", """{ "prizes": [], "reservePrizes": [] }"""), "$.objects[4].children[14].components[0].fields._value.prizes", "the wheel has 0 prizes, not its six sectors" },
        { C("_ResourceGenerator") + "," + C("_ObjectsContainer") + "," + C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(GameResource__Cash)}}, "spawnPoint": { "ref": "Prison/Building" } }"""),
            "$.objects[4].children[14]", "a cash pile needs PickableObjectsGroup" },
        { C("_ObjectsContainer") + "," + C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(Units__SoapMinion)}}, "spawnPoint": { "ref": "Prison/Building" } }"""),
            "$.objects[4].children[14].components[1].fields._value.prefab", "it spawns the helper Units/SoapMinion but carries no MinionGenerator" },
        { C("_ObjectsContainer") + "," + C("_ObjectSpawner", $$"""{ "prefab": {{Prefab(Units__Prisoner)}}, "spawnPoint": { "ref": "Player" } }"""),
            "$.objects[4].children[14].components[1].fields._value.spawnPoint", "walkers are spawned from a point that stands still, and \"Player\" moves" },
        { C("_TagRef", $$"""{ "tag": { "name": "Buildings/Jail", "id": "{{Items__Cash._Id}}" } }"""), "$.objects[4].children[14].components[0].fields._value.tag",
            $"the id {Items__Cash._Id} is \"Items/Cash\", not \"Buildings/Jail\"" },
        { C("_Doors"), "$.objects[4].children[14]", "a door needs a NavMeshObstacle" },
        { C("_Doors") + """, { "type": "NavMeshObstacle" }, { "type": "BoxCollider", "fields": { "_isTrigger": true, "_size": [3, 2, 1] } }""", "$.objects[4].children[14]",
            "a door's trigger spans both sides of the doorway, at least 2 m deep" },
        { C("_BallsShelf"), "$.objects[4].children[14]", "the ball shelf needs FillWhenEmpty" },
        { C("_ObjectsContainer") + "," + C("_ObjectSpawner", """{ "spawnPoint": { "ref": "Prison/Other" } }"""), "$.objects[4].children[14].components[1].fields._value.spawnPoint",
            "its items lie 14.14 m from the root, more than the 0.6 m a fetcher reaches" },
        { C("_MoveTargetPoint", """{ "point": { "ref": "Wall" } }"""), "$.objects[4].children[14].components[0].fields._value.point",
            "its move-target point at (5, 0, 5) has no walkable floor within 0.2 m" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void ALevelObjectThatWouldFailSilentlyIsRefusedNamingTheFileTheObjectAndTheJsonPath(string components, string jsonPath, string problem)
    {
        var problems = ProblemsOf(Building(components));

        // Picks the line by its text instead of requiring a single problem, because the added
        // components may break other rules as well. The same fault reported twice would still
        // fail.
        var line = Assert.Single(problems, p => p.Contains(problem, StringComparison.Ordinal));
        Assert.StartsWith($"Level file \"Levels/01_Level.json\", object \"Prison/Building\" at {jsonPath}: ", line);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a piece of the expected line. The queue
    /// place (0, 0.5, -1.3) under RC at (-6, 0, -4) lands at (-6, 0.5, -5.3), half a metre above
    /// the floor at y 0. The roaming box centred on (2, 0, 3) spans x -1 to 5 and z 2 to 4 and so
    /// runs into the Wall, which begins at x 4.5 and z 3. A2 at 40 leaves 10 of the start cash 50,
    /// short of the 20 for A1.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { "\"position\": [0, 0, -1.3]", "\"position\": [0, 0.5, -1.3]", "object \"Prison/RC\" at $.objects[4].children[0].components[2].fields._value.queuePoints[0]: its queue point at (-6, 0.5, -5.3) is 0.5 m off the floor" },
        { "\"Center\": [-8, 0, -8]", "\"Center\": [-8, 0.4, -8]", "object \"Roaming/~2\" at $.objects[6].children[1].components[0].fields._value.bounds: a roaming box lies flat" },
        { "\"Center\": [0, 0, 2], \"Size\": [6, 0, 2]", "\"Center\": [2, 0, 3], \"Size\": [6, 0, 2]", "the roaming box reaches (5, 0, 3.5), off the walkable floor" },
        { "{ \"value\": 30 }", "{ \"value\": 40 }", "object \"Prison/A2\" at $.objects[4].children[5].components[4].fields._value: it is open at the start for 40 of the start cash 50, which leaves less than the 20 of the cell \"Prison/A1\"" },
        { "{ \"ref\": \"Prison/E1\" } ] }", "{ \"ref\": \"Prison/SS\" } ] }", "object \"Prison/KG\" at $.objects[4].children[7].components[1].fields._value.availableTags: it is paid in Items/Battery but opens before any PowerStation" },
        { "{ \"name\": \"A2\", \"position\": [-1, 0, 6], \"components\": [ ", "{ \"name\": \"A2\", \"position\": [-1, 0, 6], \"components\": [ { \"type\": \"_LockedBy\", \"fields\": { \"_value\": { \"gameObjects\": [ { \"ref\": \"Prison/NX\" } ] } } }, ",
            "object \"Prison/A2\" at $.objects[4].children[5].components[0].fields._value: the locks form a cycle (A2 -> NX -> A2)" },
        { "{ \"exchangeRate\": 1 }", "{ \"exchangeRate\": 2 }", "object \"Prison/so\" at $.objects[4].children[9].components[2].fields._value: \"Prison/ST\" takes 6 items at 2 each, more than the 6 this output holds" },
        { "{ \"name\": \"SP\"", "{ \"name\": \"SK\"", "object \"Prison/SK\" at $.objects[4].children[13]: another object beside it is named \"SK\"" },
        { "{ \"name\": \"Camera Rig\", \"components\": [ ", "{ \"name\": \"Camera Rig\", \"components\": [ { \"type\": \"_Player\" }, ", "object \"Camera Rig\" at $.objects[3]: a level has exactly one player (Player), this one has 2" },
        { "\"_isTrigger\": true, \"_layer\": 13", "\"_isTrigger\": true, \"_layer\": 14", "object \"Prison/$$\" at $.objects[4].children[3]: a cash pile needs a box collider on the Pile layer" },
        { "\"stepType\": \"DropResource\"", "\"stepType\": \"Upgrade\"", "at $.objects[7].components[0].fields._value.tutorialSteps[15].stepType: step 15 of the first prison is a DropResource" },
        { "{ \"stepType\": \"Upgrade\", \"gameObjects\": [ { \"ref\": \"Prison/A1\" } ] }", "{ \"stepType\": \"FillWaterPump\", \"gameObjects\": [ { \"ref\": \"Prison/A1\" } ] }",
            "tutorialSteps[0].gameObjects[0]: the FillWaterPump step waits on \"Prison/A1\", which is not a water pump" },
    };

    /// <summary>
    /// Some rows follow the chain of locks. KG normally waits for the power station E1; locked by
    /// SS, which waits only for A1, it asks for batteries before there is a station. A2 locked by
    /// NX closes a cycle, since NX already waits for A2. An exchange rate of 2 makes the 6 places
    /// of ST cost 12 items, while so holds 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ALevelThatWouldDeadEndOrStrandAWalkerIsRefusedWithWhereTheFaultLies(string find, string replace, string problem)
    {
        if (problem.Length == 0) return;
        var problems = ProblemsOf(Broken(find, replace));

        // Other problems may stand beside the expected one, but exactly one line must both begin
        // with the level file and contain the text.
        Assert.Single(problems, p => p.StartsWith("Level file \"Levels/01_Level.json\"", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TheDesksListThePlayerAndTheirOwnHelper()
    {
        // The comma before the tag is removed with it, so the list stays valid JSON and keeps the
        // player alone.
        var problems = ProblemsOf(Sound.Replace($", {Tag(Minions__ReceptionMinion)}", ""));

        // No filter here: taking the helper out must cause this one problem and no other, and its
        // full wording is compared.
        var line = Assert.Single(problems);
        Assert.Equal("Level file \"Levels/01_Level.json\", object \"Prison/RC\" at $.objects[4].children[0].components[1].fields._value.canCallActionTags: " +
                     "the desk does not list Minions/ReceptionMinion, who must be able to work it.", line);
    }

    [Fact]
    public void ALevelWithoutItsNextPrisonArrowsOrAnOpenCellIsToldEachMissingPiece()
    {
        // Each edit hits two places. Without _Jail neither A1 nor A2 counts as a cell, and without
        // _NextPrisonArrow the objects ND and NP no longer count as guidance arrows, which leaves
        // the two tutorial arrows of the four required.
        var problems = ProblemsOf(Sound.Replace(C("_Jail") + ", ", "").Replace(C("_NextPrisonArrow") + ", ", ""));

        Assert.True(problems.Exists(p => p.EndsWith("no cell is open to buy at the start, so the start cash can be spent without one.", StringComparison.Ordinal)), string.Join("\n", problems));
        Assert.Contains(problems, p => p.EndsWith("a level has four guidance arrows, this one has 2.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Shows where the rules of BrokenObjects stop. An empty lock list passes, though a null entry
    /// in one does not; a JailsGroup passes with two linked cells but not with one; MaxLevel 2 fits
    /// two prices where 3 does not, and MaxLevel 4 passes when there is no price table to compare
    /// it with.
    /// </summary>
    public static TheoryData<string> SoundObjects => new()
    {
        C("_LockedBy", """{ "gameObjects": [] }"""),
        C("_JailsGroup") + "," + C("_StartLevel", """{ "level": 1 }""") + "," + C("_LinkedGameObjects", Two),
        // Only the building groups read their links as a list.
        C("_Storage") + "," + C("_LinkedGameObjects", One),
        C("_UpgradablePrices", """{ "upgradePrices": [ { "value": 5 }, { "value": 9 } ] }""") + "," + C("_MaxLevel", """{ "level": 2 }"""),
        C("_MaxLevel", """{ "level": 4 }"""),
    };

    [Theory]
    [MemberData(nameof(SoundObjects))]
    public void SoundLevelObjectsPass(string components) => Assert.Empty(ProblemsOf(Building(components)));

    /// <summary>
    /// An empty object list counts as a level not built yet, so the level rules do not apply, not
    /// even the one that asks for exactly one player. The file must still exist, because the entry
    /// in Scenes points at it.
    /// </summary>
    [Fact]
    public void ALevelNotBuiltYetIsLeftAlone()
    {
        var content = new MemoryContentSource().Add("Levels/01_Level", """{ "kind": "scene", "objects": [] }""");

        Assert.Empty(DataAssetValidator.FindProblems([Scenes()], content));
    }
}
