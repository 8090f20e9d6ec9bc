using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Plays a flagged outfit change as a short change: the prisoner shows bare, with the change effect, for
/// half a second and then the new outfit. A change flagged during a running one ends on the running one's outfit.
/// </summary>
public sealed class PrisonerSkinChangedSystem : HYECSSystem
{
    private const float ChangeTime = 0.5f;

    [EcsInclude(typeof(PrisonerSkin)), EcsExclude(typeof(PrisonerSkinChanging))] private readonly EcsFilter? _flaggedFilter = null;
    [EcsInclude(typeof(PrisonerSkin), typeof(PrisonerSkinChanging))] private readonly EcsFilter? _changingFilter = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkinChanging>? _changingPool = null;
    [EcsInject] private readonly EcsPool<ChangeSkinStateVFX>? _vfxPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _flaggedFilter!)
        {
            ref var skin = ref _skinPool!.Get(entity);
            if (!skin.skinChanged) continue;
            ref var changing = ref _changingPool!.Add(entity);
            changing.changeToState = skin.currentSkinState;
            changing.timer = ChangeTime;
            if (Vfx(entity) is { } vfx)
            {
                // Off and on again restarts the effect.
                vfx.SetActive(false);
                vfx.SetActive(true);
            }
            ComponentsExtensions.SetState(ref skin, PrisonerSkinState.Naked, notChanged: true);
            skin.skinChanged = false;
        }
        foreach (var entity in _changingFilter!)
        {
            ref var changing = ref _changingPool!.Get(entity);
            if (changing.timer > 0f)
            {
                changing.timer -= Time.FixedDeltaTime;
                continue;
            }
            Vfx(entity)?.SetActive(false);
            ComponentsExtensions.SetState(ref _skinPool!.Get(entity), changing.changeToState, notChanged: true);
            _changingPool.Del(entity);
        }
    }

    private GameObject? Vfx(int entity) =>
        _vfxPool!.Has(entity) && _vfxPool.Get(entity).changeVFX is { IsDestroyed: false } vfx ? vfx : null;
}
