/*
 * Closes the generic level table over DinerParameters; look-up by level and validation are
 * inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class DinerUpgradeData : ActivityData<DinerParameters>
{
    public override string Title => "Diner Upgrade Data";
}
