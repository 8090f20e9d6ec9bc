/*
 * Closes the generic level table over ShowerParameters; look-up by level and validation are
 * inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class ShowerUpgradeData : ActivityData<ShowerParameters>
{
    public override string Title => "Shower Upgrade Data";
}
