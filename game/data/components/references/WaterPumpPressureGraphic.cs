/*
 * Refers to the transform that displays a pump's pressure; the value itself lives in WaterPump.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct WaterPumpPressureGraphic
{
    public Transform? graphic;
}
