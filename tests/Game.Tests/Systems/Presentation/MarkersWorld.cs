using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Root;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Systems.Presentation;

/// <summary>
/// A seeded headless loop whose pools hold the shipped marker templates (timer bar, info bubble, notification
/// indicator, MAX badge), the entity pooling service over them, the shipped sprites database, and one group
/// of the real systems under test. Scene objects are made here with their entity, mapped as the views do.
/// </summary>
public sealed class MarkersWorld : IDisposable
{
    private static readonly HYPrefab[] Markers =
        [HYPrefabs.UI__TimerIndicator, HYPrefabs.UI__InfoBubble, HYPrefabs.UI__NotificationIndicator, HYPrefabs.UI__MaxStackIndicator];

    private EcsSystemGroup? _group;

    public MarkersWorld(bool buildPools = true)
    {
        Host = new HeadlessHost(seed: 5);
        HYEntityMappingService.Clean();
        var source = new MemoryContentSource();
        foreach (var marker in Markers) source.Add(marker._Name, File.ReadAllText(RepositoryPaths.Of("content", marker._Name + ".json")));
        Host.Loop.Content = new ContentLibrary(source, GameContentTypes.Register(new ContentTypeRegistry()));
        var prefabs = Array.ConvertAll(Markers, m => new HYPrefabContainer(m._Id, m._Name.Split('/')[1], new HYPrefabData(m._Name)));
        var database = new HYPoolsDatabase(new HYPrefabsGroupContainer("7e3a52c0-1b9d-4f0e-8c55-0000000000c1", "UI", prefabs));
        var services = new HYContainer();
        services.Bind<IHYWorldsService>(Worlds);
        services.Bind(database);
        services.Bind<IHYPoolsService>(Pools);
        services.Bind(PoolService);
        services.Inject();
        GeneratedAssetsSetup.EnsureRegistered();
        Sprites = (SpritesDatabase)DataAssetLoader.Load(typeof(SpritesDatabase),
            File.ReadAllText(RepositoryPaths.Of("content", "data", "db_sprites.json")), "db_sprites");
        Container.Bind(Sprites);
        if (buildPools) BuildPools();
    }

    public HeadlessHost Host { get; }
    public HYWorldsService Worlds { get; } = new();
    public HYPoolsService Pools { get; } = new();
    public EntitiesPoolService PoolService { get; } = new();
    public SpritesDatabase Sprites { get; }
    public HYContainer Container { get; } = new();
    public EcsWorld World => Worlds.Default;

    public void BuildPools() => Assert.True(Host.RunUntil(() => Pools.IsInitialized, 300));

    /// <summary>Adds the systems in run order and initialises them; the pooling service and <paramref name="services"/> fill their service fields.</summary>
    public MarkersWorld With(object[] services, params IEcsSystem[] systems)
    {
        _group = new EcsSystemGroup(World, Container);
        foreach (var system in systems) _group.Add(system);
        _group.Inject([PoolService, .. services]);
        _group.Init();
        return this;
    }

    public MarkersWorld With(params IEcsSystem[] systems) => With([], systems);

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++) _group!.Run();
    }

    /// <summary>An entity with its own engine object at the position, referenced and mapped.</summary>
    public int Object(string name, Vector3 position, out GameObject obj)
    {
        obj = new GameObject(name);
        obj.Transform.Position = position;
        var entity = World.NewEntity();
        World.GetPool<GameObjectRef>().Add(entity).instance = obj;
        World.GetPool<TransformRef>().Add(entity).instance = obj.Transform;
        HYEntityMappingService.AddMapping(obj, World, entity);
        return entity;
    }

    public int Object(string name = "Object", Vector3 position = default) => Object(name, position, out _);

    /// <summary>A camera entity at the position looking at the target, 1280 x 720, perspective unless asked.</summary>
    public int Camera(Vector3 position, Vector3 target, out Camera camera, bool orthographic = false)
    {
        var entity = Object("Camera", position, out var obj);
        obj.Transform.LookAt(target);
        camera = obj.AddComponent<Camera>();
        camera.SetPixelSize(1280, 720);
        camera.Orthographic = orthographic;
        World.GetPool<CameraController>().Add(entity).camera = camera;
        return entity;
    }

    /// <summary>The live entities that carry T and are not back in their pool.</summary>
    public List<int> Shown<T>() where T : struct
    {
        var shown = new List<int>();
        foreach (var entity in World.Filter<T>().Exc<DespawnedItem>().End()) shown.Add(entity);
        return shown;
    }

    public GameObject ObjectOf(int entity) => World.GetPool<GameObjectRef>().Get(entity).instance;

    public ref T Add<T>(int entity) where T : struct => ref World.GetPool<T>().Add(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public ref T Get<T>(int entity) where T : struct => ref World.GetPool<T>().Get(entity);

    public void Del<T>(int entity) where T : struct => World.GetPool<T>().Del(entity);

    public PackedEntity Pack(int entity) => PackedEntity.Pack(World, entity);

    public int Unpack(PackedEntity handle)
    {
        Assert.True(handle.Unpack(World, out var entity), "the handle is not live");
        return entity;
    }

    public void Dispose() => HYEntityMappingService.Clean();
}
