using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Physics;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>
/// Turns the engine's trigger callbacks for the colliders of its object into trigger components on the
/// object's entity. The callbacks arrive in the physics part of a fixed step, after the fixed-step group has
/// run, so that group sees them in the next step. Colliders of unmapped objects are ignored; handles are
/// written without a life test. Belongs on an object with an <see cref="HYEntity"/>.
/// </summary>
public class HYTriggerEventsProvider : HYView, IHYEntitySetup, ITriggerListener
{
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private PackedEntity _packedEntity;
    [NotAuthored] private EcsPool<HYTrigger3D_Enter>? _triggerEnterEventPool;
    [NotAuthored] private EcsPool<HYTrigger3D_Stay>? _triggerStayEventPool;
    [NotAuthored] private EcsPool<HYTrigger3D_Exit>? _triggerExitEventPool;

    public virtual void Setup(ref EcsWorld world, ref PackedEntity packedEntity)
    {
        _world = world;
        _packedEntity = packedEntity;
        _triggerEnterEventPool = world.GetPool<HYTrigger3D_Enter>();
        _triggerStayEventPool = world.GetPool<HYTrigger3D_Stay>();
        _triggerExitEventPool = world.GetPool<HYTrigger3D_Exit>();
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (Resolve(other, out var entity, out var handle)) HYTriggerEventsWriter.Add(_triggerEnterEventPool!, entity, handle);
    }

    public virtual void OnTriggerStay(Collider other)
    {
        if (Resolve(other, out var entity, out var handle)) HYTriggerEventsWriter.Add(_triggerStayEventPool!, entity, handle);
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (Resolve(other, out var entity, out var handle)) HYTriggerEventsWriter.Add(_triggerExitEventPool!, entity, handle);
    }

    private bool Resolve(Collider other, out int entity, out PackedEntity handle)
    {
        entity = -1;
        // A collider on a child object counts only when that child is mapped.
        if (!HYEntityMappingService.GetEntityPacked(other.GameObject, _world, out handle)) return false;
        return _world is not null && _packedEntity.Unpack(_world, out entity);
    }
}
