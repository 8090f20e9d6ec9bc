/*
 * Turns the level of a capacity zone into its capacity through the player parameter table resolved
 * in Setup, and writes it to the zone's label. This happens only while the zone carries
 * LevelChanged; the label keeps its text in between.
 */
using System.Globalization;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>The capacity zone shows the capacity of its level (a whole 12.0 as "12"), the start level included.</summary>
public sealed class UpdateUpgradeStackCapacityGraphicsSystem : HYECSSystem
{
    [EcsInclude(typeof(UpgradeStackCapacity), typeof(Upgradable), typeof(LevelChanged))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<UpgradeStackCapacity>? _capacityPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    private PlayerParametersUpgradeData? _data;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _data = container.Resolve<PlayerParametersUpgradeData>();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            // The label is optional, and a zone without one is skipped before the table is read.
            if (_capacityPool!.Get(entity).currentStackCapacity is not { } label) continue;
            var value = _data!.GetParameterValue(PlayerParameter.StackCapacity, _upgradablePool!.Get(entity).currentLevel);
            // The invariant culture keeps a dot as the decimal mark whatever the device's
            // language, so 12.5 reads "12.5" and never "12,5".
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
