/*
 * Copies the framing of a newly activated camera target into the rig's CameraController, from
 * which CameraControlSystem moves the rig. The isParametersApplied flag on the active marker
 * records that the copy was made, so later edits to the target's parameters do not reach the
 * controller until that flag is false again.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Hands the active camera target's transform and framing to every rig, once per activation. A rig whose
/// target is gone falls back to no offsets and a snapping follow.
/// </summary>
public sealed class ApplyCameraTargetSystem : HYECSSystem
{
    /// <summary>
    /// CameraControlSystem clamps this value to 1 at most, so 20 acts there as a full step in one
    /// tick.
    /// </summary>
    public const float FallbackLerpSpeed = 20f;

    [EcsInclude(typeof(CameraController), typeof(TransformRef))] private readonly EcsFilter? _rigFilter = null;
    [EcsInclude(typeof(CameraTarget), typeof(TransformRef), typeof(IsActiveCameraTarget))] private readonly EcsFilter? _activeFilter = null;
    [EcsInject] private readonly EcsPool<CameraController>? _controllerPool = null;
    [EcsInject] private readonly EcsPool<CameraTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<IsActiveCameraTarget>? _activePool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var rig in _rigFilter!)
        {
            ref var controller = ref _controllerPool!.Get(rig);
            // The fallback is written before the search below, so a target activated in the same
            // tick overwrites it.
            if (controller.currentTargetTransform is null || controller.currentTargetTransform.IsDestroyed)
            {
                controller.currentTargetParameters.positionOffset = Vector3.Zero;
                controller.currentTargetParameters.rotationOffset = Vector3.Zero;
                controller.currentTargetParameters.lerpSpeed = FallbackLerpSpeed;
            }
            foreach (var target in _activeFilter!)
            {
                ref var active = ref _activePool!.Get(target);
                if (active.isParametersApplied) continue;
                ref readonly var parameters = ref _targetPool!.Get(target).parameters;
                // The transform is kept as a reference, so a moving target is followed, while the
                // offsets and speed are a snapshot. If several targets are still unapplied, the
                // last one in filter order wins.
                controller.currentTargetTransform = _transformPool!.Get(target).instance;
                controller.currentTargetParameters.positionOffset = parameters.positionOffset;
                controller.currentTargetParameters.rotationOffset = parameters.rotationOffset;
                controller.currentTargetParameters.lerpSpeed = parameters.lerpSpeed;
                active.isParametersApplied = true;
            }
        }
    }
}
