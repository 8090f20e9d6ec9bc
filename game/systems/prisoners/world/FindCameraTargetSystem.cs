using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Marks the camera target of highest priority as the active one (the first in filter order among equals).
/// The search runs only when a target comes or goes, a target not seen yet appears, or none is active, so a
/// priority changed on a live target waits for the next such event.
/// </summary>
public sealed class FindCameraTargetSystem : HYECSSystem
{
    private const int NoPriority = int.MinValue + 1;

    [EcsInclude(typeof(CameraTarget), typeof(TransformRef))] private readonly EcsFilter? _targetFilter = null;
    [EcsInclude(typeof(CameraTarget), typeof(TransformRef), typeof(IsActiveCameraTarget))] private readonly EcsFilter? _activeFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CameraTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<IsActiveCameraTarget>? _activePool = null;
    private bool _searchNeeded;
    private int _bestPriority = NoPriority;
    private int _lastCount = -1;
    private PackedEntity _best;

    public override void Tick(ref EcsSystemGroup group)
    {
        var count = _targetFilter!.Count;
        if (_lastCount < 0) _lastCount = count;
        if (count > 0) _searchNeeded = HasUncheckedTarget();
        if (count != _lastCount || _activeFilter!.Count == 0) _searchNeeded = true;
        _lastCount = count;
        if (!_searchNeeded) return;

        foreach (var target in _targetFilter)
        {
            ref var cameraTarget = ref _targetPool!.Get(target);
            cameraTarget.isChecked = true;
            if (_activePool!.Has(target)) _activePool.Del(target);
            if (cameraTarget.parameters.priority <= _bestPriority) continue;
            _bestPriority = cameraTarget.parameters.priority;
            _best = PackedEntity.Pack(_world!, target);
        }
        if (_best.Unpack(_world, out var best) && !_activePool!.Has(best)) _activePool.Add(best);

        _best = default;
        _bestPriority = NoPriority;
        _searchNeeded = false;
    }

    private bool HasUncheckedTarget()
    {
        foreach (var target in _targetFilter!)
        {
            if (!_targetPool!.Get(target).isChecked) return true;
        }
        return false;
    }
}
