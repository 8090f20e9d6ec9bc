using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct WaterPump
{
    public float maxPressure;
    [NotAuthored] public float currentPressure;
}
