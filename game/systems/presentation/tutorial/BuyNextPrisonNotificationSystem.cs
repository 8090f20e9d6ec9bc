/*
 * Watches the next-prison zone for its EnoughCash component and acts only when that changes.
 * _targetSet remembers which side was last announced, so arrows are aimed and the hint is
 * broadcast once per change and not on every tick. The arrow targets live in the
 * HasTransformTarget pool, where the systems that move the arrows read them.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Once the next prison is affordable, aims the next-prison arrows at its zone and says so; clears both when it is not.</summary>
public sealed class BuyNextPrisonNotificationSystem : HYECSSystem
{
    public const string BuyNextPrisonText = "Buy the next prison";

    [EcsInclude(typeof(BuyNextPrison), typeof(TransformRef))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(NextPrisonArrow))] private readonly EcsFilter? _arrowFilter = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<EnoughCash>? _enoughCashPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private bool _targetSet;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            var affordable = _enoughCashPool!.Has(zone);
            // With affordable reading false, true, true, false over four ticks, the second tick
            // aims and announces, the third does nothing and the fourth clears.
            if (!_targetSet && affordable)
            {
                var target = _transformPool!.Get(zone).instance;
                foreach (var arrow in _arrowFilter!)
                {
                    ref var hasTarget = ref _targetPool!.Has(arrow) ? ref _targetPool.Get(arrow) : ref _targetPool.Add(arrow);
                    ComponentsExtensions.SetTarget(ref hasTarget, target);
                }
                _eventsService?.Broadcast(HYEvents.Tutorial__SetCustomHintText, BuyNextPrisonText);
                // Set only after aiming and broadcasting; from here on only the clearing branch
                // can run.
                _targetSet = true;
            }
            else if (_targetSet && !affordable)
            {
                foreach (var arrow in _arrowFilter!)
                {
                    // An arrow may have no target of its own to remove, so Has is asked before
                    // Del.
                    if (_targetPool!.Has(arrow)) _targetPool.Del(arrow);
                }
                _eventsService?.Broadcast(HYEvents.Tutorial__SetCustomHintText, string.Empty);
                _targetSet = false;
            }
        }
    }
}
