/*
 * Copies the progress of the zone's Timer into the fill image on each update. PostInit fetches the
 * pools once from the default world, and Update does nothing until that has succeeded.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Views.Widgets;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Views.Hud;

/// <summary>How far an action zone's hold has come, as the fill of an image; nothing is written for a zone that is gone.</summary>
public sealed class ActionZoneElementView : HYView
{
    private HYEntity? actionZoneEntity = null;
    private UIWidget? fillImage = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
#pragma warning restore CS0649
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private EcsPool<ActionZone>? _actionZonePool;
    [NotAuthored] private EcsPool<Timer>? _timerPool;
    [NotAuthored] private bool _isInit;

    protected override void PostInit()
    {
        _world = _worldsService?.Default;
        // Without a default world _isInit stays false, which keeps Update away from the unset
        // pools.
        if (_world is null) return;
        _actionZonePool = _world.GetPool<ActionZone>();
        _timerPool = _world.GetPool<Timer>();
        _isInit = true;
    }

    protected override void Update()
    {
        if (!_isInit || actionZoneEntity is null || fillImage?.Image is not { } image) return;
        // The zone is unpacked anew on each update because its entity may have gone since the last
        // one.
        if (!actionZoneEntity.PackedEntity.Unpack(_world, out var zone)) return;
        // No Timer means no hold is running, so the fill is emptied instead of keeping its last
        // value.
        if (!_timerPool!.Has(zone))
        {
            image.FillAmount = 0f;
            return;
        }
        ref var timer = ref _timerPool.Get(zone);
        // A currentTime of 1.5 with a time of 2 fills 0.75 of the image.
        image.FillAmount = timer.currentTime / timer.time;
    }
}
