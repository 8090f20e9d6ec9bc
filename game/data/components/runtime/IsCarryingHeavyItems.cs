namespace Ironbar.Game.Data.Components;

public struct IsCarryingHeavyItems
{
    public float weightFactor;
}
