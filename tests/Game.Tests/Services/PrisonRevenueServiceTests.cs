/*
 * Checks how PrisonRevenueService turns the time since the last collection into revenue, and which
 * prisons take part. A test may first put a stamp in the store with Stored, then calls StartWith,
 * which sets the level progress and injects the service, and then moves the manual clock. Stored
 * has to come first because the records are loaded during injection. Store, Service and the
 * warning and error counts come from SaveTestBase.
 */
using System.Globalization;
using Halyard.Core.Runtime;
using Ironbar.Engine.Clock;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services;

public sealed class PrisonRevenueServiceTests : SaveTestBase
{
    private static readonly DateTime Start = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Local);

    // Prison 1 earns fast enough that a long absence overflows 32 bits; prison 2 has no cap.
    private const string Prisons = """
        { "prisonsData": [
            { "maxRevenue": 500, "revenuePerMinute": 10 },
            { "maxRevenue": 2000000000, "revenuePerMinute": 1000000 },
            { "maxRevenue": 0, "revenuePerMinute": 10 }
        ] }
        """;

    private readonly ManualClock _clock = new(Start);
    private readonly LevelProgress _progress = new();
    private readonly PrisonRevenueService _revenue;

    public PrisonRevenueServiceTests()
    {
        _revenue = new PrisonRevenueService(_clock);
    }

    /// <summary>
    /// Only the started index varies between tests. It begins at -1, and the two level counts stay
    /// at zero.
    /// </summary>
    private sealed class LevelProgress : ITechService
    {
        public int CurrentLevelStartedIndex { get; set; } = -1;

        public int LevelCount => 0;

        public int LevelLoop => 0;
    }

    /// <summary>
    /// The index must be set before Inject, which makes the service load its records and write keys
    /// for the completed prisons.
    /// </summary>
    private void StartWith(int startedIndex)
    {
        _progress.CurrentLevelStartedIndex = startedIndex;
        var container = new HYContainer();
        container.Bind(DataAssetLoader.Load<PrisonsDatabase>(Prisons, "test"));
        container.Bind<ITechService>(_progress);
        container.Bind(Service);
        container.Bind(_revenue);
        container.Inject(_revenue);
    }

    /// <summary>
    /// In this raw string single braces are literal JSON and double braces insert a value. The
    /// stamp is taken as text so that tests can also store ones that are not valid ticks.
    /// </summary>
    private void Stored(int prison, string lastCollected) =>
        Store.SetString(SaveKeys.PrisonRevenueData(prison), $$"""{"lastCollected":"{{lastCollected}}"}""");

    private static string Ticks(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void BeforeAnyPrisonIsCompletedThereAreNoRecordsAndNoRevenue(int startedIndex)
    {
        StartWith(startedIndex);
        _clock.Advance(TimeSpan.FromDays(3));

        // The loop runs past both ends of the three-prison table, so an index without a prison has
        // to give (0, 0) and not throw.
        for (var i = -1; i < 4; i++) Assert.Equal((0, 0), _revenue.GetCurrentRevenue(i));
        Assert.False(_revenue.IsMaxRevenue());
        Assert.Empty(Store.Writes);
    }

    [Fact]
    public void PrisonsBelowTheStartedLevelAreCompletedAndGetTheirKeysAtStart()
    {
        StartWith(2);

        // A started index of 2 completes prisons 0 and 1 and leaves 2 in progress. Index 3 lies
        // beyond the table and still reads as Locked.
        Assert.Equal([PrisonState.Completed, PrisonState.Completed, PrisonState.InProgress, PrisonState.Locked],
            Enumerable.Range(0, 4).Select(_revenue.GetPrisonState));
        Assert.Equal(["PrisonRevenueData_0", "PrisonRevenueData_1"], Store.Writes);
        // A first run starts earning now.
        Assert.Equal(Ticks(Start), Service.Load(SaveKeys.PrisonRevenueData(1), new PrisonRevenueData()).lastCollected);
        Assert.Equal((0, 500), _revenue.GetCurrentRevenue(0));
    }

    /// <summary>
    /// In the first row 30 minutes 59 seconds count as 30 whole minutes, so 30 x 10 = 300. In the
    /// second 59 x 10 = 590 is cut to 500. A negative absence puts the last collection in the
    /// future, and a cap of zero means the prison earns nothing, however long the wait.
    /// </summary>
    public static TheoryData<int, double, int, int> Absences => new()
    {
        // prison, minutes since the last collection, current, cap
        { 0, 30 + 59 / 60.0, 300, 500 },
        { 0, 59, 500, 500 },
        { 0, -60, 0, 500 },
        { 1, 1999, 1999000000, 2000000000 },
        // 52 560 000 minutes x 1 000 000 is far past 32 bits.
        { 1, 100 * 365 * 24 * 60, 2000000000, 2000000000 },
        { 2, 600, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void RevenueIsWholeMinutesTimesTheRateCappedAtTheMaximumAndNothingWhileTheClockIsBehind(int prison, double minutes, int current, int cap)
    {
        Stored(prison, Ticks(Start.AddMinutes(-minutes)));
        // Index 3 completes all three prisons, so whichever one the row names has a record.
        StartWith(3);

        Assert.Equal((current, cap), _revenue.GetCurrentRevenue(prison));
    }

    [Fact]
    public void IsMaxRevenueOnceAPrisonWithACapIsFullButNeverForAPrisonWithoutOne()
    {
        Stored(2, Ticks(Start.AddDays(-30)));
        StartWith(3);
        Assert.False(_revenue.IsMaxRevenue());

        // Prison 0 was stamped at start, so 50 minutes at 10 reach its cap of 500 exactly. Prison
        // 1 has only 50 million of its 2 billion by then, so one full prison is enough.
        _clock.Advance(TimeSpan.FromMinutes(50));

        Assert.True(_revenue.IsMaxRevenue());
    }

    [Fact]
    public void CollectingStartsTheCountAgainAndTheClockSetBackGivesNothingUntilItCatchesUp()
    {
        StartWith(1);
        _clock.Advance(TimeSpan.FromMinutes(40));
        Assert.Equal((400, 500), _revenue.GetCurrentRevenue(0));

        _revenue.UpdateCollectedRevenueTimestamp(0, _clock.Now);

        Assert.Equal((0, 500), _revenue.GetCurrentRevenue(0));
        Assert.Equal(Ticks(_clock.Now), Service.Load(SaveKeys.PrisonRevenueData(0), new PrisonRevenueData()).lastCollected);
        // The clock now stands 20 minutes before the collection, so nothing is due. Moving on 72.5
        // minutes puts it 12.5 past the collection, and 12 whole minutes x 10 give 120.
        _clock.Advance(TimeSpan.FromHours(-1));
        Assert.Equal((0, 500), _revenue.GetCurrentRevenue(0));
        _clock.Advance(TimeSpan.FromMinutes(72.5));
        Assert.Equal((120, 500), _revenue.GetCurrentRevenue(0));
    }

    [Fact]
    public void ARefreshPicksUpANewlyCompletedPrisonAndKeepsTheOthersMoments()
    {
        StartWith(1);
        _clock.Advance(TimeSpan.FromMinutes(10));

        _progress.CurrentLevelStartedIndex = 2;
        // Prison 1 is first stamped here, at minute 10, and so starts from zero. Prison 0 keeps
        // its stamp from the start and has 10 x 10 = 100; a reload that stamped it again would
        // lose that.
        _revenue.LoadPrisonsRevenueData();

        Assert.Equal((100, 500), _revenue.GetCurrentRevenue(0));
        Assert.Equal((0, 2000000000), _revenue.GetCurrentRevenue(1));
    }

    /// <summary>
    /// Parsing alone is not enough to accept a stamp: -1 and 9223372036854775807 are valid long
    /// values but lie outside the ticks a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("9223372036854775807")]
    public void AStampThatIsNoDateCountsAsNowAndTheLoadedPrisonEarnsFromThen(string stamp)
    {
        Assert.Equal(Start, new PrisonRevenueData { lastCollected = stamp }.GetDateTime(Start));
        Stored(0, stamp);

        StartWith(1);
        _clock.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal((50, 500), _revenue.GetCurrentRevenue(0));
        // The replacement moment is written back on load, so a later run counts from the same
        // start.
        Assert.Equal(Ticks(Start), Service.Load(SaveKeys.PrisonRevenueData(0), new PrisonRevenueData()).lastCollected);
        Assert.Equal(1, Warnings);
        Assert.Equal(0, Errors);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void StampingAPrisonThatIsNotCompletedIsRefusedAndWritesNothing(int prison)
    {
        StartWith(1);
        // StartWith has already written the key of prison 0, the only completed one, so the log is
        // cleared before the refused call. Prison 1 is merely in progress.
        Store.Writes.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => _revenue.UpdateCollectedRevenueTimestamp(prison, _clock.Now));

        Assert.Empty(Store.Writes);
    }
}
