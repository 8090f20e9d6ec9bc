/*
 * Refers to the effect object for an upgrade, a separate component from UpgradeParameterVFX.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct UpgradeVFX
{
    public GameObject? upgradeVFX;
}
