/*
 * Gives the economy tests a small running game: a headless host, item templates held in memory,
 * real pools and recording services. The constructor loads the templates and waits for the pools;
 * With must then be called to build the system group before Step can run. Tests create entities
 * with Spawn, Object and Stack, offer contacts with Touch, and read or change components through
 * the short pool helpers. The entity mapping and the drop count are static, so both the
 * constructor and Dispose reset them.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Root;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Systems.Economy.Upgrades;

namespace Ironbar.Game.Tests.Systems.Economy;

/// <summary>
/// A seeded headless loop with real pools of small item templates (cash worth 10, soap, battery, a plain box),
/// the entity pool, an inventory in memory and the event bus, and the systems under test on the default world.
/// <see cref="Step"/> runs the systems and then one frame, in which flights move and land, as the game does.
/// </summary>
public sealed class ItemsWorld : IDisposable
{
    /// <summary>
    /// Both times are written into each item template by Item, so a flight's length in the tests is
    /// set here.
    /// </summary>
    public const float PickTime = 0.1f;
    public const float DropTime = 0.1f;

    /// <summary>
    /// Stays null until With is called, and Step relies on it being set.
    /// </summary>
    private EcsSystemGroup? _group;

    public ItemsWorld(int cashWorth = 10, string? level = null)
    {
        Host = new HeadlessHost(seed: 7, frameTime: Time.FixedDeltaTime);
        // The mapping and ItemsToDrop are static and outlive a world, so values from an earlier
        // test must be cleared before anything is spawned.
        HYEntityMappingService.Clean();
        EndDropStackItemSystem.ItemsToDrop = 1;
        // These paths must match those in the pools database below. Cash alone has a
        // _PickResourceCount, which carries cashWorth; the level argument replaces the empty
        // template at Levels/Test.
        var content = new MemoryContentSource()
            .Add("Items/Cash", Item("Cash", HYTags.Items__Cash, $$""", { "type": "_PickResourceCount", "fields": { "_value": { "count": {{cashWorth}} } } }"""))
            .Add("Items/Soap", Item("Soap", HYTags.Items__Soap, ""))
            .Add("Items/Battery", Item("Battery", HYTags.Items__Battery, ""))
            .Add("Levels/Test", level ?? """{ "kind": "template", "root": { "name": "Empty" } }""")
            .Add("Items/Box", """{ "kind": "template", "root": { "name": "Box", "components": [ { "type": "HYEntity" }, { "type": "_ColliderRef" } ] } }""");
        Host.Loop.Content = new ContentLibrary(content, GameContentTypes.Register(new ContentTypeRegistry()));
        var database = new HYPoolsDatabase(new HYPrefabsGroupContainer("7a1e0000-0000-4000-8000-0000000000b1", "GameResource",
            new HYPrefabContainer(HYPrefabs.GameResource__Cash._Id, "Cash", new HYPrefabData("Items/Cash", maxPoolSize: 200)),
            new HYPrefabContainer(HYPrefabs.GameResource__Soap._Id, "Soap", new HYPrefabData("Items/Soap", maxPoolSize: 200)),
            new HYPrefabContainer(HYPrefabs.GameResource__Battery._Id, "Battery", new HYPrefabData("Items/Battery", maxPoolSize: 200)),
            new HYPrefabContainer(Box._Id, "Box", new HYPrefabData("Items/Box", maxPoolSize: 200))));
        // The services are bound before Inject runs, so that they can find one another.
        Container.Bind<IHYWorldsService>(Worlds);
        Container.Bind(database);
        Container.Bind<IHYPoolsService>(Pools);
        Container.Bind(EntitiesPool);
        // Log output is recorded while the pools load, and the former sink is put back before the
        // check. A single line of any level fails the test with its message, so broken templates
        // show up here and not as odd results later.
        var previous = Ironbar.Engine.Logging.Log.Sink;
        var lines = new Ironbar.Engine.Logging.RecordingLogSink();
        Ironbar.Engine.Logging.Log.Sink = lines;
        Container.Inject();
        // Loading takes frames of the host, so the constructor runs up to 100 of them until the
        // pools are ready.
        Assert.True(Host.RunUntil(() => Pools.IsInitialized, 100));
        Ironbar.Engine.Logging.Log.Sink = previous;
        if (lines.Entries.Count > 0) Assert.Fail(string.Join("\n", lines.Entries.Select(e => e.Message)));
    }

    /// <summary>
    /// A pooled object with no item data and no tag, for tests that need something in a trigger
    /// that is not a stack item.
    /// </summary>
    public static readonly HYPrefab Box = new("7a1e0000-0000-4000-8000-0000000000c1", "GameResource/Box");

    public HeadlessHost Host { get; }

    public HYContainer Container { get; } = new();

    public HYWorldsService Worlds { get; } = new();

    public HYPoolsService Pools { get; } = new();

    public EntitiesPoolService EntitiesPool { get; } = new();

    public CountingInventory Inventory { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public HYEventsService Events { get; } = new();

    // Nothing ready and nothing shown unless a test says so.
    public ScriptedAds Ads { get; } = new() { RewardedReady = false, ShowResult = false };

    public EcsWorld World => Worlds.Default;

    public ItemsWorld With(params IEcsSystem[] systems) => With([], systems);

    /// <summary>As <see cref="With(IEcsSystem[])"/>, with <paramref name="services"/> filling further service fields.</summary>
    public ItemsWorld With(object[] services, params IEcsSystem[] systems)
    {
        // The systems run in the order given, which the caller must choose. Services are injected
        // before Init, so systems can use them there, and a second call to With replaces the
        // group.
        _group = new EcsSystemGroup(World, Container);
        foreach (var system in systems) _group.Add(system);
        _group.Inject([Inventory, Audio, EntitiesPool, Events, Ads, .. services]);
        _group.Init();
        return this;
    }

    /// <summary>One fixed step of the systems, then one frame of the loop.</summary>
    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The systems come first, so a flight started in this step already moves in the same
            // step's frame, while a landing in that frame is seen by the systems in the next step.
            _group!.Run();
            Host.Step();
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="max"/> steps.</summary>
    public bool StepUntil(Func<bool> condition, int max = 200)
    {
        // The condition is tested before each step, so one that already holds costs no step. The
        // last test after the loop also counts a condition met by the final step.
        for (var i = 0; i < max && !condition(); i++) Step();
        return condition();
    }

    public int Spawn(HYPrefab prefab, Vector3 position = default)
    {
        // The pool yields an object; its entity is looked up through the static mapping. Either
        // failing ends the test here instead of returning a useless id.
        Assert.True(EntitiesPool.Spawn(prefab, new HYPrefabSpawnSettings(position), out var obj));
        Assert.True(HYEntityMappingService.GetEntity(obj, World, out var entity));
        return entity;
    }

    /// <summary>A scene entity with its own object and transform, as an entity view makes it.</summary>
    public int Object(string name, Vector3 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var entity = World.NewEntity();
        Add<GameObjectRef>(entity).instance = obj;
        Add<TransformRef>(entity).instance = obj.Transform;
        // Without this mapping, code that starts from the object could not find the entity.
        HYEntityMappingService.AddMapping(obj, World, entity);
        return entity;
    }

    /// <summary>A stack carried at the origin: its own container object, a capacity and the kinds it takes.</summary>
    public int Stack(int capacity, bool destroying, params HYTag[] kinds)
    {
        var stack = Object(destroying ? "Cash stack" : "Carried stack");
        Add<ItemsStack>(stack).maxItemsCount = capacity;
        ref var tags = ref Add<ItemsStackTags>(stack);
        tags.availableTags = kinds;
        // The default of 0 would mean that the stack already carries its first kind: one for soap
        // and battery would refuse battery while empty.
        tags.currentTagIndex = -1;
        // Items returns this list without a null check, so a holder made by hand must be given one
        // too.
        Add<ObjectsContainer>(stack).objectsPackedEntities = new List<PackedEntity>();
        Add<ItemsContainerRef>(stack).container = new GameObject("Stack container").Transform;
        if (destroying) Add<DestroyItems>(stack);
        return stack;
    }

    /// <summary>Puts entities inside an entity's trigger for the coming step, in this order.</summary>
    public void Touch(int trigger, params int[] others)
    {
        // Touch adds to the contacts already present and does not clear them.
        var stay = World.GetPool<HYTrigger3D_Stay>();
        if (!stay.Has(trigger)) stay.Add(trigger);
        foreach (var other in others) stay.Get(trigger).Other.Add(Pack(other));
    }

    /// <summary>
    /// Removes the whole contact component, not a single contact.
    /// </summary>
    public void Untouch(int trigger) => World.GetPool<HYTrigger3D_Stay>().Del(trigger);

    /// <summary>
    /// The reference points into the pool, so callers can set one field or assign the whole struct
    /// through it.
    /// </summary>
    public ref T Add<T>(int entity) where T : struct => ref World.GetPool<T>().Add(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public ref T Get<T>(int entity) where T : struct => ref World.GetPool<T>().Get(entity);

    public void Del<T>(int entity) where T : struct => World.GetPool<T>().Del(entity);

    public PackedEntity Pack(int entity) => PackedEntity.Pack(World, entity);

    /// <summary>
    /// This is the component's own list, not a copy, so adding or clearing here changes what the
    /// systems see.
    /// </summary>
    public List<PackedEntity> Items(int holder) => Get<ObjectsContainer>(holder).objectsPackedEntities!;

    public void Dispose()
    {
        EndDropStackItemSystem.ItemsToDrop = 1;
        HYEntityMappingService.Clean();
    }

    /// <summary>
    /// The extra text is placed after the last component of the array, so it must be empty or start
    /// with a comma, as the one for cash does.
    /// </summary>
    private static string Item(string name, HYTag tag, string extra) => $$"""
        { "kind": "template", "root": { "name": "{{name}}", "components": [
            { "type": "HYEntity" },
            { "type": "_StackItem", "fields": { "_value": { "pickTime": {{PickTime}}, "dropTime": {{DropTime}}, "itemBounds": [1, 0.5, 2] } } },
            { "type": "_TagRef", "fields": { "_value": { "tag": { "id": "{{tag._Id}}", "name": "{{tag._Name}}" } } } },
            { "type": "_ColliderRef" },
            { "type": "SphereCollider", "fields": { "_radius": 0.2 } }{{extra}} ] } }
        """;
}
