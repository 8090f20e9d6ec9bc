using Halyard.Generated;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>The frame of the mining clip at which the prisoner's tool appears.</summary>
public sealed class EnableMiningToolAnimationEvent : EntityAnimationEventReceiver
{
    public GameObject? prisonerGameObject;

    protected override string FunctionName => "EnableMiningTool";

    protected override GameObject? Target => prisonerGameObject;

    protected override void Apply(EcsWorld world, int entity) => AddOnce<NeedEnableMiningTool>(world, entity);
}
