using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Save;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// Clears the five per-prison containers for a new prison, in memory and in the store, and reloads all
/// containers. The inventory, statistics, settings and revenue carry over.
/// </summary>
[GraphTaskName("Reset Data")]
[GraphTaskCategory("Halyard/Services")]
public sealed class ResetDataActionTask : HYActionTask
{
    private SaveService? _saveService;
    private readonly Action _writeSurvivors;
    private readonly Action _resetPrisonContainers;

    public ResetDataActionTask()
    {
        _writeSurvivors = WriteSurvivors;
        _resetPrisonContainers = ResetPrisonContainers;
    }

    public override string Info => "<color=green>Reset Data</color>";

    protected override void Init(IHYContainer container) => _saveService = container.Resolve<SaveService>();

    protected override void OnExecute()
    {
        Reset(_saveService!);
        EndAction(true);
    }

    private void Reset(SaveService save)
    {
        // The reload at the end reads the early unlocks, the tutorial and the pets back from the store,
        // so their unwritten changes are written first.
        if (!save.RunAtomic(_writeSurvivors))
        {
            Log.Error("The finished prison's data was not reset: the early unlocks, tutorial and pets could not be saved first.");
            return;
        }
        // One transaction: a store failure midway keeps the finished prison's records whole.
        if (!save.RunAtomic(_resetPrisonContainers))
        {
            Log.Error("The finished prison's data was not reset: the store refused the write; its records are kept.");
            return;
        }
        save.LoadContainers();
    }

    private void WriteSurvivors()
    {
        var save = _saveService!;
        SaveIfDirty(save, save.EarlyUnlockContainers);
        SaveIfDirty(save, save.TutorialControllerContainer);
        SaveIfDirty(save, save.PetsContainers);
    }

    private void ResetPrisonContainers()
    {
        var save = _saveService!;
        save.PrisonerContainers = new PrisonerContainers();
        save.UgradableContainers = new UpgradableContainers();
        save.ObjectsContainersContainers = new ObjectsContainersContainers();
        save.DropZonesContainers = new DropZonesContainers();
        save.StartCashSpawnerContainers = new StartCashSpawnerContainers();
        save.Save(SaveKeys.NextPrisonShowed, false);
        save.Save(PrisonerContainers.Key, save.PrisonerContainers);
        save.Save(UpgradableContainers.Key, save.UgradableContainers);
        save.Save(ObjectsContainersContainers.Key, save.ObjectsContainersContainers);
        save.Save(DropZonesContainers.Key, save.DropZonesContainers);
        save.Save(StartCashSpawnerContainers.Key, save.StartCashSpawnerContainers);
    }

    private static void SaveIfDirty<T>(SaveService save, T container) where T : class, ISaveContainer
    {
        if (!container.IsDirty) return;
        save.Save(container.GetName(), container);
        container.IsDirty = false;
    }
}
