/*
 * Checks the map from game objects to packed entity handles: adding, replacing, removing, clearing
 * and the two ways to look up. GetEntity unpacks the handle against a world and so notices
 * entities that have died, whereas GetEntityPacked only reports what is stored. Each test has a
 * world of its own, and the map is emptied before and after it so that no entry reaches the next
 * test.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

// The map is process-wide and instance ids restart with every loop: one test at a time, each from a clean map.
[Collection(LogCollection.Name)]
public sealed class HYEntityMappingServiceTests : IDisposable
{
    public enum Case
    {
        Live,
        NeverMapped,
        EntityDeleted,
        IndexReused,
        WorldDestroyed,
        MappingRemoved,
    }

    private struct Marker
    {
    }

    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();

    public HYEntityMappingServiceTests() => HYEntityMappingService.Clean();

    public void Dispose() => HYEntityMappingService.Clean();

    private int NewEntity()
    {
        var e = _world.NewEntity();
        _world.GetPool<Marker>().Add(e);
        return e;
    }

    /// <summary>
    /// Columns are the situation, whether GetEntity succeeds, the entity it gives on failure, and
    /// whether the packed lookup succeeds. On failure 0 means no entry and -1 means an entry whose
    /// entity is dead; since 0 is also a valid index, callers must go by the returned bool.
    /// </summary>
    [Theory]
    [InlineData(Case.Live, true, 0, true)]
    [InlineData(Case.NeverMapped, false, 0, false)]
    [InlineData(Case.EntityDeleted, false, -1, true)]
    [InlineData(Case.IndexReused, false, -1, true)]
    [InlineData(Case.WorldDestroyed, false, -1, true)]
    [InlineData(Case.MappingRemoved, false, 0, false)]
    public void LookupsTellUnmappedFromStaleObjects(Case situation, bool found, int entityWhenNotFound, bool packedFound)
    {
        var go = new GameObject("zone");
        var e = NewEntity();
        if (situation != Case.NeverMapped) HYEntityMappingService.AddMapping(go, _world, e);
        // Packed while the entity is still alive, to compare with the handle that the map holds
        // after the switch.
        var stored = PackedEntity.Pack(_world, e);
        switch (situation)
        {
            case Case.EntityDeleted: _world.DelEntity(e); break;
            case Case.IndexReused:
                _world.DelEntity(e);
                // The new entity takes the same index, so the index alone cannot tell it from the
                // deleted one, yet the lookup has to fail.
                Assert.Equal(e, NewEntity());
                break;
            case Case.WorldDestroyed: _world.Destroy(); break;
            case Case.MappingRemoved: HYEntityMappingService.RemoveMapping(go); break;
        }

        Assert.Equal(found, HYEntityMappingService.GetEntity(go, _world, out var entity));
        Assert.Equal(found ? e : entityWhenNotFound, entity);
        // The packed lookup makes no life test: a stale entry still gives its old handle.
        Assert.Equal(packedFound, HYEntityMappingService.GetEntityPacked(go, _world, out var handle));
        Assert.Equal(packedFound ? stored : default, handle);
    }

    [Fact]
    public void NullObjectCountsAsUnmapped()
    {
        Assert.False(HYEntityMappingService.GetEntity(null, _world, out var entity));
        Assert.Equal(0, entity);
        Assert.False(HYEntityMappingService.GetEntityPacked(null, _world, out var handle));
        Assert.Equal(default, handle);
        // Only has to return without throwing.
        HYEntityMappingService.RemoveMapping(null);
    }

    [Fact]
    public void AddingAgainReplacesTheEntry()
    {
        var go = new GameObject("unit");
        var first = NewEntity();
        var second = NewEntity();
        HYEntityMappingService.AddMapping(go, _world, first);
        // Goes through the overload that takes a packed handle, so both overloads write to the
        // same entry.
        HYEntityMappingService.AddMapping(go, PackedEntity.Pack(_world, second));

        Assert.True(HYEntityMappingService.GetEntity(go, _world, out var entity));
        Assert.Equal(second, entity);
    }

    [Fact]
    public void TwoObjectsShareAHandleAndRemovingOneKeepsTheOther()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var e = NewEntity();
        var handle = PackedEntity.Pack(_world, e);
        HYEntityMappingService.AddMapping(parent, handle);
        HYEntityMappingService.AddMapping(child, handle);

        // Entries are kept per object, so sharing a handle does not tie their removal together.
        HYEntityMappingService.RemoveMapping(parent);

        Assert.False(HYEntityMappingService.GetEntity(parent, _world, out _));
        Assert.True(HYEntityMappingService.GetEntity(child, _world, out var entity));
        Assert.Equal(e, entity);
    }

    [Fact]
    public void CleanForgetsEntriesThatANewLoopsObjectsWouldOtherwiseResolve()
    {
        HYEntityMappingService.AddMapping(new GameObject("old"), _world, NewEntity());
        // A fresh loop hands out the same instance ids again.
        _ = new HeadlessHost();
        var newcomer = new GameObject("new");
        // The new object resolves to the old one's entry because both have the same instance id;
        // this is the state that Clean must remove.
        Assert.True(HYEntityMappingService.GetEntityPacked(newcomer, _world, out _));

        HYEntityMappingService.Clean();

        Assert.False(HYEntityMappingService.GetEntityPacked(newcomer, _world, out _));
        Assert.Equal(0, HYEntityMappingService.Count);
    }
}
