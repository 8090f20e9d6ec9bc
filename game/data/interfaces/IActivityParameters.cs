namespace Ironbar.Game.Data.Interfaces;

/// <summary>What one use of an activity lasts and pays, at the activity's current level.</summary>
public interface IActivityParameters
{
    float GetActivityTime();

    int GetActivityReward();
}
