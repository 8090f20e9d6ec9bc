/*
 * Supplies settable level numbers to the ads tests, starting at level index 1 so that first-level
 * rules apply only on request.
 */
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Ads;

internal sealed class LevelStatistics : ITechService
{
    public int CurrentLevelStartedIndex { get; set; } = 1;

    public int LevelCount { get; set; }

    public int LevelLoop { get; set; }
}
