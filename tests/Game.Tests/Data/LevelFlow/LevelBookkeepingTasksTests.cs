/*
 * Tests the graph tasks that keep the books around a level: counting and reporting its start and
 * finish, opening the map or the roulette, and sending technical events. Each test builds a
 * LevelFlowFixture, sets the active scene, statistics, clock or save, runs the tasks through
 * f.Run, and then checks the statistics, the analytics lines in Sent and the event names in Heard.
 * The expected lists are compared whole, so an extra event or a different order fails too.
 */
using Ironbar.Engine.Graphs;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Root;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>
/// The fixture replaces the static Log.Sink and MapPopUpAnimation.IgnoreAnim, so these tests must
/// not run in parallel with others using them; xUnit runs the tests of one collection one after
/// another.
/// </summary>
[Collection(RootCollection.Name)]
public sealed class LevelBookkeepingTasksTests
{
    [Fact]
    public void AFirstStartInTheFirstLevelIsCountedAndReportedWithoutHudEntries()
    {
        using var f = new LevelFlowFixture();
        f.Scenes.Active = FakeScenes.FourLevels[0];
        f.Statistics.GameTime = 12.5f;

        f.Run(new LevelStartAnalyticsActionTask());

        // The start time was 0, so the task fills it from the game time, 12.5 stored as the whole
        // number 12. The started index is zero-based, while level_number in the report counts from
        // 1.
        Assert.Equal((1, 0, 12), (f.Statistics.LevelCount, f.Statistics.CurrentLevelStartedIndex, f.Statistics.CurrentLevelStartTime));
        Assert.Equal(["level_start(level_number=1, level_name=01_Level, level_count=1, level_loop=1)"], f.Analytics.Sent);
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void EnteringTheStartedLevelAgainCountsItButReportsNothingAndKeepsTheStartTime()
    {
        using var f = new LevelFlowFixture();
        f.Scenes.Active = FakeScenes.FourLevels[2];
        f.Statistics.CurrentLevelStartedIndex = 2;
        f.Statistics.CurrentLevelStartTime = 300;
        f.Statistics.LevelCount = 5;
        f.Statistics.GameTime = 900f;

        f.Run(new LevelStartAnalyticsActionTask());

        // Only the count moves, from 5 to 6. The start time stays at 300 although the game time is
        // 900, so time already spent in the level is not lost on re-entry.
        Assert.Equal((6, 2, 300), (f.Statistics.LevelCount, f.Statistics.CurrentLevelStartedIndex, f.Statistics.CurrentLevelStartTime));
        Assert.Empty(f.Analytics.Sent);
        Assert.Equal(["UI/ShowPetShopButton", "UI/ShowRouletteNotification", "UI/ShowMapButton"], f.Heard);
    }

    [Fact]
    public void ANewLaterLevelKeepsAStartTimeSetByTheFinishAndHidesTheMapButtonFromTheSecondLoop()
    {
        using var f = new LevelFlowFixture();
        f.Scenes.Active = FakeScenes.FourLevels[1];
        f.Statistics.CurrentLevelStartedIndex = 0;
        f.Statistics.CurrentLevelStartTime = 1234;
        f.Statistics.LevelLoop = 2;
        f.Statistics.GameTime = 2000f;

        f.Run(new LevelStartAnalyticsActionTask());

        // A start time that is not zero is kept: 1234 stays although the game time is 2000. The
        // finish task stores the next level's start, and overwriting it here would drop the time
        // in between.
        Assert.Equal((1, 1234), (f.Statistics.CurrentLevelStartedIndex, f.Statistics.CurrentLevelStartTime));
        Assert.Equal(["level_start(level_number=2, level_name=02_Level, level_count=1, level_loop=2)"], f.Analytics.Sent);
        // The last entry depends on the loop: ShowMapButton in the first, HideMapButton in the
        // second.
        Assert.Equal(["UI/ShowPetShopButton", "UI/ShowRouletteNotification", "UI/HideMapButton"], f.Heard);
    }

    [Fact]
    public void ASceneOutsideTheLevelListIsCountedOnly()
    {
        using var f = new LevelFlowFixture();
        f.Scenes.Active = new Halyard.Scenes.Runtime.HYScene("0b8a6a1e-5a51-4c3e-8d1e-3f7b1c2d4e5f", "Elsewhere");

        f.Run(new LevelStartAnalyticsActionTask(), new LevelFinishedAnalyticsActionTask());

        // Both tasks ran, but neither finds the scene among the levels: the launch still counts,
        // the started index stays at -1 and no report goes out.
        Assert.Equal((1, -1), (f.Statistics.LevelCount, f.Statistics.CurrentLevelStartedIndex));
        Assert.Empty(f.Analytics.Sent);
    }

    [Theory]
    // Yesterday 23:00 to 08:00: fewer than 24 hours, but another day.
    [InlineData("2026-03-09T23:00:00", "2026-03-10T08:00:00", true, true)]
    [InlineData("2026-03-10T08:00:00", "2026-03-10T20:00:00", true, false)]
    [InlineData("2026-03-09T08:00:00", "2026-03-10T08:00:00", true, true)]
    [InlineData(null, "2026-03-10T08:00:00", true, true)]
    [InlineData("2026-03-09T23:00:00", "2026-03-10T08:00:00", false, false)]
    public void AFreeSpinOnANewDayOpensTheRouletteOnceThePetShopTutorialIsDone(string? lastSpin, string now, bool tutorialDone, bool opened)
    {
        using var f = new LevelFlowFixture();
        f.Statistics.CurrentLevelStartedIndex = 1;
        f.Clock.Set(DateTime.Parse(now));
        // The value saved is the last spin, while the key is built from the current clock time. A
        // null lastSpin saves nothing, which stands for a player who has never spun.
        if (lastSpin is not null) f.Save.Save(SaveKeys.FreeSpinDate(f.Clock.Now), DateTime.Parse(lastSpin));
        f.Save.PetShopTutorialCompleted = tutorialDone;

        f.Run(new LevelStartAnalyticsActionTask());

        // Active is left null in this test, so the roulette check must work without finding the
        // current level.
        Assert.Equal(opened, f.Heard.Contains("UI/ForceClickRouletteNotification"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 1234.5 becomes 1234 and 1235.5 becomes 1236. With a start
    /// time of 1000 the reported times are 234 and 236, and the rounded game time becomes the next
    /// level's start.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, 234, 1234)]
    [InlineData(1235.5f, 236, 1236)]
    [InlineData(1234.4f, 234, 1234)]
    [InlineData(1234.6f, 235, 1235)]
    public void TheFinishReportsWholeGameSecondsHalvesToEvenAndStartsTheNextLevelThere(float gameTime, int reported, int nextStart)
    {
        using var f = new LevelFlowFixture();
        f.Scenes.Active = FakeScenes.FourLevels[1];
        f.Statistics.GameTime = gameTime;
        f.Statistics.CurrentLevelStartTime = 1000;
        f.Statistics.LevelCount = 3;
        f.Statistics.CurrentLevelInvitedPrisoners = 7;
        f.Statistics.CurrentLevelReleasedPrisoners = 4;

        f.Run(new LevelFinishedAnalyticsActionTask());

        Assert.Equal(
            [
                $"level_finish(level_number=2, level_name=02_Level, level_count=3, level_loop=1, time={reported}, progress=100)",
                "prisoner_data(level_number=2, level_name=02_Level, level_count=3, registration=7, freedom=4)",
            ],
            f.Analytics.Sent);
        // The prisoner counters return to zero only after their values, 7 and 4, have gone into
        // the report, so the next level counts afresh.
        Assert.Equal((nextStart, 0, 0), (f.Statistics.CurrentLevelStartTime, f.Statistics.CurrentLevelInvitedPrisoners, f.Statistics.CurrentLevelReleasedPrisoners));
    }

    /// <summary>
    /// The last row is the only one to open the map: started index above 0, animation not ignored
    /// and loop 1. Each other row breaks one of these conditions and must report the map closed
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, "UI/CloseMapPopUp")]
    [InlineData(-1, false, 1, "UI/CloseMapPopUp")]
    [InlineData(2, true, 1, "UI/CloseMapPopUp")]
    [InlineData(2, false, 2, "UI/CloseMapPopUp")]
    [InlineData(2, false, 1, "UI/ShowMapAfterLoading")]
    public void TheMapOpensAfterLoadingOnlyForANewlyReachedPrisonInTheFirstLoop(int startedIndex, bool ignoreAnim, int loop, string heard)
    {
        using var f = new LevelFlowFixture();
        f.Statistics.CurrentLevelStartedIndex = startedIndex;
        f.Statistics.LevelLoop = loop;
        MapPopUpAnimation.IgnoreAnim = ignoreAnim;

        f.Run(new LaunchMapAfterLoadingActionTask());

        Assert.Equal([heard], f.Heard);
        // The flag works for a single launch: the task clears it, so an ignored animation does not
        // carry over to the next one.
        Assert.False(MapPopUpAnimation.IgnoreAnim);
    }

    [Fact]
    public void TheTechnicalEventCarriesTheFirstLaunchAsANumber()
    {
        using var f = new LevelFlowFixture();
        f.Statistics.IsFirstLaunch = false;

        f.Run(new SendTechnicalAnalyticsTask { Step_Name = "level_flow_start" });

        Assert.Equal(["technical(step_name=level_flow_start, first_start=0)"], f.Analytics.Sent);
    }

    [Fact]
    public void WithoutStatisticsEveryTaskEndsWithSuccessAndTheMapIsReportedClosed()
    {
        using var f = new LevelFlowFixture(withStatistics: false);
        // A listed level is active, so a missing scene cannot be the reason that no analytics are
        // sent.
        f.Scenes.Active = FakeScenes.FourLevels[1];
        ActionTask[] tasks =
        [
            new LevelStartAnalyticsActionTask(), new LevelFinishedAnalyticsActionTask(), new LaunchMapAfterLoadingActionTask(),
            new SendTechnicalAnalyticsTask(), new PlayLevelMusicActionTask(), new AdsActionsActionTask(), new AdsSetBannerStateActionTask(),
        ];

        f.Run(tasks);

        // A task that failed or kept running without statistics could hold up the graph, so each
        // one has to end with Success.
        Assert.All(tasks, t => Assert.Equal(NodeStatus.Success, t.Status));
        // LaunchMapAfterLoadingActionTask still has to raise its closing event, so that whoever
        // waits for the map is answered.
        Assert.Equal(["UI/CloseMapPopUp"], f.Heard);
        Assert.Empty(f.Analytics.Sent);
    }
}
