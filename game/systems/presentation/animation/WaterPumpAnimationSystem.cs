using Halyard.ECS.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// A player standing at a working pump pumps: both animators show the pose, the player is held at the pump and
/// the pump sound loops. Walking off stops the pose and the sound at once; the walking lock stays until the
/// stroke's release clip lifts it.
/// </summary>
public sealed class WaterPumpAnimationSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(WaterPump), typeof(ActionZone), typeof(AnimatorRef))] private readonly EcsFilter? _pumpFilter = null;
    [EcsInclude(typeof(Player), typeof(AnimatorRef), typeof(Movement)), EcsExclude(typeof(WinState))]
    private readonly EcsFilter? _playerFilter = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<IsInput>? _inputPool = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    private HoldPose? _hold;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _hold = new HoldPose(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var pump in _pumpFilter!)
        {
            var busy = !_disabledPool!.Has(pump) && _zonePool!.Get(pump).currentActionCaller.Unpack(_world, out _);
            foreach (var player in _playerFilter!)
            {
                var pumping = busy && !_inputPool!.Has(player);
                _animatorPool!.Get(player).instance?.SetBool(AnimatorHashStrings.WaterPump_b, pumping);
                _animatorPool.Get(pump).instance?.SetBool(AnimatorHashStrings.WaterPump_b, pumping);
                if (pumping)
                {
                    _hold!.Hold(pump, player, lockMoving: true);
                    _audioService?.PlayLoopSFX(HYTags.SFX__Pump);
                }
                else
                {
                    _hold!.LetGo(player);
                    _audioService?.StopLoopSFX(HYTags.SFX__Pump);
                }
            }
        }
    }
}
