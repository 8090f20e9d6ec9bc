using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct WaterPumpPressureGraphic
{
    public Transform? graphic;
}
