using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.EndToEnd;

/// <summary>
/// The core loop on a small authored yard, with every system of the game in its registered order, real
/// physics triggers, pools and flights. The player is moved by nothing but the joystick through the input
/// service. After every step the cash is accounted for: what lies in piles or flies into the player's cash
/// stack, what the inventory holds and what the zones were paid equals all the cash ever put into piles.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class EconomyEndToEndTests : IDisposable
{
    private const int BillWorth = 10;
    private static readonly Vector2 StickCentre = new(100, 100);
    private const float StickRadius = 50;

    private readonly ItemsWorld _w = new(BillWorth, File.ReadAllText(RepositoryPaths.Of("tests/Game.Tests/Systems/Economy/EndToEnd/TestYard.json")));
    private readonly InputService _input = new();
    private readonly InMemoryPreferencesStore _store = new();
    private readonly SaveService _save;
    private readonly DesktopInputFeed _stick;
    private readonly EcsSystemGroup _fixedStep;
    private readonly EcsSystemGroup _frame;
    private readonly GameObject _yard;
    private int _billsPutInPiles;
    private int _steps;

    public EconomyEndToEndTests()
    {
        _stick = new DesktopInputFeed(_input);
        _w.Container.Bind(DataAssetLoader.Load<TagPrefabMap>(
            """{ "tagPrefabPairs": [ { "tag": "Items/Cash", "prefab": "GameResource/Cash" } ] }""", "tag prefab map"));
        // Bills spawned into a pile are new money; bills drawn to pay a zone are spawned at the player, unparented.
        var spawned = _w.Pools.OnPoolSpawn;
        _w.Pools.OnPoolSpawn = (instance, success) =>
        {
            spawned(instance, success);
            if (success && instance!.Name.StartsWith("Cash", StringComparison.Ordinal) && instance.Transform.Parent is not null) _billsPutInPiles++;
        };

        // The yard's walkable area: one flat floor under all of it.
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, -2f), new Vector3(30f, 1f, 30f)));
        NavMesh.Bake(floor);
        var template = Load("Levels/Test");
        _yard = EngineObject.Instantiate(template);
        _w.Container.Inject(_yard, includeInactive: true);

        // A fresh save: the load systems find nothing and the save systems keep the records in memory.
        _save = new SaveService(_store);
        _save.LoadContainers();
        object[] services = [_w.Inventory, _w.Audio, _w.EntitiesPool, _w.Events, _w.Ads, _input, _save];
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
    public void ThePlayerCollectsCarriesSellsPaysAndUnlocksWithEveryCoinAccountedFor()
    {
        var player = Entity("Player");
        var carried = Entity("Player/Carried stack");
        var startCash = Entity("Start cash");
        var machine = Entity("Soap machine");
        var sale = Entity("Soap sale");
        var money = Entity("Soap money");
        var gate = Entity("Gate");
        var extension = Entity("Yard extension");

        Step(5);
        Assert.Equal(5, _w.Items(startCash).Count);
        Assert.Equal(50, CashInPiles());
        Assert.True(_w.Has<IsLocked>(extension));

        // The start cash: taken whole as the player walks onto it.
        WalkTo(player, 0, 2.5f);
        Wait(() => _w.Inventory.Cash == 50 && _w.Items(startCash).Count == 0);
        Assert.Equal(0, CashInPiles());

        // Soap: three bars, one at a time, into the carried stack while the player stands at the machine.
        WalkTo(player, 5, 0);
        Wait(() => _w.Items(carried).Count == 3 && !_w.Has<StackPicking>(carried));
        Step(20);
        Assert.Equal(3, _w.Items(carried).Count);
        Assert.All(_w.Items(carried), soap => Assert.Equal(HYTags.Items__Soap, _w.Get<TagRef>(soap.Id).tag));

        // Sold: each bar makes two bills in the money pile.
        WalkTo(player, -5, 0);
        Wait(() => _w.Items(carried).Count == 0 && _w.Items(money).Count == 6);
        Assert.Equal(0, _w.Get<ItemsDropZone>(sale).itemsCount);
        Assert.Equal(60, CashInPiles());
        Assert.Equal(50, _w.Inventory.Cash);

        WalkTo(player, -5, -2.5f);
        Wait(() => _w.Inventory.Cash == 110 && _w.Items(money).Count == 0);

        // The gate costs 30: bills of 1, 2, 4, 8 and 16 reach it, the one over comes back.
        WalkTo(player, -5, -7);
        WalkTo(player, 0, -7);
        Wait(() => _w.Get<Upgradable>(gate).currentLevel == 1);
        Step(20);
        Assert.Equal(80, _w.Inventory.Cash);
        Assert.Equal(0, _w.Get<ItemsDropZone>(gate).itemsCount);
        Assert.False(_w.Has<IsLocked>(extension));

        // Unlocked by the gate, the extension costs 20; the walk there starts the bills at 1 again.
        WalkTo(player, 5, -7);
        Wait(() => _w.Get<Upgradable>(extension).currentLevel == 1);
        Step(20);
        Assert.Equal(60, _w.Inventory.Cash);
        Assert.Equal(0, _w.Get<ItemsDropZone>(extension).itemsCount);
        Assert.Equal([110, -1, -2, -4, -8, -16, 1, -1, -2, -4, -8, -16, 11], CashChangesByStage());
        Assert.Equal(11, _billsPutInPiles);
    }

    private GameObject Load(string address)
    {
        var routine = _w.Host.Loop.Content.LoadAsync<GameObject>(address);
        Assert.True(_w.Host.RunUntil(() => routine.IsCompleted, 100));
        return routine.Result!;
    }

    private int Entity(string path)
    {
        var transform = _yard.Transform.Find(path) ?? throw new InvalidOperationException($"No object {path} in the yard.");
        Assert.True(HYEntityMappingService.GetEntity(transform.GameObject, _w.World, out var entity));
        return entity;
    }

    // Pushes the stick along one axis at a time until the player stands on the point, then lets go.
    private void WalkTo(int player, float x, float z)
    {
        var transform = _w.Get<TransformRef>(player).instance;
        for (var i = 0; i < 1000; i++)
        {
            var offset = new Vector2(x - transform.Position.X, z - transform.Position.Z);
            if (offset.Length() < 0.05f) break;
            var axis = MathF.Abs(offset.X) >= 0.05f ? new Vector2(MathF.Sign(offset.X), 0) : new Vector2(0, MathF.Sign(offset.Y));
            _stick.Drag(StickCentre + axis * StickRadius, StickCentre, StickRadius);
            Step();
        }
        _stick.Release();
        Step();
    }

    private void Wait(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++) Step();
        Assert.True(condition(), $"Still waiting after step {_steps}: cash {_w.Inventory.Cash}.");
    }

    private void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _fixedStep.Run();
            _w.Host.Step();
            _frame.Run();
            _steps++;
            Assert.Equal(_billsPutInPiles * BillWorth, CashInPiles() + _w.Inventory.Cash + PaidIntoZones());
        }
    }

    // Every live bill not drawn to pay a zone lies in a pile or flies into the cash stack.
    private int CashInPiles()
    {
        var total = 0;
        foreach (var bill in _w.World.Filter<StackItem>().Inc<TagRef>().Exc<DespawnedItem>().Exc<IsDropping>().End())
        {
            if (_w.Get<TagRef>(bill).tag == HYTags.Items__Cash) total += BillWorth;
        }
        return total;
    }

    private int PaidIntoZones()
    {
        var total = 0;
        foreach (var zone in _w.World.Filter<ItemsDropZone>().Inc<Upgradable>().Inc<UpgradablePrices>().End())
        {
            var prices = _w.Get<UpgradablePrices>(zone).upgradePrices!;
            total += _w.Get<ItemsDropZone>(zone).itemsCount;
            for (var level = 0; level < _w.Get<Upgradable>(zone).currentLevel; level++) total += prices[level].value;
        }
        return total;
    }

    // Collections arrive bill by bill and are summed until the next payment; payments are kept one by one.
    private List<int> CashChangesByStage()
    {
        var stages = new List<int>();
        var collected = 0;
        foreach (var change in _w.Inventory.CashChanges)
        {
            if (change == BillWorth)
            {
                collected += change;
                continue;
            }
            if (collected > 0) stages.Add(collected);
            collected = 0;
            stages.Add(change);
        }
        if (collected > 0) stages.Add(collected);
        return stages;
    }
}
