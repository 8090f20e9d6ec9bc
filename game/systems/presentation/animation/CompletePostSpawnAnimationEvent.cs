/*
 * Ends a spawner's departure when its clip event arrives: Apply swaps the in-progress marker for
 * the completed one and lowers ShipOut_b on the animator, if there is one.
 */
using Halyard.Generated;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>The end of a spawner's departure clip: the spawner has left.</summary>
public sealed class CompletePostSpawnAnimationEvent : EntityAnimationEventReceiver
{
    public GameObject? objectSpawnerGameObject;

    protected override string FunctionName => "SendCompletePostSpawnEvent";

    protected override GameObject? Target => objectSpawnerGameObject;

    protected override void Apply(EcsWorld world, int entity)
    {
        // ClearSpawnAnimationSystem skips a spawner that still has this marker, so leaving it
        // would block the reset to idle.
        world.GetPool<PostSpawnAnimationInProgress>().Del(entity);
        AddOnce<PostSpawnAnimationCompleted>(world, entity);
        var animators = world.GetPool<AnimatorRef>();
        if (animators.Has(entity)) animators.Get(entity).instance?.SetBool(AnimatorHashStrings.ShipOut_b, false);
    }
}
