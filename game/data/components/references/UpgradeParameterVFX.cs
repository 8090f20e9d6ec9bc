/*
 * Refers to the effect object for a parameter upgrade, a separate component from UpgradeVFX.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct UpgradeParameterVFX
{
    public GameObject? upgradeVFX;
}
