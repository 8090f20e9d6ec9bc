/*
 * Lists the graphics of an upgradable entity; the array and its entries may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct UpgradableGraphics
{
    public GameObject?[]? graphics;
}
