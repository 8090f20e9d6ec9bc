/*
 * Runs a child process that keeps saving steps, kills it after a random delay, and reopens its
 * folder to check what survived. Each lane repeats this on one folder, so every run goes on from
 * the save the previous kill left. The child prints step numbers, and the last one read is the
 * least the file must hold. The check turns the containers and the cash value into nine numbers
 * and compares them with those expected for the step found in the file.
 */
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Tests.Support;

namespace Ironbar.Game.Tests.Save.Damage;

/// <summary>
/// Kills a process in the middle of its save passes, again and again: every restart must find all
/// eight containers and the step's single value from one and the same step, and no confirmed step lost.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class SavePassKillTests : IDisposable
{
    private const int Kills = 50;
    // Killed games side by side, each on a folder of its own: start-up is most of a kill's time.
    private const int Lanes = 5;
    /// <summary>
    /// The step is also spread over one flag per bit: step 5 sets flags 0 and 2. With 24 bits the
    /// comparison holds up to step 16777215.
    /// </summary>
    private const int StepBits = 24;
    private const string CashKey = "Inventory_Items/Cash";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ironbar-kill-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink _log = new();
    private readonly ILogSink _previousSink;

    public SavePassKillTests()
    {
        // Log.Sink is static, so the former sink is kept and put back in Dispose.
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
    public void AfterEveryKillAllContainersAreFromTheSameStep()
    {
        var child = ChildProgram.Locate("SavePassKillChild");
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => RunLane(child, lane));
        // Opening a save after a kill must not log a warning or error in this process; the child's
        // own log is not counted here.
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    private void RunLane(ChildProgram child, int lane)
    {
        var directory = Path.Combine(_directory, lane.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A fixed seed per lane repeats the same delays of 5 to 119 ms on each run, though not the
        // exact point where a kill lands.
        var random = new Random(4321 + lane);
        var previous = 0;
        for (var kill = 0; kill < Kills / Lanes; kill++)
        {
            var confirmed = RunAndKill(child, directory, TimeSpan.FromMilliseconds(random.Next(5, 120)));

            using var store = SqlitePreferencesStore.Open(directory);
            Assert.Null(store.MovedAsidePath);
            var service = new SaveService(store);
            service.LoadContainers();

            var step = service.Load(CashKey, 0);
            // The file may be ahead, since a kill can fall between writing a step and reporting
            // it. With 41 confirmed, 42 in the file passes and 40 fails.
            Assert.True(step >= confirmed, $"kill {kill}: the file holds step {step}, the process had confirmed {confirmed}");
            // Each run must get further than the one before; as previous starts at 0, the first
            // must leave at least step 1.
            Assert.True(step > previous, $"kill {kill}: no step was written");
            Assert.Equal(StepsOfEveryContainer(step), StepsOfEveryContainer(service));
            previous = step;
        }
    }

    /// <summary>
    /// Same order as the overload below. Step 7 gives seven times 7, then pet 2, then 7 for the
    /// cash value.
    /// </summary>
    private static int[] StepsOfEveryContainer(int step) => [step, step, step, step, step, step, step, (int)PetOf(step), step];

    private static int[] StepsOfEveryContainer(SaveService service)
    {
        // Rebuilds the step from its flags; a missing flag container counts as a 0 bit.
        var bits = 0;
        for (var bit = 0; bit < StepBits; bit++)
            if (service.EarlyUnlockContainers.GetContainer(bit, out var flag) && flag.value) bits |= 1 << bit;
        service.UgradableContainers.GetContainer(1, out var upgradable);
        // Also fails if restarts have left a second prisoner container.
        var prisoner = Assert.Single(service.PrisonerContainers.containers);
        service.ObjectsContainersContainers.GetContainer(1, out var objects);
        service.DropZonesContainers.GetContainer(1, out var zone);
        service.StartCashSpawnerContainers.GetContainer(1, out var spawner);
        return
        [
            bits, upgradable.value.currentLevel, prisoner.prisonerValue.imprisonmentDays, objects.objectsCount, zone.itemsCount,
            spawner.startCashCount, service.TutorialControllerContainer.currentStep, (int)service.PetsContainers.GetCurrentPet(),
            service.Load(CashKey, 0),
        ];
    }

    /// <summary>
    /// Cycles through the values 1 to 6: step 5 gives 6 and step 6 gives 1. Steps six apart share a
    /// pet, so the other numbers must tell them apart.
    /// </summary>
    private static PetType PetOf(int step) => (PetType)(step % 6 + 1);

    private static int RunAndKill(ChildProgram child, string directory, TimeSpan after)
    {
        using var process = child.Start(directory);
        var confirmed = 0;
        using var firstLine = new ManualResetEventSlim();
        // Runs on another thread, hence the volatile access. Lines that are not numbers, and the
        // null that ends the output, are skipped.
        process.OutputDataReceived += (_, line) =>
        {
            if (!int.TryParse(line.Data, out var step)) return;
            Volatile.Write(ref confirmed, step);
            firstLine.Set();
        };
        process.BeginOutputReadLine();

        // Waiting for the first step keeps start-up time out of the delay, so the kill lands among
        // the save passes.
        if (!firstLine.Wait(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            Assert.Fail("the child never wrote a step: " + process.StandardError.ReadToEnd());
        }
        Thread.Sleep(after);
        process.Kill(); // SIGKILL on Unix: no handler, no flush, no clean close.
        // Without a timeout this also waits until the redirected output has been handled, so steps
        // printed just before the kill still count as confirmed.
        process.WaitForExit();
        return Volatile.Read(ref confirmed);
    }
}
