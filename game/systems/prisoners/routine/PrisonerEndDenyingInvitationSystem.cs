using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Sends a refused prisoner back to its pool in the step it was refused, before it could pay anything.
/// The pool takes its state away, so it is sent once.
/// </summary>
public sealed class PrisonerEndDenyingInvitationSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(GameObjectRef))] private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            if (_statePool!.Get(prisoner).state != PrisonerState.DenyInvitation) continue;
            if (_gameObjectPool!.Get(prisoner).instance is { IsDestroyed: false } obj) _poolService?.Despawn(obj);
        }
    }
}
