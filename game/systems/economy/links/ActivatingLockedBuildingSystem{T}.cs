/*
 * Sorts buildings with T into locked and unlocked by the presence of IsLocked and hands both
 * filters to LockedBuildingActivation.Apply every tick.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>Hides a locked T building's own object and shows it again once it is unlocked.</summary>
public sealed class ActivatingLockedBuildingSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    private EcsFilter? _lockedFilter;
    private EcsFilter? _unlockedFilter;

    /// <summary>
    /// The filters are built in code because a C# attribute argument cannot use the type parameter
    /// T; Tick relies on both, so Setup must come first.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _lockedFilter = _world!.Filter<T>().Inc<GameObjectRef>().Inc<Building>().Inc<IsLocked>().End();
        _unlockedFilter = _world.Filter<T>().Inc<GameObjectRef>().Inc<Building>().Exc<IsLocked>().End();
    }

    public override void Tick(ref EcsSystemGroup group) => LockedBuildingActivation.Apply(_lockedFilter!, _unlockedFilter!, _gameObjectPool!);
}
