/*
 * Refers to the text for the current stack capacity, not to the number itself.
 */
using Ironbar.Engine.UI;

namespace Ironbar.Game.Data.Components;

public struct UpgradeStackCapacity
{
    public Text? currentStackCapacity;
}
