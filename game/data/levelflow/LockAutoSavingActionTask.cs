/*
 * Sets the lock flag on the save service as a flow graph step. The flag outlives the step, so a
 * graph that locks saving needs a later step with false to unlock it.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Save;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Locks or unlocks the save pass; while locked no save container is written.</summary>
[GraphTaskName("Lock Auto Saving")]
[GraphTaskCategory("Halyard/Services")]
public sealed class LockAutoSavingActionTask : HYActionTask
{
    /// <summary>
    /// True locks, false unlocks.
    /// </summary>
    public bool value;
    private SaveService? _saveService;

    public override string Info => string.Format("<color=green>Lock Auto Savin:{0}</color>", value);

    protected override void Init(IHYContainer container) => _saveService = container.Resolve<SaveService>();

    protected override void OnExecute()
    {
        _saveService!.LockSaving = value;
        EndAction(true);
    }
}
