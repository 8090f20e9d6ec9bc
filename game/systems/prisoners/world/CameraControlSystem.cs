using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Moves and turns each free rig a fixed share of the way to its target's framing, once per rendered frame.
/// The share is not scaled by the frame's duration, so the follow is tuned for the held 60 frames a second;
/// from 1 up the rig sits exactly on its framing.
/// </summary>
public sealed class CameraControlSystem : HYECSSystem
{
    [EcsInclude(typeof(CameraController), typeof(TransformRef)), EcsExclude(typeof(LockCameraMovement))] private readonly EcsFilter? _rigFilter = null;
    [EcsInject] private readonly EcsPool<CameraController>? _controllerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var rig in _rigFilter!)
        {
            ref var controller = ref _controllerPool!.Get(rig);
            var target = controller.currentTargetTransform;
            var transform = _transformPool!.Get(rig).instance;
            if (target is null || target.IsDestroyed || transform is null || transform.IsDestroyed) continue;
            ref readonly var parameters = ref controller.currentTargetParameters;
            var t = Math.Clamp(parameters.lerpSpeed, 0f, 1f);
            var position = transform.Position;
            transform.Position = position + (target.Position + parameters.positionOffset - position) * t;
            transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(transform.Rotation, Rotations.Euler(parameters.rotationOffset), t));
        }
    }
}
