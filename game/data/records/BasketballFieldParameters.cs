/*
 * Carries one activity's duration and reward as plain fields, which callers read through
 * IActivityParameters.
 */
using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Data.Records;

[Serializable]
public struct BasketballFieldParameters : IActivityParameters
{
    public float time;
    public int activityReward;

    public float GetActivityTime() => time;

    public int GetActivityReward() => activityReward;
}
