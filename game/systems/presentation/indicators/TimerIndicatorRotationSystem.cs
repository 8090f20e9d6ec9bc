/*
 * Gives the timer bars' graphic transforms the rotation that CameraFacing works out from the
 * camera. It is fetched once per tick, before the loop, and DespawnedItem entities are left out by
 * the filter.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Turns the picture of every shown marker to the camera; with no camera the markers keep their rotation.</summary>
public sealed class TimerIndicatorRotationSystem : HYECSSystem
{
    [EcsInclude(typeof(CameraController))] private readonly EcsFilter? _cameraFilter = null;
    [EcsInclude(typeof(TimerIndicator), typeof(GraphicTransformRef)), EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _markerFilter = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (!CameraFacing.TryGetRotation(_cameraFilter!, _transformPool!, out var rotation)) return;
        foreach (var entity in _markerFilter!)
        {
            // Only the graphic is turned, not the root that TimerIndicatorPositionSystem moves; a
            // destroyed graphic is passed over.
            if (_graphicPool!.Get(entity).instance is { IsDestroyed: false } graphic) graphic.LocalRotation = rotation;
        }
    }
}
