/*
 * Plays the whole game loop without a player until a minion has carried five bars of soap from the
 * machine to the storage. The constructor hooks the pool, bakes the floor, loads the yard and
 * starts two system groups that share one set of services. Step then runs the fixed group, the
 * engine and the frame group, and compares the soap made with the soap alive or stored. The test
 * drives Step and watches the minion's state to count its stops at both ends.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.EndToEnd;

/// <summary>
/// A soap minion on a small yard, with every system of the game in its registered order, real pools, flights
/// and walking on the baked area. After every step the soap is accounted for: every bar the machine ever made
/// is alive somewhere (in the machine, in the minion's hands or in the air) or counted by the storage.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class CarrierMinionEndToEndTests : IDisposable
{
    private readonly ItemsWorld _w = new(level: File.ReadAllText(RepositoryPaths.Of("tests/Game.Tests/Systems/Economy/EndToEnd/CarrierYard.json")));
    private readonly InMemoryPreferencesStore _store = new();
    private readonly EcsSystemGroup _fixedStep;
    private readonly EcsSystemGroup _frame;
    private readonly GameObject _yard;
    private int _soapMade;

    public CarrierMinionEndToEndTests()
    {
        _w.Container.Bind(DataAssetLoader.Load<TagPrefabMap>(
            """{ "tagPrefabPairs": [ { "tag": "Items/Cash", "prefab": "GameResource/Cash" } ] }""", "tag prefab map"));
        // The earlier callback is kept and called first, as replacing it would lose the world's
        // own handling of a spawn. The hook goes in before the yard exists, so bars spawned while
        // it is set up are counted too.
        var spawned = _w.Pools.OnPoolSpawn;
        _w.Pools.OnPoolSpawn = (instance, success) =>
        {
            spawned(instance, success);
            if (success && instance!.Name.StartsWith("Soap", StringComparison.Ordinal)) _soapMade++;
        };
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)));
        NavMesh.Bake(floor);
        var routine = _w.Host.Loop.Content.LoadAsync<GameObject>("Levels/Test");
        // Loading finishes only while the host runs, so the loop is driven here, and a load that
        // does not complete fails the test at once.
        Assert.True(_w.Host.RunUntil(() => routine.IsCompleted, 100));
        _yard = EngineObject.Instantiate(routine.Result!);
        _w.Container.Inject(_yard, includeInactive: true);

        var save = new SaveService(_store);
        save.LoadContainers();
        // Both groups receive the same instances, so the inventory, events and input seen by the
        // fixed systems are those seen by the frame systems.
        object[] services = [_w.Inventory, _w.Audio, _w.EntitiesPool, _w.Events, _w.Ads, new InputService(), save];
        var registrations = new GameSystemRegistrations();
        _fixedStep = new EcsSystemGroup(_w.World, _w.Container);
        registrations.AddFixedUpdateSystems(_fixedStep);
        _fixedStep.Inject(services);
        _fixedStep.Init();
        _frame = new EcsSystemGroup(_w.World, _w.Container);
        registrations.AddUpdateSystems(_frame);
        _frame.Inject(services);
        _frame.Init();
    }

    public void Dispose()
    {
        _w.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void AHiredSoapMinionMakesFiveFullTripsFromTheMachineToTheStorageAndEveryBarIsCounted()
    {
        var minion = Entity("SoapMinion");
        var machine = Entity("Soap machine");
        var storage = Entity("Soap storage");
        var body = _w.Get<TransformRef>(minion).instance;
        var trips = 0;
        var atMachine = 0;
        var previous = CarrierMinionState.None;

        // The loop ends once five bars are stored; the cap of 3000 steps turns a stuck minion into
        // a failed count below instead of an endless run.
        for (var i = 0; i < 3000 && _w.Get<ItemsDropZone>(storage).itemsCount < 5; i++)
        {
            Step();
            var state = _w.Get<HasState<CarrierMinionState>>(minion).state;
            // Comparing with the previous state counts an arrival once, however many steps the
            // minion then stays in that state.
            if (state != previous && state == CarrierMinionState.DropZone)
            {
                trips++;
                // The position is checked in the very step the state begins, so a minion that
                // starts dropping before it has reached the storage is caught.
                Assert.True(Vector2.Distance(Flat(body.Position), new Vector2(-5f, 0f)) < 0.6f, $"dropping at {body.Position}");
            }
            if (state != previous && state == CarrierMinionState.GrabZone)
            {
                atMachine++;
                Assert.True(Vector2.Distance(Flat(body.Position), new Vector2(5f, 0f)) < 0.6f, $"grabbing at {body.Position}");
            }
            previous = state;
        }

        Assert.Equal(5, _w.Get<ItemsDropZone>(storage).itemsCount);
        // Five trips for five bars means that the minion carries one bar at a time.
        Assert.Equal(5, trips);
        Assert.Equal(5, atMachine);
        Assert.Equal(new Vector3(0f, 0f, 3f), _w.Get<HasInitialPosition>(minion).initialPosition);
        Assert.Equal([_w.Pack(machine)], _w.Get<HasAttachedMany<ObjectsContainer>>(minion).attachedEntities);
        Assert.Equal([_w.Pack(storage)], _w.Get<HasAttachedMany<ItemsDropZone>>(minion).attachedEntities);
        Assert.Equal([_w.Pack(minion)], _w.Get<HasAttachedMany<CarrierMinion>>(storage).attachedEntities);
    }

    /// <summary>
    /// Drops the height, so distances are measured along the ground only.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private int Entity(string path)
    {
        var transform = _yard.Transform.Find(path) ?? throw new InvalidOperationException($"No object {path} in the yard.");
        Assert.True(HYEntityMappingService.GetEntity(transform.GameObject, _w.World, out var entity));
        return entity;
    }

    private void Step()
    {
        _fixedStep.Run();
        _w.Host.Step();
        _frame.Run();
        // Checked after each step, so a lost or doubled bar fails where it happens and not at the
        // end of the run. A bar must leave the live count in the same step in which the storage
        // counts it.
        Assert.Equal(_soapMade, LiveSoap() + _w.Get<ItemsDropZone>(Entity("Soap storage")).itemsCount);
    }

    private int LiveSoap()
    {
        var count = 0;
        // Despawned items are left out because the storage has counted them by then, and including
        // them would count a bar twice. Bars are matched here by tag but by object name in the
        // spawn hook, so the two must agree on what soap is.
        foreach (var item in _w.World.Filter<StackItem>().Inc<TagRef>().Exc<DespawnedItem>().End())
        {
            if (_w.Get<TagRef>(item).tag == HYTags.Items__Soap) count++;
        }
        return count;
    }
}
