using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Haptics;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Asks for the roulette pop-up when the player stops in the roulette's trigger, once per visit, or at once
/// when the HUD button forces it; and, the first time a roulette is open, points the player at its button.
/// </summary>
public sealed class RouletteMainSystem : HYECSSystem
{
    /// <summary>Seconds from the roulette's first opening to the hint on its button.</summary>
    public const float HintDelay = 1f;

    [EcsInclude(typeof(Roulette), typeof(HYTrigger3D_Stay)), EcsExclude(typeof(ForceCallRoulette), typeof(IsLocked))]
    private readonly EcsFilter? _standingFilter = null;
    [EcsInclude(typeof(Roulette), typeof(ForceCallRoulette)), EcsExclude(typeof(IsLocked))] private readonly EcsFilter? _forcedFilter = null;
    [EcsInclude(typeof(Roulette)), EcsExclude(typeof(IsLocked))] private readonly EcsFilter? _unlockedFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Roulette>? _roulettePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<ForceCallRoulette>? _forcePool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    private Action? _showHint;

    public override void Tick(ref EcsSystemGroup group)
    {
        CheckHint();
        foreach (var entity in _standingFilter!)
        {
            ref var roulette = ref _roulettePool!.Get(entity);
            foreach (var other in _stayPool!.Get(entity).Other)
            {
                if (!other.Unpack(_world, out var player) || !_playerPool!.Has(player) || _isMovingPool!.Has(player)) continue;
                if (roulette.currentActionCaller != default) break;
                roulette.currentActionCaller = other;
                Request(entity, ref roulette);
                break;
            }
        }
        foreach (var entity in _forcedFilter!)
        {
            Request(entity, ref _roulettePool!.Get(entity));
            _forcePool!.Del(entity);
        }
    }

    private void CheckHint()
    {
        if (_unlockedFilter!.Count == 0 || _saveService is null || _saveService.Load(SaveKeys.RouletteTutorialCompleted)) return;
        // Saved before the hint shows, so a hint cut short by quitting is not shown again.
        _saveService.Save(SaveKeys.RouletteTutorialCompleted, true);
        _showHint ??= ShowHint;
        Tweens.Manager.Sequence().AppendInterval(HintDelay).AppendCallback(_showHint);
    }

    private void ShowHint() => _eventsService?.Broadcast(HYEvents.UI__ForceClickRouletteNotification);

    private void Request(int entity, ref Roulette roulette)
    {
        _vibrationsService?.PlayVibro(HapticPreset.MediumImpact);
        _eventsService?.Broadcast(HYEvents.Ads__RequestRoulettePopUp, PackedEntity.Pack(_world!, entity), roulette.levelState);
    }
}
