using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Whoever stands at an enabled desk of kind T signs papers there. The player is held in place until its release
/// clip; a desk minion is only turned and placed, and drops the pose whenever it moves.
/// </summary>
public sealed class SignAnimationSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly EcsPool<Minion>? _minionPool = null;
    [EcsInject] private readonly EcsPool<IsInput>? _inputPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _movingPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    private EcsFilter? _deskFilter;
    private HoldPose? _hold;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _deskFilter = _world!.Filter<T>().Inc<ActionZone>().End();
        _hold = new HoldPose(_world);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var desk in _deskFilter!)
        {
            if (!_zonePool!.Get(desk).currentActionCaller.Unpack(_world, out var caller)) continue;
            var enabled = !_disabledPool!.Has(desk);
            bool isPlayer;
            if (_playerPool!.Has(caller)) isPlayer = true;
            else if (_minionPool!.Has(caller)) isPlayer = false;
            else continue;
            var signing = enabled && (isPlayer ? !_inputPool!.Has(caller) : !_movingPool!.Has(caller));
            if (_animatorPool!.Has(caller)) _animatorPool.Get(caller).instance?.SetBool(AnimatorHashStrings.TableSign_b, signing);
            if (signing) _hold!.Hold(desk, caller, lockMoving: isPlayer);
            else _hold!.LetGo(caller);
        }
    }
}
