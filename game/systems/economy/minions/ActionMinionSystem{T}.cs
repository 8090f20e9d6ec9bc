/*
 * Decides anew each tick whether a bound minion works or rests, and steers it through its
 * HasVectorTarget. ShouldRest judges the attached zone, DeskPoint supplies the place to stand, and
 * ShowAtHome matches the minion's visuals to the same decision. The minion must already have a
 * HasAttached link to its zone, which ActionMinionAttachActionZoneSystem creates. No decision is
 * stored between ticks, so a change in queue, jails or zone takes effect at the next tick.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// Sends a desk minion of kind T to its desk while there is work there, else home to rest with its resting
/// effect and guard stick shown. Nobody queueing, a disabled desk, and (where asked) no free jail or a unique
/// prisoner at the head of the line, whom only the player may invite, all mean rest.
/// </summary>
public sealed class ActionMinionSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _minionFilter;
    /// <summary>
    /// Only the count is read. A jail leaves the filter when a prisoner is attached or the jail is
    /// disabled, so zero means there is nowhere to put the next prisoner.
    /// </summary>
    [EcsInclude(typeof(Jail), typeof(Upgradable)), EcsExclude(typeof(HasAttached<Prisoner>), typeof(Disabled<Jail>))]
    private readonly EcsFilter? _freeJailFilter = null;
    [EcsInject] private readonly EcsPool<HasInitialPosition>? _homePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ActionZone>>? _zoneLinkPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<UniquePrisoner>? _uniquePool = null;
    [EcsInject] private readonly EcsPool<ActivityStandPoint>? _standPointPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<SleepVFXRef>? _sleepPool = null;
    [EcsInject] private readonly EcsPool<GuardStickGraphicsRef>? _guardStickPool = null;
    private readonly bool _checkFreeJails;
    private readonly bool _checkUniquePrisoners;

    public ActionMinionSystem(bool checkFreeJails, bool checkUniquePrisoners)
    {
        _checkFreeJails = checkFreeJails;
        _checkUniquePrisoners = checkUniquePrisoners;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _minionFilter = _world!.Filter<T>().Inc<HasInitialPosition>().Inc<HasAttached<ActionZone>>().Exc<DespawnedItem>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            // With the zone gone the minion is skipped whole: its last target and visuals stay as
            // they were.
            if (!_zoneLinkPool!.Get(minion).attachedEntity.Unpack(_world, out var zone)) continue;
            if (!_targetPool!.Has(minion)) _targetPool.Add(minion);
            ref var target = ref _targetPool.Get(minion);
            var rest = ShouldRest(zone);
            ComponentsExtensions.SetTarget(ref target, rest ? _homePool!.Get(minion).initialPosition : DeskPoint(zone), forceTargetChange: false);
            // Visuals follow the decision, not the position, so they switch in the same tick as
            // the target, even while the minion is still walking.
            ShowAtHome(minion, rest);
        }
    }

    private bool ShouldRest(int zone)
    {
        if (_disabledPool!.Has(zone)) return true;
        var hasQueue = _queuePool!.Has(zone);
        // A zone without a PrisonersQueue gives null here but is not sent to rest for it; only a
        // queue that exists and is null or empty means nobody is waiting.
        var queue = hasQueue ? _queuePool.Get(zone).prisonersInQueueList : null;
        if (hasQueue && (queue is null || queue.Count == 0)) return true;
        if (_checkFreeJails && _freeJailFilter!.Count == 0) return true;
        // Only the head counts. With a unique prisoner second in a line of three the minion keeps
        // working, and rests once that prisoner is first. A head that no longer unpacks does not
        // cause rest.
        return _checkUniquePrisoners && queue is { Count: > 0 } && queue[0].Unpack(_world, out var first) && _uniquePool!.Has(first);
    }

    /// <summary>
    /// Tries the zone's stand point, then its transform, then its game object, passing over each
    /// that is missing or destroyed. The zero vector is returned when none of the three can be
    /// used.
    /// </summary>
    private Vector3 DeskPoint(int zone)
    {
        if (_standPointPool!.Has(zone) && _standPointPool.Get(zone).standPoint is { IsDestroyed: false } point) return point.Position;
        if (_transformPool!.Has(zone) && _transformPool.Get(zone).instance is { IsDestroyed: false } transform) return transform.Position;
        if (_gameObjectPool!.Has(zone) && _gameObjectPool.Get(zone).instance is { IsDestroyed: false } obj) return obj.Transform.Position;
        return Vector3.Zero;
    }

    private void ShowAtHome(int minion, bool atHome)
    {
        // Comparing with ActiveSelf limits the work to real changes, so Play runs once when the
        // effect is switched on and is not restarted on every tick of a long rest.
        if (_sleepPool!.Has(minion) && _sleepPool.Get(minion).instance is { IsDestroyed: false } effect && effect.GameObject.ActiveSelf != atHome)
        {
            effect.GameObject.SetActive(atHome);
            if (atHome) effect.Play();
        }
        if (_guardStickPool!.Has(minion) && _guardStickPool.Get(minion).instance is { IsDestroyed: false } stick && stick.GameObject.ActiveSelf != atHome)
            stick.GameObject.SetActive(atHome);
    }
}
