/*
 * Closes the generic level table over MiningZoneParameters; look-up by level and validation are
 * inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class MiningZoneUpgradeData : ActivityData<MiningZoneParameters>
{
    public override string Title => "Mining Zone Upgrade Data";
}
