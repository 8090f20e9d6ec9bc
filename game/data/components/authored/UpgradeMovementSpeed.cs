/*
 * Refers to the text for the current speed level, not to the level itself.
 */
using Ironbar.Engine.UI;

namespace Ironbar.Game.Data.Components;

public struct UpgradeMovementSpeed
{
    public Text? currentSpeedLevel;
}
