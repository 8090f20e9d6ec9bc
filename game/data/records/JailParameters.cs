namespace Ironbar.Game.Data.Records;

/// <summary>One night in a cell: how long the sleep lasts and what it pays.</summary>
[Serializable]
public struct JailParameters
{
    public float sleepTime;
    public int sleepReward;
}
