/*
 * Copies the tutorial's progress into the save service's single tutorial record on every tick,
 * once the controller is loaded and while saving is not locked.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

public sealed class SaveTutorialControllerSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(TutorialController), typeof(IsLoaded<TutorialController>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<LowImprisonmentDays>? _lowImprisonmentDaysPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(entity);
            // The flag is inverted: true means LowImprisonmentDays is gone, and on load
            // LoadTutorialControllerSystem then removes the component again. The id lets it check
            // whose record this is.
            _saveService.TutorialControllerContainer.UpdateContainer(_hasIdPool!.Get(entity).id, tutorial.currentStep,
                !_lowImprisonmentDaysPool!.Has(entity), tutorial.completed);
        }
    }
}
