/*
 * Pins down the behaviour of HYDefaultPoolsService, a pools service that only deactivates what is
 * released to it. The constructor binds the fixture's database and worlds to this service in a
 * container of its own, so the fixture's HYPoolsService is never injected here. Spawn and despawn
 * callbacks are recorded as strings in _events, and the host is stepped until the service reports
 * itself initialised before a test body begins.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Pools;

[Collection(LogCollection.Name)]
public sealed class HYDefaultPoolsServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly PoolsFixture _pools = new();
    private readonly HYDefaultPoolsService _service = new();
    private readonly List<string> _events = new();

    public HYDefaultPoolsServiceTests()
    {
        var container = new HYContainer();
        container.Bind(_pools.Database);
        container.Bind<IHYWorldsService>(_pools.Worlds);
        container.Bind<IHYPoolsService>(_service);
        container.Inject();
        _service.OnPoolSpawn += (go, ok) => _events.Add($"spawn:{go?.Name ?? "null"}:{ok}");
        _service.OnPoolDespawn += go => _events.Add("despawn:" + go.Name);
        _pools.Host.RunUntil(() => _service.IsInitialized, 100);
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void InitialisationMakesThePoolsButNoPoolParentAndNoPrewarm()
    {
        var roots = EngineLoop.Current.Scenes.PersistentScene.GetRootGameObjects();

        Assert.DoesNotContain(roots, go => go.Name == HYPoolsService.PoolParentName);
        // Cash asks for 15 prewarmed instances in the database, so an empty record here shows that
        // this service ignores the prewarm count.
        Assert.Empty(_events);
        Assert.True(_service.Spawn(PoolsFixture.Cash, default, out _));
        Assert.False(_service.Spawn(PoolsFixture.Broken, default, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void ReleaseOnlyDeactivatesLeavingEntityComponentsAndResetHooksAlone()
    {
        Assert.True(_service.Spawn(PoolsFixture.Prisoner, default, out var prisoner));
        Assert.True(HYEntityMappingService.GetEntity(prisoner!, _pools.World, out var entity));
        _pools.World.GetPool<Handcuffed>().Add(entity);
        var parent = prisoner!.Transform.Parent;

        Assert.True(_service.Despawn(prisoner));

        Assert.False(prisoner.ActiveSelf);
        Assert.Same(parent, prisoner.Transform.Parent);
        Assert.True(_pools.World.GetPool<Handcuffed>().Has(entity));
        // Prisoner carries a ResetProbe, so a count of zero means the hook was present but not
        // called.
        Assert.Equal(0, prisoner.GetComponent<ResetProbe>()!.Resets);
        // The repeated release is refused and, as the record below shows, raises no second despawn
        // event.
        Assert.False(_service.Despawn(prisoner));
        Assert.Equal(["spawn:Prisoner:True", "despawn:Prisoner"], _events);
    }

    [Fact]
    public void ASpawnReparentsOnlyWhenItNamesAParent()
    {
        var cell = new GameObject("Cell").Transform;
        var yard = new GameObject("Yard").Transform;
        Assert.True(_service.Spawn(PoolsFixture.Guard, new HYPrefabSpawnSettings(new Vector3(3, 0, 3), null, cell), out var guard));
        _service.Despawn(guard!);
        // Moving the instance while it is pooled separates "left where it was" from "put back
        // under the last parent": a default spawn must find it still in the yard, at the (3, 0, 3)
        // of its first spawn.
        guard!.Transform.SetParent(yard, keepWorldPose: true);

        Assert.True(_service.Spawn(PoolsFixture.Guard, default, out var again));

        Assert.Same(guard, again);
        Assert.True(again!.ActiveSelf);
        Assert.Same(yard, again.Transform.Parent);
        Assert.Equal(new Vector3(3, 0, 3), again.Transform.Position);
    }

    [Fact]
    public void AFullPoolDestroysTheReleasedInstanceYetReportsSuccessAndReuseDoesNotInjectAgain()
    {
        // Prisoner's pool holds at most 2, so of three releases the first two are kept and the
        // third instance is destroyed.
        var prisoners = Enumerable.Range(0, 3).Select(_ => { _service.Spawn(PoolsFixture.Prisoner, default, out var p); return p!; }).ToArray();

        var results = prisoners.Select(_service.Despawn).ToArray();
        _pools.Host.Step();
        _service.Spawn(PoolsFixture.Prisoner, default, out var reused);

        Assert.Equal([true, true, true], results);
        Assert.Equal([false, false, true], prisoners.Select(p => p.IsDestroyed));
        // The last instance kept, index 1, comes out first, and its single injection dates from
        // its creation.
        Assert.Same(prisoners[1], reused);
        Assert.Equal(1, reused!.GetComponent<PoolProbe>()!.Injections);
    }
}
