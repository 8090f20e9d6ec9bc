using System.Runtime.InteropServices;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Physics;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>
/// Finds the bodies in its shape with its own overlap query every physics step, while its object is active,
/// and derives enter, stay and exit itself: entered in the step a body is first found, staying in every later
/// step it is found again, exited in the first step it is not, then forgotten. Only the first
/// <see cref="hitCount"/> colliders of a query count. The step runs after the fixed-step group of the same
/// physics step (see <see cref="HYTriggerCastStep"/>), so the group sees its events in the next step.
/// Belongs on an object with an <see cref="HYEntity"/>.
/// </summary>
public abstract class HYTriggerCastEventsProvider : HYView, IHYEntitySetup
{
    public int hitCount = 10;
    public LayerMask layerMask;
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private PackedEntity _packedEntity;
    [NotAuthored] private EcsPool<HYTrigger3D_Enter>? _triggerEnterEventPool;
    [NotAuthored] private EcsPool<HYTrigger3D_Stay>? _triggerStayEventPool;
    [NotAuthored] private EcsPool<HYTrigger3D_Exit>? _triggerExitEventPool;
    [NotAuthored] public Collider[] Colliders = [];
    [NotAuthored] public int Count;
    // Tracked entities, each with whether the current step found it.
    [NotAuthored] private readonly Dictionary<PackedEntity, bool> _entitiesDictionary = new();
    [NotAuthored] private readonly HashSet<PackedEntity> _enterHashSet = new();
    [NotAuthored] private readonly HashSet<PackedEntity> _stayHashSet = new();
    [NotAuthored] private readonly HashSet<PackedEntity> _exitHashSet = new();

    public virtual void Setup(ref EcsWorld world, ref PackedEntity packedEntity)
    {
        _world = world;
        _packedEntity = packedEntity;
        _triggerEnterEventPool = world.GetPool<HYTrigger3D_Enter>();
        _triggerStayEventPool = world.GetPool<HYTrigger3D_Stay>();
        _triggerExitEventPool = world.GetPool<HYTrigger3D_Exit>();
        // A negative count from content finds nothing, as 0 does.
        var size = Math.Max(0, hitCount);
        Colliders = new Collider[size];
        _entitiesDictionary.EnsureCapacity(size);
    }

    protected override void OnEnable() => HYTriggerCastStep.Of(EngineLoop.Current).Add(this);

    protected override void OnDisable() => HYTriggerCastStep.Of(EngineLoop.Current).Remove(this);

    /// <summary>One physics step. Before set-up, or while its entity is gone, nothing changes, tracking included.</summary>
    internal void Step()
    {
        if (_world is null || !_packedEntity.Unpack(_world, out var entity)) return;
        ClearData();
        CheckColliders();
        CheckEvents(ref entity);
    }

    protected virtual void ClearData()
    {
        _enterHashSet.Clear();
        _stayHashSet.Clear();
        _exitHashSet.Clear();
        foreach (var tracked in _entitiesDictionary.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_entitiesDictionary, tracked) = false;
    }

    protected virtual void CheckEvents(ref int entity)
    {
        for (var i = 0; i < Count; i++)
        {
            if (!HYEntityMappingService.GetEntityPacked(Colliders[i].GameObject, _world, out var handle)) continue;
            ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(_entitiesDictionary, handle, out var tracked);
            // A second collider of an entity entered this step makes it stay as well.
            if (tracked) _stayHashSet.Add(handle);
            else _enterHashSet.Add(handle);
            found = true;
        }
        foreach (var (handle, found) in _entitiesDictionary)
        {
            if (!found) _exitHashSet.Add(handle);
        }
        foreach (var handle in _exitHashSet) _entitiesDictionary.Remove(handle);

        if (_enterHashSet.Count > 0) HYTriggerEventsWriter.AddAll(_triggerEnterEventPool!, entity, _enterHashSet);
        if (_stayHashSet.Count > 0) HYTriggerEventsWriter.AddAll(_triggerStayEventPool!, entity, _stayHashSet);
        if (_exitHashSet.Count > 0) HYTriggerEventsWriter.AddAll(_triggerExitEventPool!, entity, _exitHashSet);
    }

    /// <summary>The shape's overlap query into <see cref="Colliders"/>, limited to <see cref="layerMask"/>; sets <see cref="Count"/>.</summary>
    protected abstract void CheckColliders();
}
