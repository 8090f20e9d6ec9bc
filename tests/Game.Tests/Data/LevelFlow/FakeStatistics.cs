/*
 * Plain settable properties let a test prepare the statistics, run a task that reaches them
 * through ILevelStatistics, and then read back what the task stored.
 */
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>Statistics held in memory, starting as on a fresh install.</summary>
internal sealed class FakeStatistics : ILevelStatistics
{
    public bool IsFirstLaunch { get; set; } = true;
    public int LevelCount { get; set; }
    public int LevelLoop { get; set; } = 1;
    public int CurrentLevelStartTime { get; set; }
    /// <summary>
    /// -1 means that no level has been started yet, since 0 is the first level.
    /// </summary>
    public int CurrentLevelStartedIndex { get; set; } = -1;
    public int CurrentLevelInvitedPrisoners { get; set; }
    public int CurrentLevelReleasedPrisoners { get; set; }
    public float GameTime { get; set; }

    public void IncreaseLevelCount() => LevelCount++;
}
