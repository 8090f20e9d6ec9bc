using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Tests.Ecs;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Physics;

namespace Halyard.Tests.Physics;

/// <summary>
/// Zones and bodies as entity views, one physics step per frame, and a fixed-step group holding only the
/// clean system, run after each step's events have been read.
/// </summary>
public sealed class TriggerScene : IDisposable
{
    private readonly EcsSystemGroup _fixedGroup;
    private readonly Dictionary<PackedEntity, string> _names = new();

    public TriggerScene()
    {
        _fixedGroup = new EcsSystemGroup(Scene.World, Scene.Container).Add(new HYPhysics3DCleanSystem()).Inject();
        _fixedGroup.Init();
    }

    public EcsScene Scene { get; } = new();

    public EcsWorld World => Scene.World;

    public T Zone<T>(Vector3 position, Action<T>? configure = null) where T : HYTriggerCastEventsProvider, new()
    {
        var go = new GameObject("zone");
        go.Transform.Position = position;
        go.AddComponent<HYEntity>();
        var provider = go.AddComponent<T>();
        provider.layerMask = LayerMask.Everything;
        configure?.Invoke(provider);
        Scene.Container.Inject(go, false);
        Name(go, "zone");
        return provider;
    }

    public GameObject Body(string name, Vector3 position, float radius = 0.1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<HYEntity>();
        go.AddComponent<SphereCollider>().Radius = radius;
        Scene.Container.Inject(go, false);
        Name(go, name);
        return go;
    }

    public void Name(GameObject go, string name)
    {
        Assert.True(HYEntityMappingService.GetEntityPacked(go, World, out var handle));
        _names[handle] = name;
    }

    /// <summary>One physics step, then what the zone's entity holds, as the fixed-step group's next run would see it; then that run.</summary>
    public string Step(Component zone)
    {
        Scene.Host.Step();
        var events = Events(zone.GameObject);
        _fixedGroup.Run();
        return events;
    }

    public void RunFixedGroup() => _fixedGroup.Run();

    /// <summary>"Enter:a+b Stay:c Exit:d", kinds without a component left out, "-" for none at all.</summary>
    public string Events(GameObject zone)
    {
        Assert.True(HYEntityMappingService.GetEntity(zone, World, out var e));
        var parts = new List<string>();
        var enter = World.GetPool<HYTrigger3D_Enter>();
        var stay = World.GetPool<HYTrigger3D_Stay>();
        var exit = World.GetPool<HYTrigger3D_Exit>();
        if (enter.Has(e)) parts.Add("Enter:" + Names(enter.Get(e).Other));
        if (stay.Has(e)) parts.Add("Stay:" + Names(stay.Get(e).Other));
        if (exit.Has(e)) parts.Add("Exit:" + Names(exit.Get(e).Other));
        return parts.Count == 0 ? "-" : string.Join(" ", parts);
    }

    private string Names(HashSet<PackedEntity> handles)
    {
        var names = new List<string>();
        foreach (var handle in handles) names.Add(_names.GetValueOrDefault(handle, "?"));
        names.Sort(StringComparer.Ordinal);
        return string.Join("+", names);
    }

    public void Dispose() => Scene.Dispose();
}
