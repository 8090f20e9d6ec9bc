/*
 * Checks that entities come out right when their views and authorings are read from JSON content
 * instead of being built in code. Spawn fills in the template, loads it through the scene's loop
 * and instantiates it, which sets up the entity before it returns. The tests then look the entity
 * up through the process-wide object map and read its components from the scene's world.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;

namespace Halyard.Tests.Ecs;

/// <summary>Entity views and authorings built from content files, as the game's scenes and pooled units are.</summary>
[Collection(LogCollection.Name)]
public sealed class AuthoringContentTests : IDisposable
{
    /// <summary>
    /// MAP is a placeholder, not valid JSON: Spawn must replace it with true or false before the
    /// text is parsed.
    /// </summary>
    private const string Zone = """
        { "kind": "template", "root": {
            "name": "Zone",
            "components": [
              { "type": "HYEntity", "fields": { "_mapChildren": MAP } },
              { "type": "_Speed", "fields": { "_value": { "value": 2.5 } } },
              { "type": "_Cargo", "fields": { "_value": { "items": [7, 8], "touched": 4 } } }
            ],
            "children": [
              { "name": "Active", "children": [ { "name": "Grand" } ] },
              { "name": "Off", "active": false, "children": [ { "name": "UnderOff" } ] }
            ] } }
        """;

    private readonly EcsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GameObject Spawn(bool mapChildren)
    {
        var source = new MemoryContentSource().Add("Units/Zone", Zone.Replace("MAP", mapChildren ? "true" : "false"));
        var types = new ContentTypeRegistry().Register<HYEntity>().Register<_Speed>().Register<_Cargo>();
        _scene.Host.Loop.Content = new ContentLibrary(source, types);
        var load = _scene.Host.Loop.Content.LoadAsync<GameObject>("Units/Zone");
        // The load may need the loop to step, so up to 5 frames are run until it completes; the
        // next line then rules out a load that ended in an exception.
        Assert.True(_scene.Host.RunUntil(() => load.IsCompleted, maxFrames: 5));
        Assert.Null(load.Exception);
        return HYExtensions.HYInstantiate(load.Result, new Vector3(4f, 0f, 0f), Quaternion.Identity)!;
    }

    [Fact]
    public void AuthoringsLoadedFromContentAddTheirAuthoredValues()
    {
        var zone = Spawn(mapChildren: false);

        Assert.True(HYEntityMappingService.GetEntity(zone, _scene.World, out var e));
        Assert.Equal(2.5f, _scene.World.GetPool<Speed>().Get(e).value);
        var cargo = _scene.World.GetPool<Cargo>().Get(e);
        // The authored [7, 8] is replaced by the Init hook's new list, while touched keeps its
        // authored 4 because the hook sets 1 only on its own copy.
        Assert.Empty(cargo.items!);
        Assert.Equal(4, cargo.touched);
        Assert.Equal(new Vector3(4f, 0f, 0f), _scene.World.GetPool<TransformRef>().Get(e).InitialPosition);
    }

    /// <summary>
    /// UnderOff is active itself but sits below an inactive parent, which is enough to leave it
    /// unmapped; Grand shows that mapping reaches below direct children.
    /// </summary>
    [Theory]
    [InlineData(false, "Active", false)]
    [InlineData(true, "Active", true)]
    [InlineData(true, "Active/Grand", true)]
    [InlineData(true, "Off", false)]
    [InlineData(true, "Off/UnderOff", false)]
    public void ChildrenResolveToTheEntityOnlyWhenMappedAndActive(bool mapChildren, string path, bool resolves)
    {
        var zone = Spawn(mapChildren);
        Assert.True(HYEntityMappingService.GetEntity(zone, _scene.World, out var zoneEntity));

        var child = zone.Transform.Find(path)!.GameObject;

        Assert.Equal(resolves, HYEntityMappingService.GetEntity(child, _scene.World, out var entity));
        if (resolves) Assert.Equal(zoneEntity, entity);
    }

    [Fact]
    public void CloneOfASetUpObjectMakesItsOwnEntityWithItsOwnList()
    {
        // Cloned from a live object, not the template: the clone must not inherit its set-up state.
        var first = Spawn(mapChildren: false);
        var second = HYExtensions.HYInstantiate(first, Vector3.Zero, Quaternion.Identity)!;

        Assert.True(HYEntityMappingService.GetEntity(first, _scene.World, out var a));
        Assert.True(HYEntityMappingService.GetEntity(second, _scene.World, out var b));
        Assert.NotEqual(a, b);
        var cargo = _scene.World.GetPool<Cargo>();
        // Both lists are empty, so only a reference check can show that they are not shared.
        Assert.NotSame(cargo.Get(a).items, cargo.Get(b).items);
    }
}
