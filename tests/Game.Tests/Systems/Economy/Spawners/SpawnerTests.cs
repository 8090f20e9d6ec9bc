/*
 * Runs the whole spawning chain in one world: timers, the rules that ask for objects, the systems
 * that create them, the sell zone that feeds a generator, and the systems that lay objects out. A
 * request is a SpawnCount on a spawner; the spawn systems work it off at the pace of the spawn
 * delay and put the results into the spawner's ObjectsContainer. The helpers Spawner and Generator
 * build the entities, and each test adds the rule it is about. Since timing is counted in steps,
 * the order of the systems in the constructor is part of what the tests check.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Spawners;
using Ironbar.Game.Tests.Data;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Economy.Spawners;

/// <summary>The spawner cycle with the timer, the fill rules, the generators and the layouts in their order, one step every 0.02 s.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class SpawnerTests : IDisposable
{
    private readonly ItemsWorld _w = new();
    /// <summary>
    /// One entry per spawner and step in which its count grew, written as step:entity, so that
    /// exact spawn times can be compared.
    /// </summary>
    private readonly List<string> _spawns = new();
    private int _step;

    /// <summary>
    /// The probe has to stand after all systems that spawn and before RemoveCountChangedPoolSystem;
    /// otherwise the CountIncreased markers would not be there yet, or would already be gone.
    /// </summary>
    public SpawnerTests() => _w.With(
        new SetTimerStateSystem(),
        new TimerSystem(),
        new AddNeedSpawnSystem(),
        new DeactivateLockedSpawnerSystem(),
        new DisableSpawnerCountLimitSystem(),
        new DisableInactiveObjectSpawnerSystem(),
        new EnableSpawnerSystem(),
        new StartCashSpawnSystem(),
        new InstantSpawnSystem(),
        new ObjectSpawnSystem(),
        new PrisonersSpawnSystem(),
        new ObjectSpawnBallSystem(),
        new FillWhenEmptySystem(),
        new FillContinuousSystem(),
        new AddTimerToObjectSpawnerSystem(),
        new RemoveTimerFromObjectSpawnerSystem(),
        new ProbeSystem(world =>
        {
            // Raised before use, so the first step is number 1.
            _step++;
            foreach (var spawner in world.Filter<ObjectSpawner>().Inc<CountIncreased>().End()) _spawns.Add($"{_step}:{spawner}");
        }),
        new RemoveCountChangedPoolSystem(),
        new UpdateSpawnedObjectsContainerSystem(),
        new DropZoneToResourceGeneratorSystem<BatterySell>(),
        new SortObjectsVerticalSystem(),
        new SortObjectsColumnsSystem(),
        new SpawnAfterUpgradeSystem<BuyMinion>(),
        new ResetStatesSystem());

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AnEmptyingSpawnerFillsOneObjectPerDelayUpToItsLimitThenRestsUntilItIsEmptyAgain()
    {
        // The delay is deliberately no multiple of a step: five steps make only 0.10 s, so the
        // sixth is the one that completes 0.11 s.
        var spawner = Spawner(delay: 0.11f);
        _w.Add<FillWhenEmpty>(spawner).limit = 3;

        _w.Step(30);

        // Asked and counting from step 1; six steps of 0.02 s per object, the next countdown starting with each spawn.
        Assert.Equal(["7:" + spawner, "13:" + spawner, "19:" + spawner], _spawns);
        Assert.True(_w.Has<Disabled<ObjectSpawner>>(spawner));
        Assert.False(_w.Has<SpawnCount>(spawner));

        // Picked objects do not leave the container at once; the systems remove them during the
        // steps that follow, and the refill can begin only when the container is empty.
        foreach (var item in _w.Items(spawner)) _w.Add<Picked>(item.Id);
        _w.Step(3);
        Assert.Empty(_w.Items(spawner));
        // Ten steps have now passed since the picks. That is enough for a new request and one
        // delay of six steps, but not for the twelve steps that two delays need, so exactly one
        // object is added.
        _w.Step(7);
        Assert.Equal(4, _spawns.Count);
    }

    /// <summary>
    /// With batches of 3 and a limit of 9, holding 7 would lead to 10 and is refused, while holding
    /// 6 leads to exactly 9 and is allowed.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(6, true)]
    [InlineData(0, true)]
    public void AContinuousSpawnerAsksForABatchOnlyWhenTheWholeBatchFitsUnderItsLimit(int held, bool asks)
    {
        // A delay of one second keeps the batch from starting within the single step, so the count
        // can be read in full.
        var spawner = Spawner(delay: 1f);
        _w.Add<FillContinuous>(spawner) = new FillContinuous { spawnCount = 3, completeLimit = 9 };
        for (var i = 0; i < held; i++) _w.Items(spawner).Add(_w.Pack(_w.Object("Held")));

        _w.Step();

        Assert.Equal(asks, _w.Has<SpawnCount>(spawner));
        if (asks) Assert.Equal(3, _w.Get<SpawnCount>(spawner).count);
    }

    [Fact]
    public void AContainerReachingItsLimitInTheMiddleOfAnOrderDropsTheOrderAndTheSpawnerStaysOnButIdle()
    {
        var spawner = Spawner(delay: 0.02f);
        _w.Add<ObjectsContainerCountLimit>(spawner).limit = 2;
        // Five are ordered but only two fit. The remaining three are forgotten and not kept for
        // when room appears.
        _w.Add<SpawnCount>(spawner).count = 5;

        _w.Step(20);

        Assert.Equal(2, _w.Items(spawner).Count);
        Assert.False(_w.Has<SpawnCount>(spawner));
        Assert.False(_w.Has<Disabled<ObjectSpawner>>(spawner));
        // Without an order there is nothing to count down, so the timer goes while the spawner
        // itself stays enabled.
        Assert.False(_w.Has<Timer>(spawner));
    }

    [Fact]
    public void AGeneratorFedFiveItemsAtARateOfTwoMakesTenObjects()
    {
        var (zone, generator) = Generator(rate: 2, limit: 20);
        _w.Get<ItemsDropZone>(zone).itemsCount = 5;

        // Five items at two objects each make ten, within the limit of 20. Each object takes one
        // step of delay, so 200 steps leave ample time.
        _w.Step(200);

        Assert.Equal(10, _w.Items(generator).Count);
        Assert.Equal(0, _w.Get<ItemsDropZone>(zone).itemsCount);
    }

    /// <summary>
    /// Each name selects one obstacle in the switch of the test below; a name without a case there
    /// would leave the generator free to take the item.
    /// </summary>
    public static TheoryData<string> GeneratorsThatMustWait => new() { "locked", "hidden", "no room for the order", "order pending" };

    [Theory]
    [MemberData(nameof(GeneratorsThatMustWait))]
    public void AGeneratorThatCannotFillAWholeOrderLeavesThePaidItemInTheZone(string state)
    {
        // One item would order two objects. An empty container with a limit of 3 has room for
        // them, so only the obstacle added below can hold the item back.
        var (zone, generator) = Generator(rate: 2, limit: 3);
        _w.Get<ItemsDropZone>(zone).itemsCount = 1;
        switch (state)
        {
            case "locked": _w.Add<IsLocked>(generator); break;
            case "hidden": _w.Get<GameObjectRef>(generator).instance.SetActive(false); break;
            // Two held objects plus an order of two make four, one over the limit, although a
            // single object would still fit.
            case "no room for the order": _w.Items(generator).Add(_w.Pack(_w.Object("Held")));
                _w.Items(generator).Add(_w.Pack(_w.Object("Held"))); break;
            case "order pending": _w.Add<SpawnCount>(generator).count = 1; break;
        }

        _w.Step();

        Assert.Equal(1, _w.Get<ItemsDropZone>(zone).itemsCount);
        // A newly accepted order would be for two. The pending case may still show its own count
        // of one, and a missing order is read as zero.
        Assert.NotEqual(2, _w.Has<SpawnCount>(generator) ? _w.Get<SpawnCount>(generator).count : 0);
    }

    [Fact]
    public void AGridOfThreeColumnsAndTwoRowsPutsSixObjectsInTheFirstLayerAndTheRestAboveThem()
    {
        var container = _w.Object("Shelf");
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = new();
        _w.Add<SortColumns>(container) = new SortColumns { columns = 3, rows = 2 };
        // Eight objects fill one layer of six and start a second one. They come from a prefab
        // because the cell size is taken from the first item.
        var boxes = Enumerable.Range(0, 8).Select(_ => _w.Spawn(HYPrefabs.GameResource__Soap)).ToArray();
        foreach (var box in boxes) _w.Items(container).Add(_w.Pack(box));
        _w.Add<NeedSort>(container);

        _w.Step();

        // Cells of the first item's size (1, 0.5, 2): columns along x, rows back along -z, layers up.
        Vector3[] expected =
        [
            new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0, 0, -2), new(1, 0, -2), new(2, 0, -2),
            new(0, 0.5f, 0), new(1, 0.5f, 0),
        ];
        // Object i belongs in column i % 3, row i / 3 % 2 and layer i / 6. Object 4, for example,
        // is in column 1, row 1, layer 0, which gives (1, 0, -2).
        Assert.Equal(expected, boxes.Select(b => _w.Get<TransformRef>(b).instance.LocalPosition));
        // The request is used up by the sort, so a container is laid out once per request and not
        // on every step.
        Assert.False(_w.Has<NeedSort>(container));
    }

    [Fact]
    public void AVerticalPileStacksEachObjectOnThePreviousOne()
    {
        var container = _w.Object("Pile");
        _w.Add<ObjectsContainer>(container).objectsPackedEntities = new();
        _w.Add<SortVertical>(container);
        var bills = Enumerable.Range(0, 3).Select(_ => _w.Spawn(HYPrefabs.GameResource__Cash)).ToArray();
        foreach (var bill in bills) _w.Items(container).Add(_w.Pack(bill));
        _w.Add<NeedSort>(container);

        _w.Step();

        // Each bill is 0.5 high, so the heights are 0, 0.5 and 1.
        Assert.Equal([0f, 0.5f, 1f], bills.Select(b => _w.Get<TransformRef>(b).instance.LocalPosition.Y));
    }

    [Fact]
    public void TheStartCashIsLaidIntoItsEmptyPileAtOnceAndThePileIsThenDoneForTheLevel()
    {
        // A delay of five seconds is 250 steps. Seven bills after two steps can therefore only
        // come from the instant path and not from the timer.
        var pile = Spawner(delay: 5f, HYPrefabs.GameResource__Cash);
        _w.Add<PickableObjectsGroup>(pile);
        _w.Add<StartCashSpawner>(pile).startCashCount = 7;

        _w.Step(2);

        Assert.Equal(7, _w.Items(pile).Count);
        Assert.All(_w.Items(pile), bill => Assert.True(_w.Has<PickFromGroup>(bill.Id)));
        // Disabling the start cash marks it as spent, so a pile the player empties later is not
        // filled with it again.
        Assert.True(_w.Has<Disabled<StartCashSpawner>>(pile));
        Assert.False(_w.Has<InstantSpawn>(pile));
    }

    /// <summary>
    /// The quota is 2. Below it the bus brings an ordinary prisoner and the counter rises from 0 to
    /// 1. At the quota a unique one comes only with an ad ready and none alive, and resets the
    /// counter to 0; if either condition fails, an ordinary one comes and the counter stays at 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, "ordinary", 2)]
    [InlineData(true, 0, false, "ordinary", 2)]
    [InlineData(true, 2, false, "unique", 0)]
    [InlineData(true, 2, true, "ordinary", 2)]
    [InlineData(false, 2, false, "ordinary", 2)]
    public void TheBusBringsAUniquePrisonerAfterItsQuotaOnlyWhileAnAdIsReadyAndNoneOfThemIsInThePrison(
        bool adReady, int sinceUnique, bool uniqueAlive, string brought, int counterAfter)
    {
        var cells = _w.Object("Cells");
        _w.Add<JailsGroup>(cells);
        var bus = Spawner(delay: 0.02f);
        _w.Add<Bus>(bus) = new Bus
        {
            prisonerPrefab = HYPrefabs.GameResource__Soap,
            prisonersCountBeforeUnique = 2,
            uniquePrisoners = [HYPrefabs.GameResource__Battery],
            nonUniquePrisonersSpawmnedCount = sinceUnique,
        };
        // The living prisoner has the same prefab as the only entry in uniquePrisoners, so the bus
        // has no unique one left to bring.
        if (uniqueAlive)
        {
            var unique = _w.Object("Unique");
            _w.Add<Prisoner>(unique);
            _w.Add<UniquePrisoner>(unique).prisonerPrefab = HYPrefabs.GameResource__Battery;
        }
        _w.Ads.RewardedReady = adReady;
        _w.Add<SpawnCount>(bus).count = 1;

        Assert.True(_w.StepUntil(() => _w.Items(bus).Count == 1, 10));

        var tag = _w.Get<TagRef>(_w.Items(bus)[0].Id).tag;
        // The two prefabs carry different item tags, so the tag of the new object reveals which
        // one was spawned.
        Assert.Equal(brought == "unique" ? HYTags.Items__Battery : HYTags.Items__Soap, tag);
        // Below the quota the expected counter is computed as one more than before; the
        // counterAfter column is used only for rows that start at the quota.
        Assert.Equal(sinceUnique < 2 ? sinceUnique + 1 : counterAfter, _w.Get<Bus>(bus).nonUniquePrisonersSpawmnedCount);
    }

    [Fact]
    public void ABallIsThrownOnePerRequestAndCanBePickedOnlyOnceItHasBouncedToRestOnTheFloor()
    {
        var hoop = Spawner(delay: 0.02f);
        _w.Add<SpawnBall>(hoop) = new SpawnBall { basketPoint = new GameObject("Basket").Transform, spawnPosition = new Vector3(0, 0, 2) };
        _w.Get<SpawnBall>(hoop).basketPoint!.Position = new Vector3(0, 3, 0);
        // Five are ordered, but the whole order is gone after the first ball, as the check on
        // SpawnCount below shows.
        _w.Add<SpawnCount>(hoop).count = 5;

        Assert.True(_w.StepUntil(() => _w.Items(hoop).Count == 1, 10));
        var ball = _w.Items(hoop)[0].Id;
        Assert.True(_w.Has<LockPicking>(ball));
        Assert.False(_w.Has<SpawnCount>(hoop));

        // Up to 1000 steps, or 20 s of game time, are allowed for the flight and the bounces; the
        // lock is lifted only at rest.
        Assert.True(_w.StepUntil(() => !_w.Has<LockPicking>(ball), 1000));
        var rest = _w.Get<TransformRef>(ball).instance.Position;
        Assert.Equal(0f, rest.Y, 3);
        // The resting place is checked as a range around the basket at x = 0, z = 0 and the
        // throwing point at z = 2, not as an exact spot.
        Assert.InRange(rest.X, -3f, 3f);
        Assert.InRange(rest.Z, -1f, 2f);
        Assert.Single(_w.Items(hoop));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void BuyingAMinionZoneOrdersOneMinionFromItsGeneratorAndLaterLevelsOrderNone(int level, bool ordered)
    {
        // The long delay keeps the order from being worked off within the single step, so
        // SpawnCount can still be read afterwards.
        var generator = Spawner(delay: 5f);
        _w.Add<Disabled<ObjectSpawner>>(generator);
        var zone = _w.Object("Buy minion");
        _w.Add<BuyMinion>(zone);
        _w.Add<Upgradable>(zone).currentLevel = level;
        // The level is set directly, so the marker that a real upgrade would leave has to be added
        // too; the order depends on both.
        _w.Add<LevelChanged>(zone);
        _w.Add<HasAttached<ResourceGenerator>>(zone).attachedEntity = _w.Pack(generator);

        _w.Step();

        Assert.Equal(ordered, _w.Has<SpawnCount>(generator));
        Assert.Equal(!ordered, _w.Has<Disabled<ObjectSpawner>>(generator));
        if (ordered) Assert.Equal(1, _w.Get<SpawnCount>(generator).count);
    }

    /// <summary>
    /// Builds an enabled spawner with an empty container and no order. It stays idle until a test
    /// adds a fill rule, a SpawnCount or a feeding zone; soap is spawned unless another prefab is
    /// given.
    /// </summary>
    private int Spawner(float delay, HYPrefab? prefab = null)
    {
        var spawner = _w.Object("Spawner");
        _w.Add<ObjectSpawner>(spawner) = new ObjectSpawner
        {
            spawnDelay = delay,
            prefab = prefab ?? HYPrefabs.GameResource__Soap,
            spawnPoint = new GameObject("Spawn point").Transform,
        };
        _w.Add<ObjectsContainer>(spawner).objectsPackedEntities = new();
        return spawner;
    }

    /// <summary>
    /// Builds a sell zone linked to a cash generator. The rate is objects per item put into the
    /// zone and the limit is the capacity of the generator's container. The generator starts
    /// disabled, so it produces only once an accepted order has switched it on.
    /// </summary>
    private (int Zone, int Generator) Generator(int rate, int limit)
    {
        var generator = Spawner(delay: 0.02f, HYPrefabs.GameResource__Cash);
        _w.Add<ResourceGenerator>(generator);
        _w.Add<ExchangeRate>(generator).exchangeRate = rate;
        _w.Add<ObjectsContainerCountLimit>(generator).limit = limit;
        _w.Add<Disabled<ObjectSpawner>>(generator);
        var zone = _w.Object("Sell zone");
        _w.Add<ItemsDropZone>(zone);
        _w.Add<BatterySell>(zone);
        _w.Add<HasAttached<ResourceGenerator>>(zone).attachedEntity = _w.Pack(generator);
        return (zone, generator);
    }
}
