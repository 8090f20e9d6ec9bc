using Halyard.Core.Runtime;

namespace Ironbar.Game.Services;

/// <summary>What the revenue side needs of the statistics service: how far the player has come in the level list.</summary>
public interface ITechService : IHYService
{
    /// <summary>The index of the level being played; every level below it counts as a completed prison. -1 before the first.</summary>
    int CurrentLevelStartedIndex { get; }
}
