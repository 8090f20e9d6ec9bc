using Ironbar.Engine.UI;

namespace Ironbar.Game.Data.Components;

public struct BoomboxMusicChargeGraphic
{
    public Text? chargeText;
}
