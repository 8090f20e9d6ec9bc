/*
 * Refreshes Activity.ActivityParameters from a level table for entities that carry LevelChanged.
 * T1 selects which activities this instance serves, T2 is the row type and T3 the table holding
 * the rows. Setup builds the filter and resolves the table once; Tick must run while LevelChanged
 * is still on the entity, or the activity keeps the parameters of its former level.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>Gives a T1 activity whose level changed the time and reward of that level from the T3 table.</summary>
public sealed class UpdateActivityParametersSystem<T1, T2, T3> : HYECSSystem
    where T1 : struct where T2 : IActivityParameters where T3 : ActivityData<T2>
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Activity>? _activityPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    private EcsFilter? _activityFilter;
    private T3? _upgradeData;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _activityFilter = _world!.Filter<Activity>().Inc<T1>().Inc<Upgradable>().Inc<LevelChanged>().End();
        _upgradeData = container.Resolve<T3>();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        // Without a table there is nothing to read, so activities keep the parameters they have.
        if (_upgradeData is null) return;
        var activities = _activityFilter!.Components(_activityPool!);
        var upgradables = _activityFilter.Components(_upgradablePool!);
        foreach (var entity in _activityFilter)
        {
            // Taken by ref so that the assignment reaches the stored component and not a local
            // copy.
            ref var activity = ref activities[entity];
            // Value rows are boxed once per level change, never per step.
            activity.ActivityParameters = _upgradeData.GetParametersByLevel(upgradables[entity].currentLevel);
        }
    }
}
