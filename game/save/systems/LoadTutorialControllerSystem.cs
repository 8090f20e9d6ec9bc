using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Restores the tutorial's step and completion when the saved record is this controller's.</summary>
public sealed class LoadTutorialControllerSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(TutorialController)), EcsExclude(typeof(IsLoaded<TutorialController>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<LowImprisonmentDays>? _lowImprisonmentDaysPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<TutorialController>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var record = _saveService!.TutorialControllerContainer;
        var ids = _filter!.Components(_hasIdPool!);
        var tutorials = _filter.Components(_tutorialPool!);
        foreach (var entity in _filter)
        {
            if (ids[entity].id == record.id)
            {
                ref var tutorial = ref tutorials[entity];
                tutorial.stepChanged = record.currentStep != tutorial.currentStep;
                tutorial.currentStep = record.currentStep;
                tutorial.completed = record.completed;
                if (record.islowImprisonmentDaysSet && _lowImprisonmentDaysPool!.Has(entity)) _lowImprisonmentDaysPool.Del(entity);
            }
            // Saved prisoners mean the first one came long ago: without this, a lost tutorial record would hand
            // the short sentence to a prisoner restored with its own.
            if (_saveService.PrisonerContainers.containers.Count > 0 && _lowImprisonmentDaysPool!.Has(entity)) _lowImprisonmentDaysPool.Del(entity);
            _loadedPool!.Add(entity);
        }
    }
}
