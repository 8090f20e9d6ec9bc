/*
 * Builds the camera tour as two tween sequences that run side by side, one moving the rig and one
 * changing the orthographic size. Tick finds an unlocked zone, copies its TemporaryCameraTarget
 * into a CameraTweenTarget and lets Play create the sequences, whose callbacks take and release
 * the locks through CameraTour. While LockCameraMovement is on the rig, CameraControlSystem leaves
 * it alone; otherwise both would write its position.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Once per prison, when the next prison's purchase zone opens, flies the camera to it, zooms out and in,
/// waits, and flies back to the player, who cannot move meanwhile. The flag is saved before the tour plays,
/// so a tour cut short by quitting is not shown again.
/// </summary>
public sealed class CameraHighlightNextPrisonSystem : HYECSSystem
{
    public const float StartDelay = 1f;
    public const float HoldDelay = 1.2f;
    /// <summary>
    /// ZoomOutSize adds the step and then applies both limits: a size of 15 gives 17 and is raised
    /// to 18, 17 gives 19, and 19 gives 21 and is cut to 20.
    /// </summary>
    public const float ZoomOutMinimum = 18f;
    public const float ZoomOutMaximum = 20f;
    public const float ZoomOutStep = 2f;
    public const float ZoomInSize = 13f;

    /// <summary>
    /// CameraTweenTarget is excluded so that a zone whose tour has been set up is not picked again
    /// on the next tick.
    /// </summary>
    [EcsInclude(typeof(BuyNextPrison), typeof(TemporaryCameraTarget)), EcsExclude(typeof(IsLocked), typeof(CameraTweenTarget))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(CameraController), typeof(TransformRef)), EcsExclude(typeof(LockCameraMovement))] private readonly EcsFilter? _rigFilter = null;
    [EcsInclude(typeof(Player), typeof(TransformRef))] private readonly EcsFilter? _playerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TemporaryCameraTarget>? _temporaryTargetPool = null;
    [EcsInject] private readonly EcsPool<CameraTweenTarget>? _tweenTargetPool = null;
    [EcsInject] private readonly EcsPool<CameraController>? _controllerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            // Without a save service the zone is left untouched, since there is no telling whether
            // the tour was shown.
            if (_saveService is null) continue;
            if (_saveService.Load(SaveKeys.NextPrisonShowed))
            {
                // Removing the component takes the zone out of the filter, so the save is not read
                // for it each tick.
                _temporaryTargetPool!.Del(zone);
                continue;
            }
            ref readonly var temporary = ref _temporaryTargetPool!.Get(zone);
            ref var tween = ref _tweenTargetPool!.Add(zone);
            tween.parameters = temporary.parameters;
            tween.duration = temporary.duration;

            // The checks stop at the first failure, so Play runs only with both a rig and a
            // player. Play also stores its tween handles through the ref, which is why the
            // component is added beforehand.
            if (!TryFirst(_rigFilter!, out var rig) || !TryFirst(_playerFilter!, out var player) || !Play(zone, rig, player, ref tween))
            {
                _temporaryTargetPool.Del(zone);
                _tweenTargetPool.Del(zone);
            }
            // Reached whether or not Play succeeded.
            _saveService.Save(SaveKeys.NextPrisonShowed, true);
        }
    }

    private bool Play(int zone, int rig, int player, ref CameraTweenTarget tween)
    {
        var rigTransform = _transformPool!.Get(rig).instance;
        var zoneTransform = _transformPool.Get(zone).instance;
        var playerTransform = _transformPool.Get(player).instance;
        var camera = _controllerPool!.Get(rig).camera;
        // All transforms and the camera are checked before a sequence is created, so a false
        // result leaves no tween running and no lock taken.
        if (rigTransform is null || rigTransform.IsDestroyed || zoneTransform is null || zoneTransform.IsDestroyed ||
            playerTransform is null || playerTransform.IsDestroyed || camera is null || camera.IsDestroyed) return false;

        var duration = tween.duration;
        var offset = tween.parameters.positionOffset;
        // Read before zooming starts, so the last zoom can return to the size the player had.
        var size = camera.OrthographicSize;
        // The callbacks fire seconds later, so CameraTour gets packed handles that it unpacks
        // again each time.
        var tour = new CameraTour(_world!, PackedEntity.Pack(_world!, rig), PackedEntity.Pack(_world!, player));
        var manager = Tweens.Manager;

        // Both sequences last 2.2 seconds plus twice the duration. With a duration of 2, the rig
        // leaves at 1, arrives at 3, turns back at 4.2 and is home at 6.2.
        tween.moveTween = manager.Sequence()
            .AppendInterval(StartDelay)
            .AppendCallback(tour.Lock)
            .Append(rigTransform.TweenMove(zoneTransform.Position + offset, duration))
            .AppendInterval(HoldDelay)
            .Append(rigTransform.TweenMove(playerTransform.Position + offset, duration))
            .AppendCallback(tour.ReleasePlayer)
            .AppendCallback(tour.ReleaseRig);
        // The two half-length zooms together match the flight out, which keeps the hold and the
        // return in step with the movement. Lock and ReleaseRig are called by both sequences;
        // CameraTour looks for the component first, so the repeated call changes nothing.
        tween.zoomTween = manager.Sequence()
            .AppendInterval(StartDelay)
            .AppendCallback(tour.Lock)
            .Append(Zoom(manager, camera, ZoomOutSize(size), duration / 2f))
            .Append(Zoom(manager, camera, ZoomInSize, duration / 2f))
            .AppendInterval(HoldDelay)
            .Append(Zoom(manager, camera, size, duration))
            .AppendCallback(tour.ReleaseRig);
        return true;
    }

    /// <summary>Two units further out, at least 18 and at most 20.</summary>
    public static float ZoomOutSize(float size) => size + ZoomOutStep < ZoomOutMinimum ? ZoomOutMinimum : MathF.Min(size + ZoomOutStep, ZoomOutMaximum);

    /// <summary>
    /// The camera is passed as the tween's target, so the static lambdas capture nothing.
    /// </summary>
    private static TweenHandle Zoom(TweenManager manager, Camera camera, float size, float duration) =>
        manager.To(camera, static c => ((Camera)c).OrthographicSize, static (c, value) => ((Camera)c).OrthographicSize = value, size, duration);

    private static bool TryFirst(EcsFilter filter, out int entity)
    {
        foreach (var first in filter)
        {
            entity = first;
            return true;
        }
        // The -1 only satisfies the out parameter; callers check the result before using it.
        entity = -1;
        return false;
    }
}
