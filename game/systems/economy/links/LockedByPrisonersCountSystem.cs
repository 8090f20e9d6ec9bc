using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Keeps an entity locked until the level holds enough jailed prisoners; then the lock is over for good,
/// whoever is released later.
/// </summary>
public sealed class LockedByPrisonersCountSystem : HYECSSystem
{
    [EcsInclude(typeof(LockedByPrisonersCount), typeof(GameObjectRef))] private readonly EcsFilter? _lockedFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(HasAttached<Jail>), typeof(SpawnedItem))] private readonly EcsFilter? _jailedFilter = null;
    [EcsInject] private readonly EcsPool<LockedByPrisonersCount>? _countPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _lockedFilter!)
        {
            if (IsLocked(entity))
            {
                if (!_isLockedPool!.Has(entity)) _isLockedPool.Add(entity);
                continue;
            }
            _isLockedPool!.Del(entity);
            _countPool!.Del(entity);
        }
    }

    private bool IsLocked(int entity) => _jailedFilter!.Count < _countPool!.Get(entity).count;
}
