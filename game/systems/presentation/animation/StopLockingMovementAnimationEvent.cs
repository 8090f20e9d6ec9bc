using Halyard.Generated;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>The end of the release clip of a held pose: the player may walk again, having finished the stroke.</summary>
public sealed class StopLockingMovementAnimationEvent : EntityAnimationEventReceiver
{
    public GameObject? playerGameObject;

    protected override string FunctionName => "UnlockMoving";

    protected override GameObject? Target => playerGameObject;

    protected override void Apply(EcsWorld world, int entity) => world.GetPool<LockMoving>().Del(entity);
}
