using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Data.Records;

// A class, unlike its siblings: the boombox's upgrade table hands out shared objects.
[Serializable]
public sealed class BoomboxParameters : IActivityParameters
{
    public float time;
    public int activityReward;

    public float GetActivityTime() => time;

    public int GetActivityReward() => activityReward;
}
