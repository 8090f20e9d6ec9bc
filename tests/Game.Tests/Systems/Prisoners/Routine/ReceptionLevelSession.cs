/*
 * Boots a headless game on a small level for tests. The constructor bakes a floor, starts the
 * context root, waits for the pools and only then loads the level, so a caller gets a session that
 * is ready to step. After that, entities are looked up by scene path, their components are read
 * through the container's default world, and time moves only through the host. The container,
 * entity mapping, nav mesh and default save store are reached through static members, so sessions
 * share them and must not overlap. Dispose detaches the store again.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Systems.Prisoners.Routine;

/// <summary>
/// The game on the reception tests' level: a headless loop, the real context root with the game's
/// registrations and a pool of prisoners, one fixed step per frame. The player stands in the reception zone
/// from the start.
/// </summary>
public sealed class ReceptionLevelSession : IDisposable
{
    public const string LevelAddress = "Levels/ReceptionTestLevel";

    public const string RoutineLevelAddress = "Levels/RoutineTestLevel";

    public const string SoakLevelAddress = "Levels/SoakTestLevel";

    public ReceptionLevelSession(string levelAddress = LevelAddress, int prisonerPoolSize = 16)
    {
        _levelAddress = levelAddress;
        Host = new HeadlessHost(seed: 1, frameTime: Time.FixedDeltaTime);
        HYEntityMappingService.Clean();
        Host.Loop.Content = new ContentLibrary(new DirectoryContentSource(Folder), GameContentTypes.Register(new ContentTypeRegistry()));
        // Set before the root is activated, so that whatever it starts already finds the in-memory
        // store.
        SaveService.DefaultStore = Store;
        var floor = new NavAreaSource();
        // The box is centred half a unit down and is one unit high, so its top lies at y = 0; it
        // spans -30 to 30 in x and z.
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f)));
        NavMesh.Bake(floor);

        var go = new GameObject("Context Root");
        // The object stays inactive while the component is added, so Databases is assigned before
        // activation starts the root.
        go.SetActive(false);
        go.AddComponent<ContextRoot>().Databases = [Pools(prisonerPoolSize)];
        go.SetActive(true);
        Host.Step();
        // The pools must be up before the level loads and before ArriveByBus can spawn. The wait
        // is capped at 100 frames, so a start that hangs fails here with a clear message.
        if (!Host.RunUntil(() => Container.Resolve<IHYPoolsService>()!.IsInitialized, maxFrames: 100)) throw new InvalidOperationException("The pools did not start.");
        var load = Host.Loop.Scenes.LoadSceneAsync(levelAddress, setActive: true);
        if (!Host.RunUntil(() => load.IsDone, maxFrames: 100)) throw new InvalidOperationException("The level did not load.");
        Host.Step(2);
    }

    private readonly string _levelAddress;

    public static string Folder => RepositoryPaths.Of("tests", "Game.Tests", "Systems", "Prisoners", "Routine", "Level");

    public InMemoryPreferencesStore Store { get; } = new();

    public HeadlessHost Host { get; }

    public IHYContainer Container => HYContextRoot.Container!;

    public EcsWorld World => Container.Resolve<IHYWorldsService>()!.Default;

    /// <summary>
    /// Splits the path at its first slash: "Yard/Desk/Zone" looks for the root "Yard" and then its
    /// child "Desk/Zone"; without a slash the root itself is meant. A root that matches by name but
    /// lacks the child or an entity is passed over for the next one, and the method throws when
    /// none is left.
    /// </summary>
    public int Entity(string path)
    {
        var scene = Host.Loop.Scenes.GetSceneByPath(_levelAddress);
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.Name != rootName) continue;
            var target = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (target is not null && HYEntityMappingService.GetEntity(target.GameObject, World, out var entity)) return entity;
        }
        throw new InvalidOperationException($"No entity at \"{path}\".");
    }

    /// <summary>
    /// Returned by reference, so a test can change the component in place.
    /// </summary>
    public ref T Get<T>(int entity) where T : struct => ref World.GetPool<T>().Get(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public Vector3 PositionOf(int entity) => Get<TransformRef>(entity).instance!.Position;

    /// <summary>
    /// One prisoner arriving by bus, through the pools as the bus spawner does, at the bus stop. The bus
    /// spawner is not in the game yet; when it is, the tests let it bring them instead.
    /// </summary>
    public int ArriveByBus()
    {
        var stop = Host.Loop.Scenes.GetSceneByPath(_levelAddress).GetRootGameObjects().First(r => r.Name == "Bus Stop").Transform;
        var pool = Container.Resolve<EntitiesPoolService>()!;
        if (!pool.Spawn(HYPrefabs.Units__Prisoner, new HYPrefabSpawnSettings(stop.Position, Quaternion.Identity, null), out var instance))
            throw new InvalidOperationException("No prisoner came off the bus.");
        HYEntityMappingService.GetEntity(instance, World, out var prisoner);
        return prisoner;
    }

    public void Step(int steps = 1) => Host.Step(steps);

    public void Dispose()
    {
        // Detached before the store is disposed, so the static default does not keep pointing at a
        // disposed store.
        SaveService.DefaultStore = null;
        Store.Dispose();
    }

    /// <summary>
    /// The entry carries the same generated id that ArriveByBus passes to Spawn, which ties the
    /// request to this prefab and its size limit.
    /// </summary>
    private static HYPoolsDatabase Pools(int prisonerPoolSize) => new(
        new HYPrefabsGroupContainer("5a7e0000-0000-4000-8000-000000000101", "Units",
            new HYPrefabContainer(HYPrefabs.Units__Prisoner._Id, "Prisoner", new HYPrefabData("Units/Prisoner", maxPoolSize: prisonerPoolSize))));
}
