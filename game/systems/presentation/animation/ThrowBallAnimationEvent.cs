using Halyard.Generated;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>The frame of the throw clip at which the ball leaves the prisoner's hand.</summary>
public sealed class ThrowBallAnimationEvent : EntityAnimationEventReceiver
{
    public GameObject? prisonerGameObject;

    protected override string FunctionName => "SendEvent";

    protected override GameObject? Target => prisonerGameObject;

    protected override void Apply(EcsWorld world, int entity) => AddOnce<NeedThrowBall>(world, entity);
}
