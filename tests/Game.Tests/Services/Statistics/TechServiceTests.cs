/*
 * Checks the counters and the game clock that TechService keeps, and when each reaches the store.
 * A test gets the service from a ServicesRun on _store, and a second run on that store acts as a
 * restart. The clock tests feed frame times to UpdateGameTimer and count the writes of GAME_TIME,
 * since the moment of saving matters as much as the value.
 */
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services.Statistics;

public sealed class TechServiceTests : IDisposable
{
    /// <summary>
    /// Keys that must exist straight after a first start. LEVEL_COUNT and GAME_TIME are left out
    /// because start-up does not write them.
    /// </summary>
    private static readonly string[] WrittenAtStart =
    [
        "FIRST_LAUNCH", "LEVEL_LOOP", "CURRENT_LEVEL_START_TIME", "CURRENT_LEVEL_STARTED_INDEX", "TOTAL_PET_TICKETS_COUNT",
        "ROULETTE_OPEN_COUNT", "ROULETTE_SPIN_COUNT", "PETSHOP_OPEN_COUNT", "PETSHOP_SPIN_COUNT", "MAP_OPEN_COUNT", "MAP_COLLECT_MONEY_COUNT",
    ];

    private readonly RecordingStore _store = new();

    public void Dispose() => _store.Dispose();

    private int GameTimeWrites => _store.Writes.Count(k => k == "GAME_TIME");

    [Fact]
    public void AnEmptyStoreStartsWithItsDefaultsAndWritesEveryCounterBack()
    {
        var tech = new ServicesRun(_store).Tech;

        Assert.True(tech.IsFirstLaunch);
        Assert.Equal((1, -1, 0, 0, 0f), (tech.LevelLoop, tech.CurrentLevelStartedIndex, tech.LevelCount, tech.MapCollectMoneyCount, tech.GameTime));
        Assert.All(WrittenAtStart, key => Assert.True(_store.HasKey(key), key));
        // The stored flag is already false while IsFirstLaunch still reads true, so this run keeps
        // its answer and the next one gets false.
        Assert.False(_store.GetBool("FIRST_LAUNCH", true));
        Assert.False(_store.HasKey("LEVEL_COUNT"));
        Assert.False(_store.HasKey("GAME_TIME"));
    }

    [Fact]
    public void CountersSurviveARestartTheFirstLaunchFlagAndThePerLevelPrisonerCountsDoNot()
    {
        var first = new ServicesRun(_store).Tech;
        first.IncreaseLevelCount();
        first.LevelLoop++;
        first.CurrentLevelStartedIndex = 2;
        first.RouletteSpinCount += 3;
        first.CurrentLevelInvitedPrisoners = 7;
        first.CurrentLevelReleasedPrisoners = 3;
        Assert.True(first.IsFirstLaunch);

        var second = new ServicesRun(_store).Tech;

        Assert.False(second.IsFirstLaunch);
        // LevelLoop starts at 1, so a single increment gives 2; the spin count goes from 0 to 3.
        Assert.Equal((1, 2, 2, 3), (second.LevelCount, second.LevelLoop, second.CurrentLevelStartedIndex, second.RouletteSpinCount));
        Assert.Equal((0, 0), (second.CurrentLevelInvitedPrisoners, second.CurrentLevelReleasedPrisoners));
    }

    [Fact]
    public void TheClockIsSavedOnTheFrameItReachesFiveSecondsThenEveryFiveSecondsMore()
    {
        var tech = new ServicesRun(_store).Tech;

        // 312 frames of 0.016 s make 4.992 s, just short of the interval, and the 313th makes
        // 5.008 s.
        for (var frame = 1; frame <= 312; frame++) tech.UpdateGameTimer(0.016f);
        Assert.Equal(0, GameTimeWrites);
        tech.UpdateGameTimer(0.016f);
        Assert.Equal(1, GameTimeWrites);
        Assert.Equal(tech.GameTime, _store.GetFloat("GAME_TIME"));

        // The next save is due five seconds after the last one, at 10.008 s, not at a multiple of
        // five. Frame 625 stands at about 10.000 s and does not save; frame 626 does.
        for (var frame = 314; frame <= 625; frame++) tech.UpdateGameTimer(0.016f);
        Assert.Equal(1, GameTimeWrites);
        tech.UpdateGameTimer(0.016f);
        Assert.Equal(2, GameTimeWrites);
    }

    [Fact]
    public void PauseSavesTheExactTimeAndFreezesTheClockUntilResumeWhichSavesAgain()
    {
        var tech = new ServicesRun(_store).Tech;
        // This adds up to only 2 seconds, so no periodic save is due and the first write has to
        // come from the pause.
        for (var frame = 0; frame < 100; frame++) tech.UpdateGameTimer(0.02f);

        tech.OnPause(true);
        var paused = tech.GameTime;
        Assert.Equal(paused, _store.GetFloat("GAME_TIME"));
        // These frames would add 20 seconds to a running clock, enough for several periodic saves,
        // so a single write shows that the pause stops both.
        for (var frame = 0; frame < 1000; frame++) tech.UpdateGameTimer(0.02f);
        Assert.Equal(paused, tech.GameTime);
        Assert.Equal(1, GameTimeWrites);

        tech.OnPause(false);
        tech.UpdateGameTimer(0.5f);

        Assert.Equal(2, GameTimeWrites);
        Assert.Equal(paused + 0.5f, tech.GameTime, 4);
        // The resume saved before the half second was added, so the store still holds the paused
        // time.
        Assert.Equal(paused, _store.GetFloat("GAME_TIME"));
    }

    [Fact]
    public void AfterARestartTheClockGoesOnFromTheStoredTime()
    {
        var first = new ServicesRun(_store).Tech;
        first.UpdateGameTimer(3f);
        // Three seconds are too few for a periodic save, so the pause is what stores them. The
        // next run starts unpaused and its clock moves at once.
        first.OnPause(true);

        var second = new ServicesRun(_store).Tech;
        second.UpdateGameTimer(2f);

        Assert.Equal(5f, second.GameTime);
        // The periodic save counts from the loaded time, not from zero.
        Assert.Equal(3f, _store.GetFloat("GAME_TIME"));
    }

    [Fact]
    public void TenHoursOfSixtyHertzFramesKeepTheClockWithinOneFrameAndSavedEveryFiveSeconds()
    {
        const int frames = 10 * 60 * 60 * 60;
        var tech = new ServicesRun(_store).Tech;

        // Past 32,768 s a float moves in steps of 1/256 s, so adding 1/60 directly would gain only
        // 4/256 = 0.015625 s per frame. The total must be kept more precisely to stay within one
        // frame.
        for (var frame = 0; frame < frames; frame++) tech.UpdateGameTimer(1f / 60f);

        Assert.Equal(36_000f, tech.GameTime, 0.0167f);
        // A save is due every 300 frames, which gives 7200. If each one slipped by a frame, to
        // 301, there would be only 7176.
        Assert.InRange(GameTimeWrites, 36_000 / 5 - 1, 36_000 / 5);
        Assert.Equal(tech.GameTime, _store.GetFloat("GAME_TIME"), 5f);
    }
}
