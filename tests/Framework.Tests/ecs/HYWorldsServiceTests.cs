/*
 * Checks which world the service returns for an id, and what becomes of worlds that are reset or
 * destroyed. An id without a world of its own resolves to the default world, while a created world
 * is found through the id handed out with it. xUnit builds a new instance of the class for each
 * test, so the worlds of one test do not reach the next.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

public sealed class HYWorldsServiceTests
{
    private struct Marker
    {
    }

    private readonly HYWorldsService _service = new();

    [Fact]
    public void UnregisteredIdGivesTheDefaultWorldAlsoAfterAReset()
    {
        Assert.Same(_service.Default, _service.GetWorld(Guid.NewGuid()));
        Assert.Same(_service.Default, _service.GetWorld(Guid.Empty));

        var old = _service.Default;
        _service.ResetDefaultWorld();

        // The same kinds of id are asked for again because the fallback must follow the
        // replacement, not keep returning the world it replaced.
        Assert.NotSame(old, _service.Default);
        Assert.Same(_service.Default, _service.GetWorld(Guid.NewGuid()));
        Assert.Same(_service.Default, _service.GetWorld(Guid.Empty));
    }

    [Fact]
    public void ResetDestroysTheOldDefaultSoItsHandlesNoLongerUnpack()
    {
        var old = _service.Default;
        var e = old.NewEntity();
        old.GetPool<Marker>().Add(e);
        var handle = PackedEntity.Pack(old, e);

        _service.ResetDefaultWorld();

        Assert.False(old.IsAlive);
        // The handle was valid when packed; it fails here because its world is gone, although the
        // entity was not deleted on its own.
        Assert.False(handle.Unpack(old, out _));
        Assert.True(_service.Default.IsAlive);
        Assert.Equal(0, _service.Default.EntityCount);
    }

    [Fact]
    public void CreatedWorldsAreDistinctRetrievableAndDestroyable()
    {
        var first = _service.CreateWorld(out var firstId, started: true);
        var second = _service.CreateWorld(out var secondId, started: false);

        Assert.NotEqual(firstId, secondId);
        Assert.NotEqual(Guid.Empty, firstId);
        Assert.NotSame(first, second);
        Assert.NotSame(_service.Default, first);
        Assert.Same(first, _service.GetWorld(firstId));
        Assert.Same(second, _service.GetWorld(secondId));

        _service.DestroyWorld(firstId);

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        // Once destroyed, the id counts as unregistered, so the lookup falls back to the default
        // world.
        Assert.Same(_service.Default, _service.GetWorld(firstId));
        // A second destroy of the same id is an unknown id now.
        _service.DestroyWorld(firstId);
    }

    [Fact]
    public void DestroyingTheEmptyIdOrAnUnknownIdLeavesEveryWorldAlone()
    {
        var created = _service.CreateWorld(out _, started: true);

        // GetWorld maps the empty id to the default world, yet destroying by that id must not take
        // the default world down.
        _service.DestroyWorld(Guid.Empty);
        _service.DestroyWorld(Guid.NewGuid());

        Assert.True(_service.Default.IsAlive);
        Assert.True(created.IsAlive);
    }
}
