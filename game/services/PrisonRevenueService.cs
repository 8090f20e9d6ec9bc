using Halyard.Core.Runtime;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Services;

/// <summary>
/// What the prisons left behind earn while the player is away: a fixed amount per whole minute of local
/// time since each one's money was last collected, up to the prison's cap. Every completed prison's
/// collection moment is kept in the store from the first time it is seen completed. Main thread only.
/// </summary>
public sealed class PrisonRevenueService : IHYService
{
#pragma warning disable CS0649 // set by injection
    [HYInject] private PrisonsDatabase? _prisonsDatabase;
    [HYInject] private ITechService? _techService;
    [HYInject] private SaveService? _saveService;
#pragma warning restore CS0649
    private PrisonsRevenueData _prisonsRevenueData = new();
    private readonly IClock? _clock;

    /// <summary>Reads the game's clock, so a headless host's clock moves it.</summary>
    public PrisonRevenueService()
    {
    }

    public PrisonRevenueService(IClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The moment revenue is reckoned at, so a collection is stamped by the same clock.</summary>
    public DateTime Now => (_clock ?? GameClock.Current).Now;

    // Without a statistics service no level has been started, so no prison is completed.
    private int CurrentLevelStartedIndex => _techService?.CurrentLevelStartedIndex ?? -1;

    /// <summary>Runs after the statistics service's, so the started level is known.</summary>
    [HYInject]
    public void Init() => LoadPrisonsRevenueData();

    /// <summary>
    /// Rebuilds the records from the store, one per completed prison, and writes each back at once, so a
    /// prison seen completed for the first time starts earning from now and its key exists from then on.
    /// </summary>
    public void LoadPrisonsRevenueData()
    {
        var save = _saveService ?? throw new InvalidOperationException(
            "The prison revenue service has no save service: bind a SaveService before it.");
        _prisonsRevenueData = new PrisonsRevenueData();
        for (var i = 0; i < CurrentLevelStartedIndex; i++)
        {
            var key = SaveKeys.PrisonRevenueData(i);
            var record = save.Load(key, PrisonRevenueData.At(Now));
            // Read as now on every look, a bad stamp would keep the prison at 0 for good: it earns from now instead.
            if (!record.TryGetDateTime(out _))
            {
                Log.Warning($"Saved record \"{key}\" holds no usable collection time (\"{record.lastCollected}\"); the prison earns from now.");
                record.SetDateTime(Now);
            }
            save.Save(key, record);
            _prisonsRevenueData.prisonRevenueDatas.Add(record);
        }
    }

    public PrisonState GetPrisonState(int prisonIndex)
    {
        var started = CurrentLevelStartedIndex;
        if (prisonIndex < started) return PrisonState.Completed;
        return prisonIndex == started ? PrisonState.InProgress : PrisonState.Locked;
    }

    /// <summary>(current, max); (0, 0) for a prison that is not completed.</summary>
    public (int current, int max) GetCurrentRevenue(int prisonIndex)
    {
        var records = _prisonsRevenueData.prisonRevenueDatas;
        if (prisonIndex < 0 || prisonIndex >= records.Count) return (0, 0);

        var now = Now;
        var elapsed = now - records[prisonIndex].GetDateTime(now);
        var minutes = MathF.Floor((float)elapsed.TotalMinutes);
        var data = _prisonsDatabase?.GetPrisonData(prisonIndex) ?? default;
        var cap = data.MaxRevenue;
        // In double, so a long absence cannot wrap round; the clock set back gives a negative product.
        var product = (double)minutes * data.RevenuePerMinute;
        var current = product < 0 ? 0 : product < cap ? (int)product : cap;
        return (current, cap);
    }

    public bool IsMaxRevenue()
    {
        var count = _prisonsRevenueData.prisonRevenueDatas.Count;
        for (var i = 0; i < count; i++)
        {
            var (current, max) = GetCurrentRevenue(i);
            if (max >= 1 && current >= max) return true;
        }
        return false;
    }

    /// <summary>Stamps a collection; the unfinished minute at that moment is lost.</summary>
    public void UpdateCollectedRevenueTimestamp(int prisonIndex, DateTime timeStamp)
    {
        var records = _prisonsRevenueData.prisonRevenueDatas;
        if (prisonIndex < 0 || prisonIndex >= records.Count)
            throw new ArgumentOutOfRangeException(nameof(prisonIndex), prisonIndex,
                $"Only a completed prison's collection can be stamped; {records.Count} prisons are completed.");
        var record = records[prisonIndex];
        record.SetDateTime(timeStamp);
        _saveService!.Save(SaveKeys.PrisonRevenueData(prisonIndex), record);
    }
}
