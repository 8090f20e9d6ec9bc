using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Releases the head of the exit line when the desk's action fires: it pays the release reward, gives its
/// cell back, changes into its own clothes and walks to the freedom point, where it leaves the game.
/// </summary>
public sealed class ExitReleaseSystem : HYECSSystem
{
    [EcsInclude(typeof(Exit), typeof(PrisonersQueue), typeof(ActionZone), typeof(ActionCalled))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Exit>? _exitPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _cellLinkPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _prisonerLinkPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly TechService? _techService = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    private PrisonerRewardPayment? _payment;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _payment = new PrisonerRewardPayment(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var queue = ref _queuePool!.Get(zone);
            if (_calledPool!.Get(zone).calledAction != ActionType.ReleasePrisoner || queue.prisonersInQueue == 0) continue;
            if (!QueueHead.TryTake(ref queue, _world!, out var prisoner)) continue;

            ref var exit = ref _exitPool!.Get(zone);
            SendToFreedom(prisoner, ref exit);
            if (_skinPool!.Has(prisoner)) ComponentsExtensions.SetState(ref _skinPool.Get(prisoner), PrisonerSkinState.Exit, notChanged: false);
            if (_techService is not null) _techService.CurrentLevelReleasedPrisoners++;
            var caller = _zonePool!.Get(zone).currentActionCaller;
            if (caller.Unpack(_world, out var callerEntity) && _playerPool!.Has(callerEntity)) _audioService?.PlaySFX(HYTags.SFX__ReleasePrisoner);
            QueueHead.Replay(exit.releaseVFX);
            _payment!.Pay(zone, prisoner, exit.exitReward);
            FreeCell(prisoner);
        }
    }

    private void SendToFreedom(int prisoner, ref Exit exit)
    {
        if (exit.freedomPoint is { IsDestroyed: false } point)
        {
            if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
            // Forced: a fresh target holds the origin, and a freedom point there would otherwise start no trip.
            ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), point.Position, forceTargetChange: true);
        }
        if (_statePool!.Has(prisoner)) ComponentsExtensions.SetState(ref _statePool.Get(prisoner), PrisonerState.Freedom);
    }

    // Only a cell that still points back at this prisoner is freed; otherwise the link stays until the despawn.
    private void FreeCell(int prisoner)
    {
        if (!_cellLinkPool!.Has(prisoner) || !_cellLinkPool.Get(prisoner).attachedEntity.Unpack(_world, out var cell)) return;
        if (!_prisonerLinkPool!.Has(cell) || _prisonerLinkPool.Get(cell).attachedEntity != PackedEntity.Pack(_world!, prisoner)) return;
        _prisonerLinkPool.Del(cell);
        _cellLinkPool.Del(prisoner);
    }
}
