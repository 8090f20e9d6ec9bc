/*
 * Checks the life of an entity behind an HYEntity view: creation on injection or on the first
 * frame, the order in which reference components and authorings are added, and clean-up on
 * destroy. Tests build objects through EcsScene, whose View helper injects at once, or add the
 * view by hand when the moment of injection matters. Results are read back from the scene's world
 * by way of the view's packed handle or the object map. The scene is new for each test and empties
 * the shared map when disposed.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Ecs;

[Collection(LogCollection.Name)]
public sealed class HYEntityTests : IDisposable
{
    private readonly EcsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ViewInjectedTwiceMakesOneEntityAndSetsUpOnce()
    {
        SetupProbe? probe = null;
        var view = _scene.View("zone", go => probe = go.AddComponent<SetupProbe>());
        var handle = view.PackedEntity;

        // Three more chances to set up again: the view alone, the whole object, and the frame
        // steps that would start it as a scene object.
        _scene.Container.Inject(view);
        _scene.Container.Inject(view.GameObject, false);
        _scene.Host.Step(2);

        Assert.Equal(1, _scene.World.AliveEntityCount);
        Assert.Equal(handle, view.PackedEntity);
        Assert.Single(probe!.Lines);
    }

    [Fact]
    public void SceneObjectBecomesAnEntityOnItsFirstFrame()
    {
        var go = new GameObject("door");
        var view = go.AddComponent<HYEntity>();
        // Adding the component alone creates nothing; world and handle are filled in by the first
        // frame.
        Assert.Null(view.World);
        Assert.Equal(default, view.PackedEntity);

        _scene.Host.Step();

        Assert.Same(_scene.World, view.World);
        Assert.True(HYEntityMappingService.GetEntity(go, _scene.World, out var entity));
        Assert.Equal(_scene.EntityOf(view), entity);
    }

    [Fact]
    public void ReferencesComeFirstThenAuthoringsInTheirOrderOnTheObject()
    {
        SetupProbe? probe = null;
        var view = _scene.View("stack", go =>
        {
            go.AddComponent<_Speed>().Value = new Speed { value = 3f };
            probe = go.AddComponent<SetupProbe>();
            go.AddComponent<_Cargo>();
        });

        // The probe sits between the two authorings, so it sees the speed already added and the
        // cargo not yet.
        Assert.Equal(["refs True, speed True, cargo False"], probe!.Lines);
        var e = _scene.EntityOf(view);
        Assert.Equal(3f, _scene.World.GetPool<Speed>().Get(e).value);
        Assert.True(_scene.World.GetPool<Cargo>().Has(e));
    }

    [Fact]
    public void ReferencesHoldTheObjectAndThePoseOfTheMomentOfCreation()
    {
        var parent = new GameObject("parent");
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var go = new GameObject("bus");
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // Taken before injection as world values, so the parent's turn and scale are in them.
        var expectedPosition = go.Transform.Position;
        var expectedRotation = go.Transform.Rotation;
        var view = go.AddComponent<HYEntity>();
        _scene.Container.Inject(view);

        go.Transform.Position = new Vector3(50f, 0f, 0f);
        go.Transform.LocalScale = Vector3.One;
        _scene.Host.Step(2);

        var e = _scene.EntityOf(view);
        Assert.Same(go, _scene.World.GetPool<GameObjectRef>().Get(e).instance);
        var transformRef = _scene.World.GetPool<TransformRef>().Get(e);
        Assert.Same(go.Transform, transformRef.instance);
        Assert.Equal(expectedPosition, transformRef.InitialPosition);
        Assert.Equal(expectedRotation, transformRef.InitialRotation);
        // The scale is the local one: 3, not the 6 that the parent's factor 2 would give.
        Assert.Equal(new Vector3(3f, 3f, 3f), transformRef.InitialScale);
    }

    [Fact]
    public void InitHookGivesTheEntityAFreshListSharedWithTheAuthoredValue()
    {
        _Cargo? authoring = null;
        var authoredList = new List<int> { 1, 2 };
        var view = _scene.View("container", go =>
        {
            authoring = go.AddComponent<_Cargo>();
            authoring.Value = new Cargo { items = authoredList };
        });

        var live = _scene.World.GetPool<Cargo>().Get(_scene.EntityOf(view));
        Assert.Empty(live.items!);
        Assert.NotSame(authoredList, live.items);
        // The hook works on the authored value by reference, so the new list replaces the authored
        // one there too.
        Assert.Same(live.items, authoring!.Value.items);
        Assert.Equal(0, live.touched);
    }

    public enum Stale
    {
        EntityDeleted,
        WorldDestroyed,
    }

    [Theory]
    [InlineData(Stale.EntityDeleted)]
    [InlineData(Stale.WorldDestroyed)]
    public void AuthoringWithAStaleHandleKeepsWorldAndHandleButAddsNothing(Stale stale)
    {
        // Held in a local because a reset gives the scene another default world, and the stale
        // handle belongs to this one.
        var world = _scene.World;
        var e = world.NewEntity();
        world.GetPool<GameObjectRef>().Add(e);
        var handle = PackedEntity.Pack(world, e);
        if (stale == Stale.EntityDeleted) world.DelEntity(e);
        else _scene.Root.Worlds.ResetDefaultWorld();
        var authoring = new GameObject("late").AddComponent<_Speed>();

        authoring.Setup(ref world, ref handle);

        Assert.Same(world, authoring.World);
        Assert.Equal(handle, authoring.PackedEntity);
        // Not even an empty pool was made for Speed, so a stale handle must be caught before the
        // pool is asked for.
        Assert.Null(world.GetPoolByType(typeof(Speed)));
    }

    [Fact]
    public void DestroyingTheObjectRemovesItsEntriesAndDeletesItsEntity()
    {
        var view = _scene.View("unit");
        var go = view.GameObject;
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        HYEntityMappingService.AddMapping(child, view.PackedEntity);
        // An inactive child must lose its entry as well, so clean-up cannot pass over inactive
        // objects.
        child.SetActive(false);
        var handle = view.PackedEntity;

        EngineObject.Destroy(go);
        _scene.Host.Step();

        Assert.False(handle.Unpack(_scene.World, out _));
        Assert.Equal(0, HYEntityMappingService.Count);
    }

    [Fact]
    public void DestroyingTheObjectAfterAWorldResetRemovesEntriesAndDeletesNothing()
    {
        var view = _scene.View("unit");
        _scene.Root.Worlds.ResetDefaultWorld();
        // The first entity of the new world has the index the view's entity had in the old one, so
        // deleting by index alone would hit it.
        var fresh = _scene.World.NewEntity();
        _scene.World.GetPool<Speed>().Add(fresh);

        EngineObject.Destroy(view.GameObject);
        _scene.Host.Step();

        Assert.Equal(0, HYEntityMappingService.Count);
        Assert.True(_scene.World.IsEntityAlive(fresh));
        Assert.Empty(_scene.Log);
    }

    [Fact]
    public void AnObjectInjectedWhileInactiveAndDestroyedBeforeItWasEverActiveLeavesNoEntityBehind()
    {
        // As a pool does: made inactive, injected at once, discarded before it is ever spawned.
        var go = new GameObject("pooled");
        // Inactive before the view is added, so the view never sees an active object; clean-up
        // cannot rely on its having been active.
        go.SetActive(false);
        var view = go.AddComponent<HYEntity>();
        _scene.Container.Inject(go, true);
        var handle = view.PackedEntity;
        Assert.True(handle.Unpack(_scene.World, out _));

        EngineObject.Destroy(go);
        _scene.Host.Step();

        Assert.False(handle.Unpack(_scene.World, out _));
        Assert.Equal(0, HYEntityMappingService.Count);
    }
}

