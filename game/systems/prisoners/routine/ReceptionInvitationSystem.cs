/*
 * Each tick handles the zones that carry ActionCalled and acts only where the called action is
 * InvitePrisoner. QueueHead takes one prisoner out of the zone's queue, then its state, skin and
 * NewPrisoner marker are set, and last come the counter, sound, effect and payment. ActionCalled
 * is read here but not removed, so a zone that still carries it on the next tick invites one more
 * prisoner.
 */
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
/// Invites the head of the reception line when the desk's action fires: the head, wherever it stands, is
/// sent to a cell in prison clothes and pays the invitation reward; the rest of the line moves up.
/// </summary>
public sealed class ReceptionInvitationSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(PrisonersQueue), typeof(ActionZone), typeof(ActionCalled))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Reception>? _receptionPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<NewPrisoner>? _newPrisonerPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly TechService? _techService = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    private PrisonerRewardPayment? _payment;

    /// <summary>
    /// Built here and not in a field initialiser because it needs the injected world.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _payment = new PrisonerRewardPayment(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var queue = ref _queuePool!.Get(zone);
            if (_calledPool!.Get(zone).calledAction != ActionType.InvitePrisoner || queue.prisonersInQueue == 0) continue;
            // The queue goes in by ref so that TryTake can change the stored component. When no
            // head can be taken, nothing below runs, so neither the counter nor the reward moves
            // without a prisoner.
            if (!QueueHead.TryTake(ref queue, _world!, out var prisoner)) continue;

            // SetState writes through the reference from Get, so the component has to exist first.
            if (!_statePool!.Has(prisoner)) _statePool.Add(prisoner);
            ComponentsExtensions.SetState(ref _statePool.Get(prisoner), PrisonerState.MoveToJail);
            if (_skinPool!.Has(prisoner)) ComponentsExtensions.SetState(ref _skinPool.Get(prisoner), PrisonerSkinState.Prisoner, notChanged: false);
            if (!_newPrisonerPool!.Has(prisoner)) _newPrisonerPool.Add(prisoner);
            if (_techService is not null) _techService.CurrentLevelInvitedPrisoners++;
            var caller = _zonePool!.Get(zone).currentActionCaller;
            // The caller only decides the sound. If it is gone or is not a player, the prisoner is
            // still invited and paid for.
            if (caller.Unpack(_world, out var callerEntity) && _playerPool!.Has(callerEntity)) _audioService?.PlaySFX(HYTags.SFX__InvitePrisoner);
            ref var reception = ref _receptionPool!.Get(zone);
            QueueHead.Replay(reception.inviteVFX);
            _payment!.Pay(zone, prisoner, reception.inviteReward);
        }
    }
}
