/*
 * Supplies a stage number and name for the event; the name may be null.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct SendStageStartEventOnUpgrade
{
    public int stageNumber;
    public string? stageName;
}
