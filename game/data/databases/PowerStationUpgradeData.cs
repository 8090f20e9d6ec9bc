/*
 * Closes the generic level table over PowerStationParameters; look-up by level and validation are
 * inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class PowerStationUpgradeData : ActivityData<PowerStationParameters>
{
    public override string Title => "Power Station Upgrade Data";
}
