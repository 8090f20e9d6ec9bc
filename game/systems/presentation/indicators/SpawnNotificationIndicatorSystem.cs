/*
 * Decides for each place with HasArrowNavigationState whether its world indicator should exist, by
 * projecting the place's aim point through the camera. Tick compares that answer with the link in
 * the navigation component and calls Show or Hide only when the two differ. The link runs both
 * ways: the place holds its indicator in indicatorPackedEntity, and the indicator holds its place
 * in attachedPackedEntity. Show sets both and a hide clears both.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Services;
using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// A place that needs the player shows its indicator while its aim point is on screen, behind the camera
/// included as off screen; off screen the HUD's edge arrow takes over and the indicator goes.
/// </summary>
public sealed class SpawnNotificationIndicatorSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(CameraController))] private readonly EcsFilter? _cameraFilter = null;
    [EcsInclude(typeof(HasArrowNavigationState), typeof(TransformRef))] private readonly EcsFilter? _placeFilter = null;
    [EcsInject] private readonly EcsPool<CameraController>? _cameraPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _navigationPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<ItemDropZoneGraphic>? _dropZoneGraphicPool = null;
    [EcsInject] private readonly EcsPool<NotificationIndicator>? _indicatorPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    private SpritesDatabase? _sprites;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _sprites = container.Resolve<SpritesDatabase>();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var cameraEntity in _cameraFilter!)
        {
            // Without a live camera there is no projection to judge by, so indicators already
            // shown are left as they are.
            if (_cameraPool!.Get(cameraEntity).camera is not { IsDestroyed: false } camera) continue;
            foreach (var place in _placeFilter!)
            {
                // By reference, since the indicator link is changed in place here and in Show.
                ref var navigation = ref _navigationPool!.Get(place);
                var aim = AimPoint.Of(place, _transformPool!, _dropZoneGraphicPool!);
                var shown = navigation.indicatorPackedEntity.Unpack(_world, out var indicator);
                // The viewport bounds count as inside: (0.5, 1, 3) is on screen, while (0.5, 1.2,
                // 3) and (0.5, 0.5, -2) are not.
                if (ViewportTest.IsOnScreen(camera.WorldToViewportPoint(aim)))
                {
                    if (!shown) Show(place, ref navigation, aim);
                }
                else if (shown)
                {
                    Hide(indicator);
                    // Cleared after Hide so the place no longer points at an indicator that went
                    // back to the pool.
                    navigation.indicatorPackedEntity = default;
                }
            }
        }
    }

    /// <summary>
    /// Spawns at the aim point and fills in the indicator before linking it; on a failed spawn the
    /// link stays unset, so the next tick tries again.
    /// </summary>
    private void Show(int place, ref HasArrowNavigationState navigation, Vector3 aim)
    {
        if (!IndicatorSpawning.Spawn(_poolService, _world!, HYPrefabs.UI__NotificationIndicator, aim, out var indicator)) return;
        if (_indicatorPool!.Has(indicator))
        {
            ref var notification = ref _indicatorPool.Get(indicator);
            notification.state = navigation.state;
            if (EngineObject.IsValid(notification.stateImage))
                notification.stateImage!.Sprite = _sprites?.GetArrowNotificationStateSprite(navigation.state);
            notification.attachedPackedEntity = PackedEntity.Pack(_world!, place);
        }
        // Stored even when the spawned entity has no NotificationIndicator, otherwise each tick
        // would spawn another one for this place.
        navigation.indicatorPackedEntity = PackedEntity.Pack(_world!, indicator);
    }

    private void Hide(int indicator)
    {
        // The back link is dropped before the object is pooled, so a reused indicator does not
        // start out tied to this place.
        if (_indicatorPool!.Has(indicator)) _indicatorPool.Get(indicator).attachedPackedEntity = default;
        if (_gameObjectPool!.Has(indicator) && _gameObjectPool.Get(indicator).instance is { IsDestroyed: false } instance)
            _poolService?.Despawn(instance);
    }
}
