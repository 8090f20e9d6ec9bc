/*
 * Carries an authored reference to a UI text, which may be null.
 */
using Ironbar.Engine.UI;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct BoomboxMusicChargeGraphic
{
    public Text? chargeText;
}
