/*
 * Measures SaveService.OnUpdate after a step's worth of container updates. Setup fills two
 * services with identical data, one backed by a SQLite file in a temporary folder and one by
 * memory, so the gap between the two changed cases shows the cost of the file store. The baseline
 * sends values that are already stored, while the other two share StepWithFiveChanges. Cleanup
 * removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Bench.Save;

/// <summary>
/// The save pass after one physics step of a mid-game prison: five containers changed (one
/// record each), written to the SQLite file, against the same pass over an in-memory store
/// and a step in which nothing changed.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SavePassBenchmarks
{
    private const int ZoneCount = 40;

    private string _directory = "";
    private SqlitePreferencesStore _sqlite = null!;
    private SaveService _onFile = null!;
    private SaveService _inMemory = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix gives each run its own folder, so no run starts from another's data
        // and Cleanup can delete the whole folder.
        _directory = Path.Combine(Path.GetTempPath(), "ironbar-bench-" + Guid.NewGuid().ToString("N"));
        _sqlite = SqlitePreferencesStore.Open(_directory);
        _onFile = Populate(new SaveService(_sqlite));
        _inMemory = Populate(new SaveService(new InMemoryPreferencesStore()));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first, since an open database file can stop the folder from being
        // deleted.
        _sqlite.Dispose();
        Directory.Delete(_directory, true);
    }

    [Benchmark(Baseline = true)]
    public void NothingChanged()
    {
        // Populate stored these same values, each id under itself, so the 80 updates bring nothing
        // new to the save pass.
        for (var id = 0; id < ZoneCount; id++)
        {
            _onFile.DropZonesContainers.UpdateContainer(id, id);
            _onFile.ObjectsContainersContainers.UpdateContainer(id, id);
        }
        _onFile.OnUpdate();
    }

    [Benchmark]
    public void FiveChangedOnFile() => StepWithFiveChanges(_onFile);

    [Benchmark]
    public void FiveChangedInMemory() => StepWithFiveChanges(_inMemory);

    private void StepWithFiveChanges(SaveService service)
    {
        // A rising counter makes each call's values differ from those of the call before. A
        // constant would count as a change only once.
        var step = ++_step;
        service.DropZonesContainers.UpdateContainer(3, step);
        service.ObjectsContainersContainers.UpdateContainer(4, step);
        // The previous level trails by one: step 7 stores prevLevel 6 and currentLevel 7.
        service.UgradableContainers.UpdateContainer(5, new Upgradable { prevLevel = step - 1, currentLevel = step });
        service.StartCashSpawnerContainers.UpdateContainer(6, step);
        service.TutorialControllerContainer.UpdateContainer(1, step, true, false);
        service.OnUpdate();
    }

    /// <summary>
    /// Gives both services the same starting records and returns the service it was given, so that
    /// Setup can wrap the constructor call.
    /// </summary>
    private static SaveService Populate(SaveService service)
    {
        var template = new HYPrefab("0b5a7f1e-6c3d-4a2b-8e9f-102030405060", "Units/Prisoner");
        for (var id = 0; id < ZoneCount; id++)
        {
            service.DropZonesContainers.UpdateContainer(id, id);
            service.ObjectsContainersContainers.UpdateContainer(id, id);
            // Levels cycle through 0 to 3, so id 6 gets level 2.
            service.UgradableContainers.UpdateContainer(id, new Upgradable { currentLevel = id % 4 });
            service.EarlyUnlockContainers.UpdateContainer(id, id % 2 == 0);
            service.StartCashSpawnerContainers.UpdateContainer(id, 10);
        }
        for (var id = 0; id < 20; id++)
            service.PrisonerContainers.UpdateContainer(id, new Prisoner { imprisonmentDays = 3 }, default, 100 + id, false, false, false, template);
        service.PetsContainers.SetPetAvailable(PetType.Cat);
        // These passes run before timing, so the initial bulk of new records is not charged to the
        // first measured pass.
        service.OnUpdate();
        service.OnUpdate();
        return service;
    }
}
