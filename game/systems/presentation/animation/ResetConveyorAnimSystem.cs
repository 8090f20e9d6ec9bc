using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>A conveyor whose timer is gone may play again for its next timer; a running cycle is never cut short.</summary>
public sealed class ResetConveyorAnimSystem : HYECSSystem
{
    [EcsInclude(typeof(ConveyorAnimation), typeof(ObjectSpawner), typeof(ConveyorAnimationPlaying)), EcsExclude(typeof(Timer))]
    private readonly EcsFilter? _idleFilter = null;
    [EcsInject] private readonly EcsPool<ConveyorAnimationPlaying>? _playingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _idleFilter!) _playingPool!.Del(entity);
    }
}
