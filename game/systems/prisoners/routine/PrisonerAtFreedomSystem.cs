/*
 * Tick looks at prisoners whose walk has ended and despawns those in the Freedom state, which
 * ExitReleaseSystem sets along with the walk target.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A released prisoner leaves the game, back to its pool, in the step it reaches the freedom point.</summary>
public sealed class PrisonerAtFreedomSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(GameObjectRef), typeof(MoveEnds))] private readonly EcsFilter? _arrivedFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _arrivedFilter!)
        {
            // MoveEnds alone is not enough, since prisoners also carry it after other walks, such
            // as the one to a resource.
            if (_statePool!.Get(prisoner).state != PrisonerState.Freedom) continue;
            // A missing or destroyed object is skipped.
            if (_gameObjectPool!.Get(prisoner).instance is { IsDestroyed: false } obj) _poolService?.Despawn(obj);
        }
    }
}
