/*
 * Builds the whole pooled environment in its constructor, in a fixed order: host, cleared entity
 * mapping, content library, prefab database, bindings, injection, and then frames until the pools
 * report that they are ready. Tests call Spawn for an instance and pass it to EntityOf for its
 * entity in World. Clearing the static mapping both here and in Dispose keeps entities of one
 * fixture out of the next.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Data.Components;

/// <summary>
/// A seeded headless loop with the game's content types, a worlds service and a pools service over two small
/// templates: a prisoner with two outfit sets and a cash pile with a container.
/// </summary>
public sealed class PooledUnitsFixture : IDisposable
{
    /// <summary>
    /// The id must appear in the pools database and the path in the content source; the constructor
    /// registers both for each prefab.
    /// </summary>
    public static readonly HYPrefab Prisoner = new("5d0c1a9e-7b43-4d8e-9a61-0000000000a1", "Units/Prisoner");
    public static readonly HYPrefab Pile = new("5d0c1a9e-7b43-4d8e-9a61-0000000000a2", "Items/Pile");

    /// <summary>
    /// SET_A, SET_B, CHILDREN_A and CHILDREN_B are placeholders, so this text is valid JSON only
    /// after the constructor has replaced them.
    /// </summary>
    private const string PrisonerTemplate = """
        { "kind": "template", "root": {
            "name": "Prisoner",
            "components": [
              { "type": "HYEntity" },
              { "type": "_Prisoner", "fields": { "_value": { "freeRoamingTime": 7.5 } } },
              { "type": "_PrisonerSkin", "fields": { "_value": {
                  "standartFace": { "ref": "Prisoner/Open" },
                  "closedEyesFace": { "ref": "Prisoner/Closed" },
                  "skinParts": [ SET_A, SET_B ] } } }
            ],
            "children": [ { "name": "Open" }, { "name": "Closed" }, CHILDREN_A, CHILDREN_B ] } }
        """;

    /// <summary>
    /// The container has no authored fields, so its list has to come from the component's own
    /// set-up.
    /// </summary>
    private const string PileTemplate = """
        { "kind": "template", "root": { "name": "Pile",
            "components": [ { "type": "HYEntity" }, { "type": "_ObjectsContainer" } ] } }
        """;

    public PooledUnitsFixture()
    {
        // A fixed seed makes random draws repeat from run to run.
        Host = new HeadlessHost(seed: 11);
        HYEntityMappingService.Clean();
        var content = new MemoryContentSource()
            .Add("Units/Prisoner", PrisonerTemplate
                .Replace("SET_A", Set("A")).Replace("SET_B", Set("B"))
                .Replace("CHILDREN_A", Children("A")).Replace("CHILDREN_B", Children("B")))
            .Add("Items/Pile", PileTemplate);
        Host.Loop.Content = new ContentLibrary(content, GameContentTypes.Register(new ContentTypeRegistry()));
        var database = new HYPoolsDatabase(new HYPrefabsGroupContainer("5d0c1a9e-7b43-4d8e-9a61-0000000000b1", "Units",
            new HYPrefabContainer(Prisoner._Id, "Prisoner", new HYPrefabData("Units/Prisoner")),
            new HYPrefabContainer(Pile._Id, "Pile", new HYPrefabData("Items/Pile"))));
        var container = new HYContainer();
        container.Bind<IHYWorldsService>(Worlds);
        container.Bind(database);
        container.Bind<IHYPoolsService>(Pools);
        // Comes after every Bind, since the pools service needs the worlds and the database. Its
        // initialisation then takes frames, so the host runs up to 100 of them.
        container.Inject();
        Assert.True(Host.RunUntil(() => Pools.IsInitialized, 100));
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so Worlds and Pools already exist
    /// when they are bound.
    /// </summary>
    public HYWorldsService Worlds { get; } = new();

    public HYPoolsService Pools { get; } = new();

    public EcsWorld World => Worlds.Default;

    public GameObject Spawn(HYPrefab prefab)
    {
        Assert.True(Pools.Spawn(prefab, default, out var instance));
        return instance!;
    }

    public int EntityOf(GameObject instance)
    {
        Assert.True(HYEntityMappingService.GetEntity(instance, World, out var entity));
        return entity;
    }

    public void Dispose() => HYEntityMappingService.Clean();

    /// <summary>
    /// The refs are paths from the root name, so they must match the names in Children. With two
    /// dollar signs only double braces are filled in, which leaves the JSON braces alone.
    /// </summary>
    private static string Set(string name) => $$"""
        { "bodyParts": [ { "prisonerBody": { "ref": "Prisoner/{{name}}/Prison" }, "nakedBody": { "ref": "Prisoner/{{name}}/Naked" },
                           "receptionBody": { "ref": "Prisoner/{{name}}/Reception" }, "exitBody": { "ref": "Prisoner/{{name}}/Exit" } } ],
          "haircuts": [ { "ref": "Prisoner/{{name}}/Hair" } ] }
        """;

    private static string Children(string name) => $$"""
        { "name": "{{name}}", "children": [ { "name": "Prison" }, { "name": "Naked" }, { "name": "Reception" }, { "name": "Exit" }, { "name": "Hair" } ] }
        """;
}
