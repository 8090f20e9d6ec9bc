/*
 * Starts a child program that saves into one temp folder, kills it after a random delay, and
 * compares the step the next child restores with the last step the killed one had printed.
 * RunAndKill does one such run and reads both numbers from the child's output. The test loop
 * carries the confirmed number from run to run, and at the end opens the same folder in this
 * process. The second test asks a child for entity ids and compares them with those of a session
 * here.
 */
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Tests.Support;

namespace Ironbar.Game.Tests.Save;

/// <summary>
/// The game's loop on the test level is killed at random moments while it saves every step; each restart
/// must open cleanly and bring back a state no older than the last save pass it had confirmed.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class SaveCrashTests : IDisposable
{
    private const int Runs = 20;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironbar-save-" + Guid.NewGuid().ToString("N"));

    public SaveCrashTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void EveryRestartAfterAKillRestoresAtLeastTheLastConfirmedSavePass()
    {
        var child = ChildProgram.Locate("SaveCrashChild");
        // The fixed seed repeats the same delays, though where each kill lands still depends on
        // timing.
        var random = new Random(4321);
        var confirmed = 0;

        for (var run = 0; run < Runs; run++)
        {
            // The first run starts with confirmed at 0, so its child must report restoring 0 or 1.
            // A child that printed no "restored" line gives -1 and fails the first check.
            var (restored, last) = RunAndKill(child, TimeSpan.FromMilliseconds(random.Next(20, 400)));
            Assert.True(restored >= confirmed, $"run {run}: restored step {restored}, the last run had confirmed {confirmed}");
            // A pass may commit after its number was promised but before it was printed, never two.
            Assert.True(restored <= confirmed + 1, $"run {run}: restored step {restored} is ahead of the confirmed {confirmed}");
            Assert.True(last > restored, $"run {run}: no step was confirmed");
            confirmed = last;
        }

        // The zone's count follows the step number: after a confirmed 120, both 120 and 121 pass.
        using var store = SqlitePreferencesStore.Open(_folder);
        Assert.Null(store.MovedAsidePath);
        var zones = new SaveService(store).Load(DropZonesContainers.Key, new DropZonesContainers());
        Assert.InRange(Assert.Single(zones.containers).itemsCount, confirmed, confirmed + 1);
    }

    [Fact]
    public void AnotherProcessGivesTheLevelTheSameIds()
    {
        string[] paths = ["Kitchen", "Gym", "Cash Shelf", "Tutorial", "Start Cash", "Cell Block/Cell 07"];
        using var process = ChildProgram.Locate("SaveCrashChild").Start("--print-ids", SaveRoundTripTests.LevelFolder, string.Join(',', paths));
        // Output is drained before the wait, since a child blocked on a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the child did not finish");
        // Cuts at the last '=': "id Gym=42" becomes "Gym" and 42. Trim drops a carriage return
        // left by the split.
        var theirs = output.Split('\n').Where(l => l.StartsWith("id ", StringComparison.Ordinal))
            .ToDictionary(l => l[3..l.LastIndexOf('=')], l => int.Parse(l[(l.LastIndexOf('=') + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture));

        using var store = new InMemoryPreferencesStore();
        var session = new SaveLevelSession(store, SaveRoundTripTests.LevelFolder);
        foreach (var path in paths) Assert.Equal(session.Get<HasID>(session.Entity(path)).id, theirs[path]);
        SaveService.DefaultStore = null;
    }

    private (int Restored, int Confirmed) RunAndKill(ChildProgram child, TimeSpan after)
    {
        using var process = child.Start(_folder, SaveRoundTripTests.LevelFolder);
        var restored = -1;
        var confirmed = -1;
        using var firstStep = new ManualResetEventSlim();
        // Runs on another thread, hence the volatile writes and the event. "restored 17" sets
        // restored, a bare "18" sets confirmed, and the null that ends the stream matches neither.
        process.OutputDataReceived += (_, line) =>
        {
            var text = line.Data ?? "";
            if (text.StartsWith("restored ", StringComparison.Ordinal) && int.TryParse(text.AsSpan(9), out var r)) Volatile.Write(ref restored, r);
            else if (int.TryParse(text, out var step))
            {
                Volatile.Write(ref confirmed, step);
                firstStep.Set();
            }
        };
        process.BeginOutputReadLine();

        if (!firstStep.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            Assert.Fail("the child never confirmed a step: " + process.StandardError.ReadToEnd());
        }
        // The delay counts from the first confirmed step, so slow startup cannot use it up.
        Thread.Sleep(after);
        process.Kill(); // SIGKILL on Unix: no handler, no flush, no clean close.
        // Without a timeout this also waits for the output handler to finish, so the last printed
        // step is counted.
        process.WaitForExit();
        return (Volatile.Read(ref restored), Volatile.Read(ref confirmed));
    }
}
