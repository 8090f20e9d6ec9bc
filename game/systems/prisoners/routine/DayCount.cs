using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Whether a prisoner's day is done: it has worked, and it has relaxed unless no relaxation is offered.
/// </summary>
public sealed class DayCount
{
    private readonly EcsPool<ActivityDone<Work>> _workDonePool;
    private readonly EcsPool<ActivityDone<Relax>> _relaxDonePool;
    private readonly EcsFilter _offeredRelaxFilter;

    public DayCount(EcsWorld world)
    {
        _workDonePool = world.GetPool<ActivityDone<Work>>();
        _relaxDonePool = world.GetPool<ActivityDone<Relax>>();
        _offeredRelaxFilter = world.Filter<Relax>().Inc<TransformRef>().Inc<FreeActivityLoad>().Exc<Disabled<Relax>>().End();
    }

    public bool IsDone(int prisoner) =>
        _workDonePool.Has(prisoner) && (_relaxDonePool.Has(prisoner) || _offeredRelaxFilter.Count == 0);
}
