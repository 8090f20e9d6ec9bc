/*
 * Closes the generic level table over BasketballFieldParameters; look-up by level and validation
 * are inherited.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class BasketballFieldUpgradeData : ActivityData<BasketballFieldParameters>
{
    public override string Title => "Basketball Field Upgrade Data";
}
