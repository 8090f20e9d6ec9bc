using Halyard.Core.Runtime;

namespace Ironbar.Game.Services;

/// <summary>What the revenue, advertising and analytics sides need of the statistics service.</summary>
public interface ITechService : IHYService
{
    /// <summary>The index of the level being played; every level below it counts as a completed prison. -1 before the first.</summary>
    int CurrentLevelStartedIndex { get; }

    /// <summary>The number of level starts so far.</summary>
    int LevelCount { get; }

    /// <summary>How many times the player has gone round the whole level list.</summary>
    int LevelLoop { get; }
}
