using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Analytics;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Root.LateState;

namespace Ironbar.Bench.Busy;

/// <summary>
/// A prison played late, headless: every building bought and at its last level, four helpers at work, the cells
/// full, the prisoners in their routine and items carried about. One step is one frame holding one fixed step.
/// </summary>
public abstract class BusyPrison
{
    // Long enough for the cash piles and shelves to fill up: until then every bill laid out is a new object.
    private const float WarmUpSeconds = 600f;

    private HeadlessGame _game = null!;
    private string _records = null!;

    /// <summary>The prison, counted from 1 as the player sees it.</summary>
    [Params(1, 4)]
    public int Prison;

    [GlobalSetup]
    public void Setup()
    {
        // As the game plays: the analytics records go to files.
        _records = Path.Combine(Path.GetTempPath(), $"ironbar-bench-records-{Guid.NewGuid():N}");
        AnalyticsRecordFolder.Current = _records;
        _game = LateStateSave.Boot(new InMemoryPreferencesStore(), Prison - 1, BenchPaths.Content);
        _game.Host.StepSeconds(WarmUpSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        AnalyticsRecordFolder.Current = null;
        if (Directory.Exists(_records)) Directory.Delete(_records, recursive: true);
    }

    protected void Step() => _game.Host.Step();
}
