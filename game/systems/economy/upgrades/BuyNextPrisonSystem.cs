/*
 * Runs the end of a level when a BuyNextPrison zone reaches level 1. Tick does the clearing first,
 * then picks a free camera rig, celebrates the players and, if it found both, starts the zoom. The
 * scene change hangs on the end of that tween sequence, through the LoadNext delegate made in
 * Setup. Markers guard against repeats: the zone gets Disabled, the players WinState and the rig
 * LockCameraMovement, and the filters leave out entities that carry them.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Buying the next prison ends this one: everything spawned goes back to its pool, the cash and the saved
/// prisoners are dropped, the player celebrates facing the zone, the camera zooms out, and after a pause the
/// next scene is asked for. Runs once per zone; without a camera rig or a player no zoom plays and nothing loads.
/// </summary>
public sealed class BuyNextPrisonSystem : HYECSSystem
{
    public const float ZoomSize = 10f;
    public const float ZoomTime = 0.5f;
    /// <summary>
    /// Counted from the end of the zoom, so the next scene is asked for 0.5 + 5 = 5.5 after the
    /// zoom starts, in tween time.
    /// </summary>
    public const float LoadDelay = 5f;

    [EcsInclude(typeof(BuyNextPrison), typeof(Upgradable), typeof(LevelChanged)), EcsExclude(typeof(Disabled<BuyNextPrison>))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(SpawnedItem), typeof(GameObjectRef))] private readonly EcsFilter? _spawnedFilter = null;
    [EcsInclude(typeof(PointArrow), typeof(GraphicTransformRef))] private readonly EcsFilter? _arrowFilter = null;
    [EcsInclude(typeof(CameraController), typeof(TransformRef)), EcsExclude(typeof(LockCameraMovement))]
    private readonly EcsFilter? _cameraFilter = null;
    /// <summary>
    /// A player with a Timer or WinState isn't matched, and with no match Celebrate returns -1.
    /// </summary>
    [EcsInclude(typeof(Player), typeof(AnimatorRef)), EcsExclude(typeof(Timer), typeof(WinState))]
    private readonly EcsFilter? _playerFilter = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<PointArrow>? _arrowPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<CameraController>? _cameraPool = null;
    [EcsInject] private readonly EcsPool<LockCameraMovement>? _lockCameraPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<HoverboardGraphicsRef>? _hoverboardsPool = null;
    [EcsInject] private readonly EcsPool<WinState>? _winPool = null;
    [EcsInject] private readonly EcsPool<LockMoving>? _lockMovingPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;
    [EcsInject] private readonly EcsPool<ActivityLookPoint>? _lookPointPool = null;
    [EcsInject] private readonly EcsPool<Disabled<BuyNextPrison>>? _disabledPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    [EcsInject] private readonly ITechService? _techService = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private readonly List<GameObject> _despawnBuffer = new();
    private Action? _loadNext;
    private TweenHandle _zoomTween;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _loadNext = LoadNext;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            // Other levels are passed over without the Disabled mark, so the zone can still
            // trigger at level 1.
            if (_upgradablePool!.Get(zone).currentLevel != 1) continue;
            DespawnEverything();
            StopArrows();
            _inventoryService?.ResetResource(HYTags.Items__Cash);
            _saveService?.PrisonerContainers.containers.Clear();
            // Sent after the clearing above, so listeners don't meet the old cash or saved
            // prisoners.
            _eventsService?.Broadcast(HYEvents.Scene__LevelFinishActions);
            var camera = First(_cameraFilter!);
            var player = Celebrate(zone);
            // Both are entity ids with -1 for none, so the test takes 0 as a valid one.
            if (camera >= 0 && player >= 0) ZoomOut(camera);
            // Marked even when no zoom started, which is what keeps the clearing from running
            // again for this zone.
            _disabledPool!.Add(zone);
        }
    }

    private void DespawnEverything()
    {
        // Despawning takes the marker off, so the filter changes under the loop.
        _despawnBuffer.Clear();
        foreach (var entity in _spawnedFilter!) _despawnBuffer.Add(_gameObjectPool!.Get(entity).instance);
        foreach (var instance in _despawnBuffer)
        {
            if (instance is not null) _poolService?.Despawn(instance);
        }
        // Emptied again so the buffer doesn't hold on to pooled objects between purchases.
        _despawnBuffer.Clear();
    }

    private void StopArrows()
    {
        foreach (var entity in _arrowFilter!)
        {
            ref var arrow = ref _arrowPool!.Get(entity);
            // The arrow's own tween is stopped through its handle, those on the graphic through
            // KillTweens.
            if (arrow.animationTween.IsActive) arrow.animationTween.Kill();
            if (_graphicPool!.Get(entity).instance is { IsDestroyed: false } graphic) graphic.KillTweens();
        }
    }

    /// <summary>Every player not yet celebrating wins facing the zone's look point; the last one is returned.</summary>
    private int Celebrate(int zone)
    {
        var lookPoint = _lookPointPool!.Has(zone) ? _lookPointPool.Get(zone).lookPoint : null;
        var variant = (float)(_techService?.CurrentLevelStartedIndex ?? 0);
        var last = -1;
        foreach (var player in _playerFilter!)
        {
            if (_animatorPool!.Get(player).instance is { } animator)
            {
                // The variant is set before the trigger so that the win transition finds it in
                // place.
                animator.SetFloat(AnimatorHashStrings.WinAnim_f, variant);
                animator.SetTrigger(AnimatorHashStrings.Win_t);
            }
            if (_hoverboardsPool!.Has(player) && _hoverboardsPool.Get(player).hoverboards is { } boards)
            {
                foreach (var board in boards)
                {
                    if (board.hoverboard is { IsDestroyed: false } obj) obj.SetActive(false);
                }
            }
            _winPool!.Add(player);
            // The filter rules out WinState beforehand, while LockMoving and LookAt may be there
            // already; a LookAt in use gets its target replaced, by null if the zone has no look
            // point.
            if (!_lockMovingPool!.Has(player)) _lockMovingPool.Add(player);
            if (!_lookAtPool!.Has(player)) _lookAtPool.Add(player);
            _lookAtPool.Get(player).transform = lookPoint;
            last = player;
        }
        return last;
    }

    private void ZoomOut(int rig)
    {
        var camera = _cameraPool!.Get(rig).camera;
        // Adding without a Has test relies on the rig coming from _cameraFilter, which excludes
        // locked rigs.
        _lockCameraPool!.Add(rig);
        var manager = Tweens.Manager;
        // Without a usable camera an empty interval of the same length stands in, so the load
        // still comes at the same time.
        var zoom = camera is { IsDestroyed: false }
            ? manager.To(camera, static c => ((Camera)c).OrthographicSize, static (c, value) => ((Camera)c).OrthographicSize = value, ZoomSize, ZoomTime)
            : manager.Sequence().AppendInterval(ZoomTime);
        // The load callback must stay last, as it has to follow both the zoom and the pause.
        _zoomTween = manager.Sequence().Append(zoom).AppendInterval(LoadDelay).AppendCallback(_loadNext!);
    }

    private void LoadNext() => _eventsService?.Broadcast(HYEvents.Scene__LoadNext);

    /// <summary>
    /// Gives the first match in filter order, or -1 if there is none, so with several rigs one is
    /// zoomed.
    /// </summary>
    private static int First(EcsFilter filter)
    {
        foreach (var entity in filter) return entity;
        return -1;
    }
}
