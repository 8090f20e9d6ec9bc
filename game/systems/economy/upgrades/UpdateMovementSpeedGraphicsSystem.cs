/*
 * Rewrites the speed zone's level label on ticks where the zone carries LevelChanged, and leaves
 * the text alone otherwise. A zone with no label assigned is skipped.
 */
using System.Globalization;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>The speed zone shows its level counted from 1, the start level included.</summary>
public sealed class UpdateMovementSpeedGraphicsSystem : HYECSSystem
{
    [EcsInclude(typeof(UpgradeMovementSpeed), typeof(Upgradable), typeof(LevelChanged))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<UpgradeMovementSpeed>? _speedPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            if (_speedPool!.Get(entity).currentSpeedLevel is not { } label) continue;
            // Levels are stored from 0, so currentLevel 0 is shown as "1" and 4 as "5".
            label.Value = (_upgradablePool!.Get(entity).currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
