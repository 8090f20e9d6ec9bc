/*
 * Lists an entity's upgrade prices; copies of the struct share the same array.
 */
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

public struct UpgradablePrices
{
    public UpgradePrice[]? upgradePrices;
}
