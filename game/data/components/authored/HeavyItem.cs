/*
 * Gives an item its weight factor; a default instance holds 0, not 1.
 */
namespace Ironbar.Game.Data.Components;

public struct HeavyItem
{
    public float weightFactor;
}
