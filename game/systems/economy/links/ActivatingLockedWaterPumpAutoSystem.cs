using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>Hides the locked automatic water pump's own object and shows it again once it is unlocked.</summary>
public sealed class ActivatingLockedWaterPumpAutoSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPumpAuto), typeof(GameObjectRef), typeof(Building), typeof(IsLocked))]
    private readonly EcsFilter? _lockedFilter = null;
    [EcsInclude(typeof(WaterPumpAuto), typeof(GameObjectRef), typeof(Building)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _unlockedFilter = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;

    public override void Tick(ref EcsSystemGroup group) => LockedBuildingActivation.Apply(_lockedFilter!, _unlockedFilter!, _gameObjectPool!);
}
