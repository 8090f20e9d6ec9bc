namespace Ironbar.Game.Data.Components;

public struct SendBuyItemEventOnUpgrade
{
    public int itemNumber;
    public string? stageName;
    public string? upgradeStageName;
}
