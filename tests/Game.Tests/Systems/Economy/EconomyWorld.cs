using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Tests.Systems.Economy;

/// <summary>
/// A headless engine loop and one ECS world with the real systems under test in their order. Entities made
/// here stand for scene objects: each has an engine object, mapped both ways as the entity views do.
/// </summary>
public sealed class EconomyWorld
{
    private EcsSystemGroup? _group;

    public EconomyWorld()
    {
        Host = new HeadlessHost();
        HYEntityMappingService.Clean();
    }

    public HeadlessHost Host { get; }

    public EcsWorld World { get; } = new();

    public HYContainer Container { get; } = new();

    /// <summary>Adds the systems in run order and initialises them; <paramref name="services"/> fill their service fields.</summary>
    public EconomyWorld With(object[] services, params IEcsSystem[] systems)
    {
        _group = new EcsSystemGroup(World, Container);
        foreach (var system in systems) _group.Add(system);
        _group.Inject(services);
        _group.Init();
        return this;
    }

    public EconomyWorld With(params IEcsSystem[] systems) => With([], systems);

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++) _group!.Run();
    }

    /// <summary>An entity with its own engine object, mapped and referenced.</summary>
    public int Object(string name, out GameObject obj)
    {
        obj = new GameObject(name);
        var entity = World.NewEntity();
        World.GetPool<GameObjectRef>().Add(entity).instance = obj;
        HYEntityMappingService.AddMapping(obj, World, entity);
        return entity;
    }

    public int Object(string name = "Object") => Object(name, out _);

    /// <summary>Destroys an engine object as the engine does, at the end of a frame.</summary>
    public void Destroy(GameObject obj)
    {
        EngineObject.Destroy(obj);
        Host.Step();
    }

    public GameObject ObjectOf(int entity) => World.GetPool<GameObjectRef>().Get(entity).instance;

    public ref T Add<T>(int entity) where T : struct => ref World.GetPool<T>().Add(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public ref T Get<T>(int entity) where T : struct => ref World.GetPool<T>().Get(entity);

    public void Del<T>(int entity) where T : struct => World.GetPool<T>().Del(entity);

    public PackedEntity Pack(int entity) => PackedEntity.Pack(World, entity);
}
