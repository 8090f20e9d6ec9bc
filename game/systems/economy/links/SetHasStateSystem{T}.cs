using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Turns a raised state latch into a <see cref="StateChanged"/> that lives until this system's next run, so
/// every system sees it in exactly one of its runs. A change raised while the marker is still up waits one
/// step: the run that removes the marker leaves the latch alone.
/// </summary>
public sealed class SetHasStateSystem<T> : HYECSSystem where T : struct, Enum
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<T>>? _statePool = null;
    [EcsInject] private readonly EcsPool<StateChanged>? _stateChangedPool = null;
    private EcsFilter? _stateFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _stateFilter = _world!.Filter<HasState<T>>().Exc<DespawnedItem>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        var states = _stateFilter!.Components(_statePool!);
        foreach (var entity in _stateFilter)
        {
            if (_stateChangedPool!.Has(entity))
            {
                _stateChangedPool.Del(entity);
                continue;
            }
            ref var state = ref states[entity];
            if (!state.stateChanged) continue;
            _stateChangedPool.Add(entity);
            state.stateChanged = false;
        }
    }
}
