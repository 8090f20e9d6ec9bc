using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Counts the listed prisoners that stand at their places. The desks switch on this count rather than the
/// list's length, so a line still walking in cannot be served yet.
/// </summary>
public sealed class PrisonerInQueueSystem : HYECSSystem
{
    /// <summary>Squared distance from its place within which a prisoner counts as standing in line (about 2.24 units).</summary>
    public const float InLineDistanceSquared = 5f;

    [EcsInclude(typeof(PrisonersQueue), typeof(TransformRef))] private readonly EcsFilter? _queueFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<NeedPickResource>? _needPickPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _queueFilter!)
        {
            ref var queue = ref _queuePool!.Get(entity);
            var prisoners = queue.prisonersInQueueList;
            var standing = 0;
            for (var i = 0; prisoners is not null && i < prisoners.Count; i++)
            {
                if (!prisoners[i].Unpack(_world, out var prisoner) || _needPickPool!.Has(prisoner)) continue;
                if (!_transformPool!.Has(prisoner) || _transformPool.Get(prisoner).instance is not { IsDestroyed: false } transform) continue;
                var place = PrisonersQueueExtensions.GetPositionInQueue(queue, i);
                if (Vector3.DistanceSquared(transform.Position, place) <= InLineDistanceSquared) standing++;
            }
            queue.prisonersInQueue = standing;
        }
    }
}
