using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Holding a character in place for a desk or pump pose: it looks at the zone's look point and is pulled onto
/// its stand point. Letting go drops both; the lock on walking, where there is one, is the release clip's to lift.
/// </summary>
public sealed class HoldPose
{
    private readonly EcsPool<ActivityLookPoint> _lookPointPool;
    private readonly EcsPool<ActivityStandPoint> _standPointPool;
    private readonly EcsPool<LookAt> _lookAtPool;
    private readonly EcsPool<StandAt> _standAtPool;
    private readonly EcsPool<LockMoving> _lockMovingPool;

    public HoldPose(EcsWorld world)
    {
        _lookPointPool = world.GetPool<ActivityLookPoint>();
        _standPointPool = world.GetPool<ActivityStandPoint>();
        _lookAtPool = world.GetPool<LookAt>();
        _standAtPool = world.GetPool<StandAt>();
        _lockMovingPool = world.GetPool<LockMoving>();
    }

    public void Hold(int zone, int character, bool lockMoving)
    {
        if (_lookPointPool.Has(zone) && !_lookAtPool.Has(character))
            _lookAtPool.Add(character).transform = _lookPointPool.Get(zone).lookPoint;
        if (_standPointPool.Has(zone) && !_standAtPool.Has(character))
            _standAtPool.Add(character).transform = _standPointPool.Get(zone).standPoint;
        if (lockMoving && !_lockMovingPool.Has(character)) _lockMovingPool.Add(character);
    }

    public void LetGo(int character)
    {
        _lookAtPool.Del(character);
        _standAtPool.Del(character);
    }
}
