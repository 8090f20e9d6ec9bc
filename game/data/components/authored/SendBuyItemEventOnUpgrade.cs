/*
 * Supplies an item number and two stage names for the event; either name may be null.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct SendBuyItemEventOnUpgrade
{
    public int itemNumber;
    public string? stageName;
    public string? upgradeStageName;
}
