/*
 * Closes the generic level table over BoomboxParameters; look-up by level and validation are
 * inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class BoomboxUpgradeData : ActivityData<BoomboxParameters>
{
    public override string Title => "Boombox Upgrade Data";
}
