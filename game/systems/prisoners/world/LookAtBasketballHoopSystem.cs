/*
 * Copies the look point of the linked field into a LookAt component, which MovementRotationSystem
 * reads to turn the model. The filter leaves out prisoners that already have LookAt, so the point
 * is taken once and holds until that component is removed.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>A player that has stopped to throw faces the hoop.</summary>
public sealed class LookAtBasketballHoopSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasAttached<Relax>), typeof(StopDribbling), typeof(Timer)), EcsExclude(typeof(LookAt))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Relax>>? _relaxLinkPool = null;
    [EcsInject] private readonly EcsPool<ActivityLookPoint>? _lookPointPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            // A prisoner whose field is gone or has no look point stays in the filter and is
            // checked again next tick.
            if (!_relaxLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var field) || !_lookPointPool!.Has(field)) continue;
            _lookAtPool!.Add(prisoner).transform = _lookPointPool.Get(field).lookPoint;
        }
    }
}
