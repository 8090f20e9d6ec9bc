/*
 * Checks that spawning and despawning through the service keeps an entity's marker components in
 * step with its pooled object. The constructor takes worlds and pools from the fixture, sets a
 * spawn callback and then injects the service, which chains its own callback behind it. Tests act
 * through the service and read the markers straight from the ECS world, using the fixture to get
 * from object to entity. Several delete a marker or move the object by hand first, so that an
 * unwanted change would show.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Data.Components;

namespace Ironbar.Game.Tests.Services;

[Collection(EngineLoopCollection.Name)]
public sealed class EntitiesPoolServiceTests : IDisposable
{
    /// <summary>
    /// A prefab without a pool, for the spawn that has to fail.
    /// </summary>
    private static readonly HYPrefab Unpooled = new("5d0c1a9e-7b43-4d8e-9a61-0000000000ff", "Units/Nobody");

    private readonly PooledUnitsFixture _units = new();
    private readonly EntitiesPoolService _service = new();
    private int _spawnCallbacks;

    public EntitiesPoolServiceTests()
    {
        // A callback already there must keep running after the service chains its own.
        _units.Pools.OnPoolSpawn = (_, _) => _spawnCallbacks++;
        // Injection must come after the callback above is set: that is a plain assignment, and
        // made later it would replace the callback the service had chained.
        var container = new HYContainer();
        container.Bind<IHYWorldsService>(_units.Worlds);
        container.Bind<IHYPoolsService>(_units.Pools);
        container.Bind(_service);
        container.Inject(_service);
    }

    public void Dispose() => _units.Dispose();

    private bool Has<T>(int entity) where T : struct => _units.World.GetPool<T>().Has(entity);

    /// <summary>
    /// Asserts success, which is what justifies the null-forgiving return; tests that expect a
    /// failed spawn call the service directly.
    /// </summary>
    private GameObject Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings = default)
    {
        Assert.True(_service.Spawn(prefab, settings, out var instance));
        return instance!;
    }

    [Fact]
    public void ASpawnedObjectsEntityIsMarkedSpawnedAndJustSpawnedWhenSpawnReturns()
    {
        var instance = Spawn(PooledUnitsFixture.Prisoner);
        var entity = _units.EntityOf(instance);

        Assert.True(Has<SpawnedItem>(entity));
        Assert.True(Has<JustSpawned>(entity));
        Assert.False(Has<DespawnedItem>(entity));
        Assert.Equal(1, _spawnCallbacks);
    }

    [Fact]
    public void ADespawnedEntityLosesItsRelationsAndItsObjectWaitsAtTheOriginInactive()
    {
        // Starts away from the origin with a turned rotation, so the reset checked below cannot
        // pass by default.
        var instance = Spawn(PooledUnitsFixture.Prisoner, new HYPrefabSpawnSettings(new Vector3(4, 0, 7), Quaternion.CreateFromYawPitchRoll(1f, 0, 0)));
        var entity = _units.EntityOf(instance);
        _units.World.GetPool<HasAttached<Jail>>().Add(entity);
        _units.World.GetPool<ActivityDone<Work>>().Add(entity);
        _units.World.GetPool<HasState<PrisonerState>>().Add(entity);

        Assert.True(_service.Despawn(instance));

        Assert.False(Has<HasAttached<Jail>>(entity));
        Assert.False(Has<ActivityDone<Work>>(entity));
        Assert.False(Has<HasState<PrisonerState>>(entity));
        Assert.False(Has<SpawnedItem>(entity));
        Assert.False(Has<JustSpawned>(entity));
        Assert.True(Has<DespawnedItem>(entity));
        Assert.True(Has<JustDespawned>(entity));
        // Despawning strips the relations but does not delete the entity; it stays alive with its
        // object for the next spawn.
        Assert.True(_units.World.IsEntityAlive(entity));
        Assert.Equal(Vector3.Zero, instance.Transform.Position);
        Assert.Equal(Quaternion.Identity, instance.Transform.Rotation);
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void DespawningTheSameObjectTwiceFailsTheSecondTimeAndChangesNothing()
    {
        var instance = Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(instance);
        Assert.True(_service.Despawn(instance));
        // Clears the marker and moves the object, so a second despawn that did any work would be
        // seen putting the marker back or returning the object to the origin.
        _units.World.GetPool<JustDespawned>().Del(entity);
        instance.Transform.Position = new Vector3(1, 2, 3);

        Assert.False(_service.Despawn(instance));

        Assert.False(Has<JustDespawned>(entity));
        Assert.Equal(new Vector3(1, 2, 3), instance.Transform.Position);
    }

    [Fact]
    public void ASpawnInTheStepOfAnEarlierDespawnEndsWithOnlyTheSpawnMarkers()
    {
        var first = Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(first);
        Assert.True(_service.Despawn(first));

        var again = Spawn(PooledUnitsFixture.Pile);

        // The pool hands back the same object and therefore the same entity, so markers left over
        // from the despawn would still be on it.
        Assert.Same(first, again);
        Assert.True(Has<SpawnedItem>(entity));
        Assert.True(Has<JustSpawned>(entity));
        Assert.False(Has<DespawnedItem>(entity));
        Assert.False(Has<JustDespawned>(entity));
    }

    [Fact]
    public void ASpawnWithoutAPoolOrWithoutALiveEntityGivesThePoolsResultAndNoMarkers()
    {
        Assert.False(_service.Spawn(Unpooled, default, out var none));
        Assert.Null(none);

        var instance = Spawn(PooledUnitsFixture.Pile);
        var entity = _units.EntityOf(instance);
        // Removed by hand so that its absence at the end proves the later spawn added none.
        _units.World.GetPool<JustSpawned>().Del(entity);
        // Cuts the link from object to entity while the entity index stays known to the test. The
        // pool must still take the object back and hand it out again, with the markers left
        // untouched.
        HYEntityMappingService.RemoveMapping(instance);
        Assert.True(_service.Despawn(instance));
        Assert.False(Has<DespawnedItem>(entity));

        Assert.True(_service.Spawn(PooledUnitsFixture.Pile, default, out var unmapped));
        Assert.Same(instance, unmapped);
        Assert.False(Has<JustSpawned>(entity));
    }

    [Fact]
    public void TheTypedSpawnMarksTheEntityToo()
    {
        Assert.True(_service.Spawn<HYEntity>(PooledUnitsFixture.Pile, default, out var view));

        // The typed overload returns a component, so the entity is found through its game object.
        Assert.True(Has<JustSpawned>(_units.EntityOf(view!.GameObject)));
    }
}
