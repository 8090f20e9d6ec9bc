using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Ends the one step in which a step change is announced; the arrows read it in between.</summary>
public sealed class ResetTutorialStepChangedSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController), typeof(TutorialStepChanged))] private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<TutorialStepChanged>? _changedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!) _changedPool!.Del(entity);
    }
}
