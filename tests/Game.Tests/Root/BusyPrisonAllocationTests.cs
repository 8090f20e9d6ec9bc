using Halyard.Core.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root.LateState;

namespace Ironbar.Game.Tests.Root;

/// <summary>
/// The loop of a busy prison allocates nothing once warm: a byte count over two minutes of play, which hold an
/// interstitial's reports, banner checks, a change of music, releases, arrivals and the roulette button's clock.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class BusyPrisonAllocationTests
{
    // Long enough for the pools, the cash piles and the shelves to fill and the animators to have played their clips.
    private const float WarmUpSeconds = 600f;
    private const float MeasuredSeconds = 120f;

    [Fact]
    public void TheBusyFirstPrisonAllocatesNothingOnceWarm()
    {
        var development = HYContextRoot.IsDevelopmentBuild;
        var debug = HYDebug.IsDebug;
        // As a release build plays: a development build also writes debug lines, each a fresh string.
        HYContextRoot.IsDevelopmentBuild = false;
        try
        {
            using var game = LateStateSave.Boot(new InMemoryPreferencesStore(), 0, RepositoryPaths.Of("content"));
            game.Host.StepSeconds(WarmUpSeconds);

            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.StepSeconds(MeasuredSeconds);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0L, allocated);
        }
        finally
        {
            HYContextRoot.IsDevelopmentBuild = development;
            HYDebug.SetDebug(debug);
        }
    }
}
