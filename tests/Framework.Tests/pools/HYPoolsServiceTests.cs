/*
 * Pins down the behaviour of HYPoolsService: building pools over several frames, prewarming,
 * spawning, and releasing instances with their entities. Most tests call PoolsFixture.Start, which
 * injects the container, records the callbacks in Events and steps until the pools exist.
 * Prewarming also raises those callbacks, so tests that compare the whole record clear it first.
 * The limits and failures expected here come from the fixture's database entries, and changing an
 * entry there changes the numbers asserted here.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;

namespace Halyard.Tests.Pools;

[Collection(LogCollection.Name)]
public sealed class HYPoolsServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly PoolsFixture _pools = new();

    private HYPoolsService Service => _pools.Service;

    public void Dispose() => _log.Dispose();

    [Fact]
    public void InitialisationNeverFinishesInTheInjectionFrame()
    {
        // Injects directly instead of calling Start, which would step the host until the pools are
        // ready and hide the state in between. Both values are read before any step.
        _pools.Container.Inject();
        var initialisedAtOnce = Service.IsInitialized;
        var spawnedAtOnce = Service.Spawn(PoolsFixture.Guard, default, out _);

        _pools.Host.RunUntil(() => Service.IsInitialized, 100);

        Assert.False(initialisedAtOnce);
        Assert.False(spawnedAtOnce);
        Assert.True(Service.IsInitialized);
    }

    [Fact]
    public void APoolThatFailsToLoadOrIsRefusedIsLoggedAndTheOthersStillFinishInitialisation()
    {
        _pools.Start();

        Assert.True(Service.IsInitialized);
        // Each message is cut at its first colon, so only the pool's name and the failure are
        // compared, not the cause. The Refused entry uses the Guard template, yet is reported as
        // 'Units/Refused': the message names the entry, not its template.
        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("Pool '")).Select(e => e.Message[..e.Message.IndexOf(':')]);
        Assert.Equal(["Pool 'Units/Broken' was not made", "Pool 'Units/Refused' was not made"], errors);
        Assert.True(Service.Spawn(PoolsFixture.Guard, default, out _));
        Assert.True(Service.Spawn(PoolsFixture.Cash, default, out _));
    }

    public static TheoryData<string> Unspawnable => new() { "unknown", "skipped", "broken", "refused", "none" };

    [Theory]
    [MemberData(nameof(Unspawnable))]
    public void SpawningATemplateWithoutAPoolFailsWithNullAndTheCallback(string which)
    {
        _pools.Start();
        // Drops the prewarm's callbacks, so that only the two failed spawns below remain.
        _pools.Events.Clear();
        var prefab = which switch
        {
            "unknown" => new HYPrefab("a1e0c7d2-5b1f-4f7e-8d7a-000000000099", "Units/Ghost"),
            "skipped" => PoolsFixture.Skipped,
            "broken" => PoolsFixture.Broken,
            "refused" => PoolsFixture.Refused,
            _ => new HYPrefab(string.Empty, "None"),
        };

        var spawned = Service.Spawn(prefab, default, out var instance);
        // The typed overload reports its failure through the same callback, hence two identical
        // entries.
        var spawnedT = Service.Spawn<PoolProbe>(prefab, default, out var probe);

        Assert.False(spawned || spawnedT);
        Assert.Null(instance);
        Assert.Null(probe);
        Assert.Equal(["spawn:null:False", "spawn:null:False"], _pools.Events);
    }

    [Fact]
    public void ASecondDespawnOfTheSameInstanceFailsAndRaisesNothing()
    {
        _pools.Start();
        var prisoner = _pools.SpawnOrFail(PoolsFixture.Prisoner);
        _pools.Events.Clear();

        var first = Service.Despawn(prisoner);
        var second = Service.Despawn(prisoner);

        Assert.Equal((true, false), (first, second));
        Assert.Equal(["despawn:Prisoner"], _pools.Events);
        // An object that the service never spawned is refused just like a repeated release.
        Assert.False(Service.Despawn(new GameObject("Stranger")));
    }

    [Fact]
    public void ReleasingIntoAFullPoolDestroysTheInstanceYetReportsSuccess()
    {
        _pools.Start();
        var prisoners = Enumerable.Range(0, 3).Select(_ => _pools.SpawnOrFail(PoolsFixture.Prisoner)).ToArray();
        _pools.Events.Clear();

        // ToArray makes the three releases happen here, before the step. With a maximum of 2, the
        // third instance finds the pool full.
        var results = prisoners.Select(Service.Despawn).ToArray();
        _pools.Host.Step();

        Assert.Equal([true, true, true], results);
        // The despawn callback is raised for the destroyed instance too, so listeners cannot tell
        // from it whether the instance was kept.
        Assert.Equal(3, _pools.Events.Count(e => e == "despawn:Prisoner"));
        Assert.Equal([false, false, true], prisoners.Select(p => p.IsDestroyed));
    }

    [Fact]
    public void APrewarmAboveTheMaximumLeavesExactlyTheMaximumInThePool()
    {
        _pools.Start();

        // Parked instances are inactive, so they are counted only because includeInactive is set.
        // Cash prewarms 15 with a maximum of 10: all 15 are spawned and released, and 10 stay.
        // Releasing each one before the next spawn would reuse a single instance and leave just 1.
        var held = _pools.PoolParent.GetComponentsInChildren<Transform>(includeInactive: true).Count(t => t.Name == "Cash");

        Assert.Equal(10, held);
        Assert.Equal(15, _pools.Events.Count(e => e == "spawn:Cash:True"));
        Assert.Equal(15, _pools.Events.Count(e => e == "despawn:Cash"));
    }

    [Fact]
    public void ReuseHandsOutTheLastReleasedInstanceWithItsEntityWithoutInjectingItAgain()
    {
        _pools.Start();
        var first = _pools.SpawnOrFail(PoolsFixture.Prisoner);
        var second = _pools.SpawnOrFail(PoolsFixture.Prisoner);
        var entities = new[] { first, second }.Select(_pools.EntityOf).ToArray();
        // Taken while both prisoners are out, so the equal count at the end shows that reuse
        // neither created nor lost an entity.
        var alive = _pools.World.AliveEntityCount;
        Service.Despawn(first);
        Service.Despawn(second);

        var reused = new[] { _pools.SpawnOrFail(PoolsFixture.Prisoner), _pools.SpawnOrFail(PoolsFixture.Prisoner) };

        // The pool is last in, first out: first then second are released, so second comes back
        // before first, and the entities follow in the same swapped order.
        Assert.Equal([second, first], reused);
        Assert.All(reused, r => Assert.True(r.ActiveSelf));
        // Two probes are counted per prisoner, one on the root and one on its Hat child, so
        // injection is checked for the children as well.
        Assert.All(reused, r => Assert.Equal([1, 1], r.GetComponentsInChildren<PoolProbe>().Select(p => p.Injections)));
        Assert.Equal([entities[1], entities[0]], reused.Select(_pools.EntityOf));
        Assert.Equal(alive, _pools.World.AliveEntityCount);
    }

    [Fact]
    public void ReleaseOfALiveEntityDeletesItsPoolRemoveComponentsOnlyAndRunsItsResetHooks()
    {
        _pools.Start();
        var prisoner = _pools.SpawnOrFail(PoolsFixture.Prisoner);
        var entity = _pools.EntityOf(prisoner);
        var world = _pools.World;
        // Three cases on one entity: Handcuffed is marked IHYPoolRemove and goes, Sentence has no
        // marker and stays, and Flagged<Sentence> is marked but generic and stays.
        world.GetPool<Handcuffed>().Add(entity);
        world.GetPool<Sentence>().Add(entity).days = 3;
        world.GetPool<Flagged<Sentence>>().Add(entity);

        Service.Despawn(prisoner);

        Assert.False(world.GetPool<Handcuffed>().Has(entity));
        Assert.Equal(3, world.GetPool<Sentence>().Get(entity).days);
        // The generic families are deleted by whoever added them, not by the release.
        Assert.True(world.GetPool<Flagged<Sentence>>().Has(entity));
        Assert.True(world.GetPool<GameObjectRef>().Has(entity));
        Assert.Equal(1, prisoner.GetComponent<ResetProbe>()!.Resets);
    }

    [Theory]
    [InlineData("no entity view")]
    [InlineData("entity deleted")]
    [InlineData("world replaced")]
    public void WithoutALiveEntityReleaseRunsNoResetHookYetStillParksTheInstance(string why)
    {
        _pools.Start();
        // Drifter has a ResetProbe but no HYEntity, so its hook could run but there is no entity
        // to reset. The other two cases start with a mapped prisoner and then take away its entity
        // or its whole world.
        var instance = _pools.SpawnOrFail(why == "no entity view" ? PoolsFixture.Drifter : PoolsFixture.Prisoner);
        var world = _pools.World;
        if (why == "entity deleted") world.DelEntity(_pools.EntityOf(instance));
        if (why == "world replaced") _pools.Worlds.ResetDefaultWorld();

        Assert.True(Service.Despawn(instance));

        Assert.Equal(0, instance.GetComponent<ResetProbe>()!.Resets);
        Assert.False(instance.ActiveSelf);
        Assert.Same(_pools.PoolParent.Transform, instance.Transform.Parent);
    }

    [Fact]
    public void ReleaseRunsTheResetHooksBeforeDeactivatingAndParksTheInstanceUnderThePoolParent()
    {
        _pools.Start();
        var prisoner = _pools.SpawnOrFail(PoolsFixture.Prisoner);

        Service.Despawn(prisoner);

        var reset = prisoner.GetComponent<ResetProbe>()!;
        // ActiveAtReset is captured inside the hook, so true proves that the hook ran before the
        // deactivation.
        Assert.Equal((1, true), (reset.Resets, reset.ActiveAtReset));
        Assert.False(prisoner.ActiveSelf);
        Assert.Same(_pools.PoolParent.Transform, prisoner.Transform.Parent);
    }

    [Fact]
    public void SpawnSettingsPlaceTheInstanceAndDefaultsMoveItToTheSceneRootWherever()
    {
        _pools.Start();
        var parent = new GameObject("Cell").Transform;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        Service.Spawn(PoolsFixture.Prisoner, new HYPrefabSpawnSettings(new Vector3(5, 0, 5), rotation, parent), out var placed);
        Service.Spawn(PoolsFixture.Prisoner, default, out var plain);

        Assert.Same(parent, placed!.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 5), placed.Transform.Position);
        // Without settings the instance leaves the pool parent for the scene root and stands at
        // (1, 0, 2), the position written in the Prisoner template.
        Assert.Null(plain!.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 2), plain.Transform.Position);
    }

    [Fact]
    public void SpawnOfAComponentTheInstanceLacksSucceedsWithNull()
    {
        _pools.Start();

        // Guard has no components, so the result tells only whether an instance was spawned.
        // Callers must still check the component for null.
        var spawned = Service.Spawn<ResetProbe>(PoolsFixture.Guard, default, out var reset);

        Assert.True(spawned);
        Assert.Null(reset);
    }

    [Fact]
    public void TheDatabaseGeneratesThePrefabTable()
    {
        _pools.Database.Generate(out var records);

        var record = Assert.Single(records);
        Assert.Equal("HYPrefabs", record.FileName);
        // The table maps a prefab's id to its "group/name" path.
        Assert.Equal("Items/Cash", record.Properties[PoolsFixture.Cash._Id]);
        Assert.Equal("Pools", _pools.Database.Title);
    }
}
