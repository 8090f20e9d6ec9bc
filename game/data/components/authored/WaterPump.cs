/*
 * Pairs an authored maximum pressure with the current pressure, which is runtime state.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct WaterPump
{
    public float maxPressure;
    [NotAuthored] public float currentPressure;
}
