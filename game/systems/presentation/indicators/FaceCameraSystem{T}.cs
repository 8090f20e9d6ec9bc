/*
 * Writes one camera-derived rotation to the graphic transform of the entities that carry T. Setup
 * builds the marker filter from the type parameter, and Tick asks CameraFacing for the rotation
 * once before walking that filter, so the markers of a tick share the same value.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Turns the picture of every shown marker of kind T to the camera; with no camera the markers keep their rotation.</summary>
public abstract class FaceCameraSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(CameraController))] private readonly EcsFilter? _cameraFilter = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    private EcsFilter? _markerFilter;

    /// <summary>
    /// T is known only to the closed subclass, so the filter is built in code, and Tick needs it to
    /// exist.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _markerFilter = _world!.Filter<T>().Inc<GraphicTransformRef>().Exc<DespawnedItem>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        if (!CameraFacing.TryGetRotation(_cameraFilter!, _transformPool!, out var rotation)) return;
        foreach (var entity in _markerFilter!)
        {
            // An entity can outlive its engine object, so a missing or destroyed graphic is
            // skipped.
            if (_graphicPool!.Get(entity).instance is { IsDestroyed: false } graphic) graphic.LocalRotation = rotation;
        }
    }
}
