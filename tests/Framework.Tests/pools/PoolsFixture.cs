/*
 * Sets up everything the pool tests share: a headless engine loop, in-memory templates, a pools
 * database and a container with the services bound. The constructor only prepares and binds; pools
 * are built once a container is injected, either by Start or by the test itself. The static
 * prefabs carry the ids under which the database entries are registered, so tests can spawn by
 * them. World, PoolParent and EntityOf look up the current state at each call instead of keeping
 * it.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Pools;

/// <summary>
/// A headless loop, a worlds service, small templates (the prisoner an entity, the drifter without one) and a
/// pools database with good, skipped and broken entries. Empties the process-wide entity map.
/// </summary>
public sealed class PoolsFixture
{
    /// <summary>
    /// The id ties a prefab to its database entry, and the second argument is the entry's
    /// "group/name" path, which need not be its template's path: Refused points at the Guard
    /// template.
    /// </summary>
    public static readonly HYPrefab Prisoner = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000001", "Units/Prisoner");
    public static readonly HYPrefab Cash = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000002", "Items/Cash");
    public static readonly HYPrefab Skipped = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000003", "Units/Skipped");
    public static readonly HYPrefab Broken = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000004", "Units/Broken");
    public static readonly HYPrefab Refused = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000005", "Units/Refused");
    public static readonly HYPrefab Guard = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000006", "Units/Guard");
    public static readonly HYPrefab Drifter = new("a1e0c7d2-5b1f-4f7e-8d7a-000000000007", "Units/Drifter");

    public PoolsFixture()
    {
        Host = new HeadlessHost();
        // The entity map outlives a single fixture, so it is emptied before this one creates any
        // entity.
        HYEntityMappingService.Clean();
        // Broken has the number 5 where a name belongs, so its template fails to load. The
        // component types named in the templates are registered with the library below. Skipped
        // and Refused have no template here.
        EngineLoop.Current.Content = new ContentLibrary(new MemoryContentSource()
            .Add("Units/Prisoner", """
                { "kind": "template", "root": { "name": "Prisoner", "position": [1, 0, 2],
                  "components": [ { "type": "HYEntity" }, { "type": "PoolProbe" }, { "type": "ResetProbe" } ],
                  "children": [ { "name": "Hat", "components": [ { "type": "PoolProbe" } ] } ] } }
                """)
            .Add("Items/Cash", """{ "kind": "template", "root": { "name": "Cash" } }""")
            .Add("Units/Broken", """{ "kind": "template", "root": { "name": 5 } }""")
            .Add("Units/Guard", """{ "kind": "template", "root": { "name": "Guard" } }""")
            .Add("Units/Drifter", """{ "kind": "template", "root": { "name": "Drifter", "components": [ { "type": "ResetProbe" } ] } }"""),
            new ContentTypeRegistry().Register<HYEntity>().Register<PoolProbe>().Register<ResetProbe>());
        // The entries choose the cases: Prisoner's maximum of 2 is overfilled by a third release,
        // Skipped has no data at all, Refused has a valid template but a maximum of 0, and Cash
        // prewarms 15 into a pool of 10.
        Database = new HYPoolsDatabase(
            new HYPrefabsGroupContainer("a1e0c7d2-5b1f-4f7e-8d7a-000000000101", "Units",
                new HYPrefabContainer(Prisoner._Id, "Prisoner", new HYPrefabData("Units/Prisoner", maxPoolSize: 2)),
                new HYPrefabContainer(Skipped._Id, "Skipped", null),
                new HYPrefabContainer(Broken._Id, "Broken", new HYPrefabData("Units/Broken")),
                new HYPrefabContainer(Refused._Id, "Refused", new HYPrefabData("Units/Guard", maxPoolSize: 0)),
                new HYPrefabContainer(Guard._Id, "Guard", new HYPrefabData("Units/Guard")),
                new HYPrefabContainer(Drifter._Id, "Drifter", new HYPrefabData("Units/Drifter"))),
            new HYPrefabsGroupContainer("a1e0c7d2-5b1f-4f7e-8d7a-000000000102", "Items",
                new HYPrefabContainer(Cash._Id, "Cash", new HYPrefabData("Items/Cash", maxPoolSize: 10, spawnOnInitCount: 15))));
        // Left without an Inject call, so that a test can watch the injection frame or bind
        // another pools service in a container of its own.
        Container = new HYContainer();
        Container.Bind(Database);
        Container.Bind<IHYWorldsService>(Worlds);
        Container.Bind<IHYPoolsService>(Service);
    }

    public HeadlessHost Host { get; }

    public HYPoolsDatabase Database { get; }

    public HYContainer Container { get; }

    public HYPoolsService Service { get; } = new();

    public HYWorldsService Worlds { get; } = new();

    /// <summary>
    /// Read anew at each use, so after ResetDefaultWorld this is the new world. A test that needs
    /// the old one must keep a reference.
    /// </summary>
    public EcsWorld World => Worlds.Default;

    public List<string> Events { get; } = new();

    /// <summary>Injects the container (which starts the pools) with the callbacks recorded, and steps until the pools are built.</summary>
    public void Start()
    {
        Container.Inject();
        // Subscribing after Inject still catches the prewarm, because the pools are not finished
        // in the injection frame.
        Service.OnPoolSpawn += (go, ok) => Events.Add($"spawn:{go?.Name ?? "null"}:{ok}");
        Service.OnPoolDespawn += go => Events.Add("despawn:" + go.Name);
        Host.RunUntil(() => Service.IsInitialized, 100);
        Host.Step();
    }

    /// <summary>
    /// Single throws when there is no pool parent or more than one, so this also checks that
    /// exactly one exists.
    /// </summary>
    public GameObject PoolParent => EngineLoop.Current.Scenes.PersistentScene.GetRootGameObjects()
        .Single(go => go.Name == HYPoolsService.PoolParentName);

    public GameObject SpawnOrFail(HYPrefab prefab, Vector3? position = null)
    {
        Assert.True(Service.Spawn(prefab, new HYPrefabSpawnSettings(position), out var instance));
        return instance!;
    }

    /// <summary>The live entity the instance maps to.</summary>
    public int EntityOf(GameObject instance)
    {
        // Fails the test if the instance has no live entity in the current world.
        Assert.True(HYEntityMappingService.GetEntity(instance, World, out var entity));
        return entity;
    }
}
