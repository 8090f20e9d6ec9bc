using System.Diagnostics;
using System.Text.Json;
using Ironbar.Engine.Preferences;
using Ironbar.Tests.Support;

namespace Ironbar.Engine.Tests.Preferences;

/// <summary>
/// Kills a writing game process at random moments and checks that the save file opens cleanly
/// and holds every write the process had confirmed.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class CrashRecoveryTests : IDisposable
{
    private const string CounterKey = "CRASH_COUNTER";
    private const string ContainerKey = "Containers_DropZones";
    private const int Runs = 20;

    private readonly TempDirectory _directory = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _directory.Dispose();
    }

    [Fact]
    public void EveryConfirmedWriteSurvivesAKillAtARandomMoment()
    {
        var child = ChildProgram.Locate("PrefsCrashChild");
        var random = new Random(1234);
        var previous = 0;

        for (var run = 0; run < Runs; run++)
        {
            var confirmed = RunAndKill(child, TimeSpan.FromMilliseconds(random.Next(20, 400)));

            using var store = SqlitePreferencesStore.Open(_directory.Path);
            Assert.Null(store.MovedAsidePath);
            var counter = store.GetInt(CounterKey);
            Assert.True(counter >= confirmed, $"run {run}: the file holds step {counter}, the process had confirmed {confirmed}");
            Assert.True(counter > previous, $"run {run}: no step was written");

            // The container is written just before the counter, so it is the same step or one ahead.
            using var container = JsonDocument.Parse(store.GetString(ContainerKey));
            var itemsCount = container.RootElement.GetProperty("containers")[0].GetProperty("itemsCount").GetInt32();
            Assert.InRange(itemsCount, counter, counter + 1);
            previous = counter;
        }
        Assert.Equal(0, _log.Warnings);
    }

    private int RunAndKill(ChildProgram child, TimeSpan after)
    {
        using var process = child.Start(_directory.Path);
        var confirmed = 0;
        using var firstLine = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (!int.TryParse(line.Data, out var step)) return;
            Volatile.Write(ref confirmed, step);
            firstLine.Set();
        };
        process.BeginOutputReadLine();

        if (!firstLine.Wait(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            Assert.Fail("the child never wrote a step: " + process.StandardError.ReadToEnd());
        }
        Thread.Sleep(after);
        process.Kill(); // SIGKILL on Unix: no handler, no flush, no clean close.
        process.WaitForExit();
        return Volatile.Read(ref confirmed);
    }
}
