/*
 * Lists a mining zone's tool objects; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct MiningZone
{
    public GameObject?[]? miningToolsObjects;
}
