using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Sends every prisoner of a line that changed to its place, the head to the first. One already close to its
/// place is left standing, so a line that moves up by a small step does not make everyone walk.
/// </summary>
public sealed class PrisonersQueueSystem : HYECSSystem
{
    /// <summary>Squared distance from its place below which a prisoner is not sent again.</summary>
    public const float RetargetDistanceSquared = 1f;

    [EcsInclude(typeof(PrisonersQueue), typeof(TransformRef))] private readonly EcsFilter? _queueFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<NeedPickResource>? _needPickPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _queueFilter!)
        {
            ref var queue = ref _queuePool!.Get(entity);
            if (!queue.queueChanged) continue;
            queue.queueChanged = false;
            var prisoners = queue.prisonersInQueueList;
            if (prisoners is null) continue;
            for (var i = 0; i < prisoners.Count; i++)
            {
                if (!prisoners[i].Unpack(_world, out var prisoner) || _needPickPool!.Has(prisoner)) continue;
                if (!TryPosition(prisoner, out var position)) continue;
                var place = PrisonersQueueExtensions.GetPositionInQueue(queue, i);
                if (Vector3.DistanceSquared(position, place) < RetargetDistanceSquared) continue;
                if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
                ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), place, forceTargetChange: false);
            }
        }
    }

    private bool TryPosition(int prisoner, out Vector3 position)
    {
        if (_transformPool!.Has(prisoner) && _transformPool.Get(prisoner).instance is { IsDestroyed: false } transform)
        {
            position = transform.Position;
            return true;
        }
        position = default;
        return false;
    }
}
