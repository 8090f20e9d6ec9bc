/*
 * Names an upgrade's sound by tag rather than by a direct clip reference.
 */
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Components;

public struct UpgradeSFX
{
    public HYTag? sfxTag;
}
