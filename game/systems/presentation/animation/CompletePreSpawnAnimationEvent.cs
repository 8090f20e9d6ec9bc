/*
 * Ends a spawner's arrival when its clip event arrives: Apply swaps the in-progress marker for the
 * completed one and lowers ShipIn_b on the animator, if there is one.
 */
using Halyard.Generated;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>The end of a spawner's arrival clip: the spawner has arrived and may produce.</summary>
public sealed class CompletePreSpawnAnimationEvent : EntityAnimationEventReceiver
{
    public GameObject? objectSpawnerGameObject;

    protected override string FunctionName => "SendCompletePreSpawnEvent";

    protected override GameObject? Target => objectSpawnerGameObject;

    protected override void Apply(EcsWorld world, int entity)
    {
        // Removed along with adding the completed marker, so the arrival does not count as running
        // and finished at once.
        world.GetPool<PreSpawnAnimationInProgress>().Del(entity);
        AddOnce<PreSpawnAnimationCompleted>(world, entity);
        var animators = world.GetPool<AnimatorRef>();
        if (animators.Has(entity)) animators.Get(entity).instance?.SetBool(AnimatorHashStrings.ShipIn_b, false);
    }
}
