/*
 * Measures that the item economy allocates no managed memory once it is warm. One world holds a
 * cash stack with eight bills in contact, a soap machine feeding a carried stack, and a player
 * paying a drop zone. Cycle renews cash and contacts, runs one step and replaces what was used up,
 * so the load stays even. Anything Cycle or Bill allocates counts against the result, just as the
 * systems' own allocations do.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Systems.Economy.Spawners;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy;

[Collection(EngineLoopCollection.Name)]
public sealed class ItemsSteadyStateAllocationTests : IDisposable
{
    private readonly ItemsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void CollectingCashSpawningSoapAndPayingAZoneAllocateNothingOnceWarm()
    {
        // The map is bound before With is called, because With injects the systems from this
        // container.
        _w.Container.Bind(DataAssetLoader.Load<TagPrefabMap>(
            """{ "tagPrefabPairs": [ { "tag": "Items/Cash", "prefab": "GameResource/Cash" } ] }""", "tag prefab map"));
        _w.With(
            new PickObjectsGroupSystem(), new PickStackItemSystem(), new PickStackItemWithDestroySystem(), new PickingStackItemSystem(),
            new EndPickStackItemSystem(), new AddNeedSpawnSystem(), new DisableSpawnerCountLimitSystem(), new EnableSpawnerSystem(),
            new ObjectSpawnSystem(), new FillWhenEmptySystem(), new AddTimerToObjectSpawnerSystem(), new RemoveCountChangedPoolSystem(),
            new UpdateSpawnedObjectsContainerSystem(), new EndPickStackItemWithDestroySystem(), new DropZoneEnablingSystem(),
            new StartDropItemsSystem(), new DropStackItemSystem(), new DroppingStackItemSystem(), new EndDropStackItemSystem(),
            new StopDropItemsSystem(), new SortObjectsVerticalSystem(), new UpdateCurrentTagSystem(), new ItemsStackEnablingSystem(),
            new Ironbar.Game.Data.Timers.SetTimerStateSystem(), new Ironbar.Game.Data.Timers.TimerSystem());
        var cashStack = _w.Stack(1, destroying: true, HYTags.Items__Cash);
        var fields = new int[8];
        for (var i = 0; i < fields.Length; i++) fields[i] = Bill(cashStack);
        // A soap machine that refills whenever its soap is taken, by a carried stack standing at it.
        var carried = _w.Stack(12, destroying: false, HYTags.Items__Soap);
        var machine = _w.Object("Machine");
        _w.Add<ObjectSpawner>(machine) = new ObjectSpawner { prefab = HYPrefabs.GameResource__Soap, spawnDelay = 0.04f, spawnPoint = _w.Get<TransformRef>(machine).instance };
        _w.Add<ObjectsContainer>(machine).objectsPackedEntities = new();
        _w.Add<FillWhenEmpty>(machine).limit = 2;
        _w.Add<SortVertical>(machine);
        // A player standing in a plain zone, paying it cash bill after bill.
        var player = _w.Object("Player");
        _w.Add<Player>(player);
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone).availableTags = [HYTags.Items__Cash];
        _w.Add<HYTrigger3D_Enter>(zone).Other.Add(_w.Pack(player));
        _w.Touch(zone, player);

        // The long warm-up lets pools, lists and compiled code reach their steady state, so that
        // one-time growth is not measured.
        for (var i = 0; i < 1000; i++) Cycle(cashStack, fields, carried, machine);
        _w.Del<HYTrigger3D_Enter>(zone);
        // The recording doubles keep every call; their lists must not grow inside the measurement.
        _w.Inventory.CashChanges.Capacity = 10_000;
        _w.Audio.Played.Capacity = 10_000;
        // The counter covers the current thread alone, so work on other threads does not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Cycle(cashStack, fields, carried, machine);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A world in which nothing happened would also allocate nothing. These counts show that
        // cash was paid and sounds were played; the lists are not cleared after the warm-up, so
        // they cover both loops.
        Assert.True(_w.Inventory.CashChanges.Count(change => change < 0) > 100);
        Assert.True(_w.Audio.Played.Count > 100);
    }

    private void Cycle(int cashStack, int[] fields, int carried, int machine)
    {
        // The player keeps the stock up and steps out and in again: bills start at 1 each time.
        _w.Inventory.Cash = 1000;
        EndDropStackItemSystem.ItemsToDrop = 1;
        // Contacts as the physics would write them: the machine's soap in the carried stack's trigger.
        var contacts = _w.World.GetPool<HYTrigger3D_Stay>();
        // The contacts are written straight into the pool instead of through Touch, whose params
        // array would be allocated on each call and spoil the measurement.
        if (!contacts.Has(carried)) contacts.Add(carried);
        contacts.Get(carried).Other.Clear();
        foreach (var soap in _w.Items(machine)) contacts.Get(carried).Other.Add(soap);
        _w.Step();
        for (var i = 0; i < fields.Length; i++)
        {
            if (!_w.Has<DespawnedItem>(fields[i])) continue;
            // The old contact must go before Bill asks the pool for a new one. The pool may hand
            // back the same entity, and removing it afterwards would take away the new contact.
            _w.World.GetPool<HYTrigger3D_Stay>().Get(cashStack).Other.Remove(_w.Pack(fields[i]));
            fields[i] = Bill(cashStack);
        }
        // The carried stack empties itself now and then, as a player's stack would at a zone.
        if (_w.Items(carried).Count < 10) return;
        // The stack is emptied at ten items, below its capacity of twelve, so it does not fill up
        // and stop taking soap. The soaps go back to the pool first, since the list is what names
        // them.
        foreach (var soap in _w.Items(carried)) _w.EntitiesPool.Despawn(_w.Get<GameObjectRef>(soap.Id).instance);
        _w.Items(carried).Clear();
    }

    private int Bill(int cashStack)
    {
        // One bill replaces one that was used up, which keeps eight in play and lets the pool
        // reuse its objects.
        var bill = _w.Spawn(HYPrefabs.GameResource__Cash);
        var contacts = _w.World.GetPool<HYTrigger3D_Stay>();
        if (!contacts.Has(cashStack)) contacts.Add(cashStack);
        contacts.Get(cashStack).Other.Add(_w.Pack(bill));
        return bill;
    }
}
