/*
 * Lists the transforms of mining tool graphics; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct MiningToolsGraphicRef
{
    public Transform?[]? instances;
}
