/*
 * Builds a headless world of stacks and bills, then advances it step by step and replaces the
 * bills that are used up. The constructor gets the bill pool ready, creates the stacks, lays 400
 * bills and initializes the system group, so Step can be called once it returns. Step ends with a
 * refill that also counts the bills being picked. A bill is tracked in two places, its stack's
 * contact list and the _fields table: LayBill adds it to the first and its caller writes the
 * returned handle to the second.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Root;
using Ironbar.Game.Services;
using Ironbar.Game.Systems.Economy.Items;

namespace Ironbar.Bench.Economy;

/// <summary>
/// Ten cash stacks, each standing in a field of free bills, take one bill per step each; a bill flies for
/// 0.6 s, lands, becomes cash and goes back to its pool, and a fresh one is laid into its field. After the
/// first 30 steps about 300 bills are always in the air. One <see cref="Step"/> is one fixed step of the pick
/// block with its frame of tweens.
/// </summary>
public sealed class CollectingYard
{
    public const int StackCount = 10;
    public const int BillsPerField = 40;

    private const string BillTemplate = """
        { "kind": "template", "root": { "name": "Bill", "components": [
            { "type": "HYEntity" },
            { "type": "_StackItem", "fields": { "_value": { "pickTime": 0.6, "dropTime": 0.3, "itemBounds": [0.5, 0.1, 0.3] } } },
            { "type": "_TagRef", "fields": { "_value": { "tag": { "id": "2e8ee90b-42b2-4a07-be85-b3fcaa0121e6", "name": "Items/Cash" } } } },
            { "type": "_PickResourceCount", "fields": { "_value": { "count": 10 } } } ] } }
        """;

    private readonly HYWorldsService _worlds = new();
    private readonly HYPoolsService _pools = new();
    private readonly EntitiesPoolService _entitiesPool = new();
    private readonly int[] _stacks = new int[StackCount];
    /// <summary>
    /// Row s holds the bills of stack s. Packed handles are kept instead of plain entity numbers so
    /// that Refill can tell, when unpacking, that a bill's entity is gone.
    /// </summary>
    private readonly PackedEntity[,] _fields = new PackedEntity[StackCount, BillsPerField];
    private readonly EcsSystemGroup _group;
    private readonly EcsPool<HYTrigger3D_Stay> _stayPool;
    private readonly EcsPool<DespawnedItem> _despawnedPool;

    public CollectingYard(bool withSystems = true)
    {
        // A frame lasts exactly one fixed step, so each host step moves the tweens on by the same
        // time as one run of the systems.
        Host = new HeadlessHost(seed: 3, frameTime: Time.FixedDeltaTime);
        HYEntityMappingService.Clean();
        Host.Loop.Content = new ContentLibrary(new MemoryContentSource().Add("Items/Bill", BillTemplate),
            GameContentTypes.Register(new ContentTypeRegistry()));
        var container = new HYContainer();
        container.Bind<IHYWorldsService>(_worlds);
        // The prefab entry points at "Items/Bill", the name under which the template was added to
        // the content above, and its id is that of the prefab LayBill spawns; the three have to
        // agree.
        container.Bind(new HYPoolsDatabase(new HYPrefabsGroupContainer("3b0e0000-0000-4000-8000-0000000000b1", "GameResource",
            new HYPrefabContainer(HYPrefabs.GameResource__Cash._Id, "Cash", new HYPrefabData("Items/Bill")))));
        container.Bind<IHYPoolsService>(_pools);
        container.Bind(_entitiesPool);
        container.Inject();
        // LayBill spawns from this pool, so the host runs until the pool reports that it is
        // initialized; otherwise construction stops here.
        if (!Host.RunUntil(() => _pools.IsInitialized, 100)) throw new InvalidOperationException("The bill pool did not load.");

        var world = _worlds.Default;
        _stayPool = world.GetPool<HYTrigger3D_Stay>();
        _despawnedPool = world.GetPool<DespawnedItem>();
        for (var s = 0; s < StackCount; s++)
        {
            var stack = world.NewEntity();
            var obj = new GameObject("Cash stack");
            obj.Transform.Position = new Vector3(s * 10f, 0f, 0f);
            world.GetPool<GameObjectRef>().Add(stack).instance = obj;
            world.GetPool<TransformRef>().Add(stack).instance = obj.Transform;
            world.GetPool<ItemsStack>().Add(stack).maxItemsCount = 1;
            world.GetPool<ItemsStackTags>().Add(stack) = new ItemsStackTags { availableTags = [HYTags.Items__Cash], currentTagIndex = -1 };
            world.GetPool<ObjectsContainer>().Add(stack).objectsPackedEntities = new List<PackedEntity>();
            var pocket = new GameObject("Pocket");
            pocket.Transform.SetParent(obj.Transform, keepWorldPose: false);
            world.GetPool<ItemsContainerRef>().Add(stack).container = pocket.Transform;
            world.GetPool<DestroyItems>().Add(stack);
            // LayBill looks up the stack's number in _stacks and then its contact component, so
            // this line and the next must come before the loop that lays the bills.
            _stayPool.Add(stack);
            _stacks[s] = stack;
            for (var b = 0; b < BillsPerField; b++) _fields[s, b] = LayBill(s);
        }

        _group = new EcsSystemGroup(world, container);
        if (withSystems)
        {
            _group.Add(new UpdateStackPositionSystem());
            _group.Add(new PickObjectsGroupSystem());
            _group.Add(new PickStackItemSystem());
            _group.Add(new PickStackItemWithDestroySystem());
            _group.Add(new PickingStackItemSystem());
            _group.Add(new EndPickStackItemSystem());
            _group.Add(new EndPickStackItemWithDestroySystem());
            _group.Add(new UpdateCurrentTagSystem());
            _group.Add(new ItemsStackEnablingSystem());
        }
        // A yard without systems injects and initializes its empty group too, so Step takes the
        // same path in both yards.
        _group.Inject([Inventory, _entitiesPool]);
        _group.Init();
    }

    public HeadlessHost Host { get; }

    public BenchInventory Inventory { get; } = new();

    /// <summary>
    /// Zero until the first Step, then the count taken by the latest refill.
    /// </summary>
    public int InFlight { get; private set; }

    public void Step()
    {
        // The systems run before the host's frame, and the refill comes last so that bills used up
        // by either are replaced before the next step.
        _group.Run();
        Host.Step();
        Refill();
    }

    // A bill that became cash is back in its pool: a fresh one takes its place in the field.
    private void Refill()
    {
        var world = _worlds.Default;
        var picking = world.GetPool<IsPicking>();
        var inFlight = 0;
        for (var s = 0; s < StackCount; s++)
        {
            var others = _stayPool.Get(_stacks[s]).Other;
            for (var b = 0; b < BillsPerField; b++)
            {
                var bill = _fields[s, b];
                // A slot keeps its bill only while the handle still unpacks and the entity has no
                // DespawnedItem. The second test is needed because a bill can be despawned while
                // its entity is still alive.
                if (bill.Unpack(world, out var entity) && !_despawnedPool.Has(entity))
                {
                    if (picking.Has(entity)) inFlight++;
                    continue;
                }
                // The old handle leaves the contact list before a new bill is laid. Without this
                // the list would gather used-up bills, and if the pool gave back an equal handle,
                // removing it afterwards could drop the new bill.
                others.Remove(bill);
                _fields[s, b] = LayBill(s);
            }
        }
        // Only bills that kept their slot were counted; those laid during this pass are not in the
        // number.
        InFlight = inFlight;
    }

    /// <summary>
    /// Needs the stack of this field to be in _stacks already. Adding to the contact list by hand
    /// stands for the physics contact, and the caller must store the result in _fields.
    /// </summary>
    private PackedEntity LayBill(int field)
    {
        var world = _worlds.Default;
        // Every bill of a field starts at one point, 2 units along X from its stack: field 3 has
        // its stack at x = 30 and its bills at x = 32.
        var position = new Vector3(field * 10f + 2f, 0f, 0f);
        if (!_entitiesPool.Spawn(HYPrefabs.GameResource__Cash, new HYPrefabSpawnSettings(position, Quaternion.Identity, null), out var obj) ||
            !HYEntityMappingService.GetEntityPacked(obj, world, out var bill))
            throw new InvalidOperationException("No bill from the pool.");
        _stayPool.Get(_stacks[field]).Other.Add(bill);
        return bill;
    }
}
