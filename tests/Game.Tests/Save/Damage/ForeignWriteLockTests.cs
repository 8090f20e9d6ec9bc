using System.Diagnostics;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Save;
using Microsoft.Data.Sqlite;

namespace Ironbar.Game.Tests.Save.Damage;

/// <summary>
/// Another program (a database browser with an unsaved edit) holds the save file's write lock
/// while the game plays: the game must not freeze, and must save everything once it lets go.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class ForeignWriteLockTests : IDisposable
{
    // The driver's own wait on a locked file is a second or more; the store's is a few milliseconds.
    // The bound is far from both, so a slow machine does not fail the test.
    private static readonly TimeSpan LongestPass = TimeSpan.FromMilliseconds(250);

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ironbar-lock-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink _log = new();
    private readonly ILogSink _previousSink;

    public ForeignWriteLockTests()
    {
        _previousSink = Log.Sink;
        Log.Sink = _log;
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        try
        {
            Directory.Delete(_directory, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void NoPassWaitsOnTheLockAndEverythingIsSavedOnceItIsReleased()
    {
        using (SqlitePreferencesStore.Open(_directory))
        {
        }
        var foreign = new SqliteConnection($"Data Source={Path.Combine(_directory, PreferencesPaths.FileName)};Pooling=False");
        foreign.Open();
        using (var edit = foreign.CreateCommand())
        {
            edit.CommandText = "BEGIN IMMEDIATE; INSERT INTO preferences VALUES ('BROWSER_EDIT', 1, 1);";
            edit.ExecuteNonQuery();
        }

        var longest = TimeSpan.Zero;
        var step = 0;
        using (var store = SqlitePreferencesStore.Open(_directory))
        {
            Assert.True(store.OpenedWhileLocked);
            var service = new SaveService(store);
            service.LoadContainers();
            for (; step < 300; step++) longest = Max(longest, Pass(service, step));
            Assert.True(service.DropZonesContainers.isDirty);

            using (var commit = foreign.CreateCommand())
            {
                commit.CommandText = "COMMIT;";
                commit.ExecuteNonQuery();
            }
            foreign.Dispose();

            for (var more = 0; more <= SaveRetry.MaxWaitPasses && service.DropZonesContainers.isDirty; more++, step++)
                longest = Max(longest, Pass(service, step));
            Assert.False(service.DropZonesContainers.isDirty);
            Assert.False(service.CannotSave);
        }
        Assert.True(longest < LongestPass, $"a save pass took {longest.TotalMilliseconds} ms");

        using var reopened = SqlitePreferencesStore.Open(_directory);
        var loaded = new SaveService(reopened);
        loaded.LoadContainers();
        Assert.True(loaded.DropZonesContainers.GetContainer(1, out var zone));
        Assert.Equal(step - 1, zone.itemsCount);
        Assert.Equal(step - 1, loaded.Load(SaveKeys.Inventory("Items/Cash")));
        Assert.Equal(1, reopened.GetInt("BROWSER_EDIT"));
    }

    private static TimeSpan Pass(SaveService service, int step)
    {
        var clock = Stopwatch.StartNew();
        service.BeginStep();
        service.DropZonesContainers.UpdateContainer(1, step);
        service.Save(SaveKeys.Inventory("Items/Cash"), step);
        service.OnUpdate();
        return clock.Elapsed;
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}
