using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>
/// The loaded prison as the bot sees it: its objects with entities, and what their components say about zones,
/// prices, piles, desks and the player's stacks. It only reads.
/// </summary>
internal sealed class PrisonView
{
    private readonly Dictionary<string, Spot> _byPath = new();
    private readonly List<Spot> _spots = new();

    public PrisonView(string scenePath, Engine.Scenes.Scene scene, EcsWorld world, IInventoryService inventory)
    {
        ScenePath = scenePath;
        World = world;
        Inventory = inventory;
        foreach (var root in scene.GetRootGameObjects()) Map(root.Transform, root.Name);
        Player = Get("Player");
        CarriedStack = Get("Player/CarriedStack");
        foreach (var spot in _spots)
        {
            if (Has<ItemsDropZone>(spot) && Has<Upgradable>(spot) && Has<UpgradablePrices>(spot)) PaidZones.Add(spot);
            if (Has<ItemsDropZone>(spot)) DropZones.Add(spot);
            else if (Has<ObjectsContainer>(spot) && Has<PickableObjectsGroup>(spot)) CashPiles.Add(spot);
            else if (Has<ObjectsContainer>(spot) && !Has<ItemsStackTags>(spot) && !Has<MinionGenerator>(spot)) Shelves.Add(spot);
            if (Has<ActionZone>(spot) && (Has<Reception>(spot) || Has<Exit>(spot))) Desks.Add(spot);
            if (Has<WaterPump>(spot)) Pumps.Add(spot);
            if (Has<TutorialController>(spot)) Tutorial = spot;
            if (Has<BuyNextPrison>(spot)) NextPrison = spot;
            if (Has<Doors>(spot)) Doors.Add(spot.Position);
        }
    }

    public string ScenePath { get; }

    public EcsWorld World { get; }

    public IInventoryService Inventory { get; }

    public Spot Player { get; }

    public Spot CarriedStack { get; }

    public Spot? Tutorial { get; }

    public Spot? NextPrison { get; }

    /// <summary>Drop zones with a price table: everything the player buys.</summary>
    public List<Spot> PaidZones { get; } = new();

    public List<Spot> DropZones { get; } = new();

    public List<Spot> CashPiles { get; } = new();

    /// <summary>Containers items are taken from: shelves, crates, outputs and the seats' leftovers.</summary>
    public List<Spot> Shelves { get; } = new();

    public List<Spot> Desks { get; } = new();

    public List<Spot> Pumps { get; } = new();

    public List<System.Numerics.Vector3> Doors { get; } = new();

    public int Cash => Inventory.GetResource(HYTags.Items__Cash);

    public Spot Get(string path) => _byPath.TryGetValue(path, out var spot) ? spot : throw new InvalidOperationException($"{ScenePath} has no object with an entity at '{path}'");

    public Spot? Spot(int entity)
    {
        foreach (var spot in _spots)
        {
            if (spot.Entity == entity) return spot;
        }
        return null;
    }

    public Spot? Find(GameObject? obj)
    {
        foreach (var spot in _spots)
        {
            if (ReferenceEquals(spot.Object, obj)) return spot;
        }
        return null;
    }

    public bool Has<T>(Spot spot) where T : struct => World.IsEntityAlive(spot.Entity) && World.GetPool<T>().Has(spot.Entity);

    public ref T Get<T>(Spot spot) where T : struct => ref World.GetPool<T>().Get(spot.Entity);

    public int Level(Spot zone) => Get<Upgradable>(zone).currentLevel;

    public bool IsOpen(Spot zone) => zone.Object.ActiveInHierarchy && !Has<IsLocked>(zone) && !Has<Disabled<ItemsDropZone>>(zone);

    /// <summary>The price of the zone's next level, or -1 once every level is bought.</summary>
    public int Price(Spot zone)
    {
        var prices = Get<UpgradablePrices>(zone).upgradePrices;
        var level = Level(zone);
        return prices is null || level < 0 || level >= prices.Length ? -1 : prices[level].value;
    }

    /// <summary>What is still owed on the zone's next level.</summary>
    public int Owed(Spot zone) => Math.Max(0, Price(zone) - Get<ItemsDropZone>(zone).itemsCount);

    /// <summary>The first kind a zone takes, which is also what its price is counted in.</summary>
    public HYTag? Takes(Spot zone) => Get<ItemsDropZone>(zone).availableTags is { Length: > 0 } tags ? tags[0] : null;

    public bool TakesCash(Spot zone) => Takes(zone) is { } tag && tag.EqualTo(HYTags.Items__Cash);

    public bool Accepts(Spot zone, HYTag kind)
    {
        if (Get<ItemsDropZone>(zone).availableTags is not { } tags) return false;
        foreach (var tag in tags)
        {
            if (tag is not null && tag.EqualTo(kind)) return true;
        }
        return false;
    }

    public int Count(Spot container) => Get<ObjectsContainer>(container).objectsPackedEntities?.Count ?? 0;

    public int Limit(Spot container) => Has<ObjectsContainerCountLimit>(container) ? Get<ObjectsContainerCountLimit>(container).limit : int.MaxValue;

    /// <summary>The kind of the first item a container holds; null while it is empty.</summary>
    public HYTag? KindHeld(Spot container)
    {
        var items = Get<ObjectsContainer>(container).objectsPackedEntities;
        if (items is not { Count: > 0 } || !items[0].Unpack(World, out var item) || !World.GetPool<TagRef>().Has(item)) return null;
        return World.GetPool<TagRef>().Get(item).tag;
    }

    public int Carried => Count(CarriedStack);

    public int CarryCapacity => Get<ItemsStack>(CarriedStack).maxItemsCount;

    /// <summary>The kind the player's stack holds; null while it is empty.</summary>
    public HYTag? CarriedKind => Carried == 0 ? null : KindHeld(CarriedStack);

    /// <summary>Whether the player's stack may take items of the kind now.</summary>
    public bool CanCarry(HYTag kind)
    {
        ref var tags = ref Get<ItemsStackTags>(CarriedStack);
        if (tags.availableTags is null) return false;
        var allowed = false;
        foreach (var tag in tags.availableTags) allowed |= tag is not null && tag.EqualTo(kind);
        return allowed && (CarriedKind is not { } held || held.EqualTo(kind)) && Carried < CarryCapacity;
    }

    public bool DeskOpen(Spot desk) => desk.Object.ActiveInHierarchy && !Has<Disabled<ActionZone>>(desk) && !Has<IsLocked>(desk);

    private void Map(Transform transform, string path)
    {
        if (HYEntityMappingService.GetEntity(transform.GameObject, World, out var entity))
        {
            var spot = new Spot(entity, path, transform.GameObject);
            _spots.Add(spot);
            _byPath.TryAdd(path, spot);
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            Map(child, path + "/" + child.GameObject.Name);
        }
    }
}
