namespace Ironbar.Game.Data.Components;

public struct SendStageStartEventOnUpgrade
{
    public int stageNumber;
    public string? stageName;
}
