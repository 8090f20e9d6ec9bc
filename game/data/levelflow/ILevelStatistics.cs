namespace Ironbar.Game.Data.LevelFlow;

/// <summary>The statistics the level flow keeps and reads; each setter writes through to the store.</summary>
public interface ILevelStatistics
{
    bool IsFirstLaunch { get; }

    /// <summary>Level starts so far.</summary>
    int LevelCount { get; }

    /// <summary>How many times the level list has been run through, from 1.</summary>
    int LevelLoop { get; set; }

    /// <summary>Whole seconds of game time at the start of the current level.</summary>
    int CurrentLevelStartTime { get; set; }

    /// <summary>Index into the level list of the level started last; -1 before the first start.</summary>
    int CurrentLevelStartedIndex { get; set; }

    int CurrentLevelInvitedPrisoners { get; set; }

    int CurrentLevelReleasedPrisoners { get; set; }

    /// <summary>Seconds of unpaused play.</summary>
    float GameTime { get; }

    void IncreaseLevelCount();
}
