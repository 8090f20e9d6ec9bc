/*
 * Asks the UI service, resolved in Init, to show the configured screen, and ends in the same call
 * without waiting for the screen to reach Shown.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

[GraphTaskName("Show Screen")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ShowScreenActionTask : HYActionTask
{
    public GraphParameter<HYScreen> _screen = new();
    private IHYUIService? _uiController;

    public override string Info => string.Format("<color=green>Show</color> <color=yellow>{0}</color> Screen", _screen);

    protected override void Init(IHYContainer container) => _uiController = container.Resolve<IHYUIService>();

    protected override void OnExecute()
    {
        // HYUIService ignores a screen that is not registered, and the action still ends with
        // true.
        _uiController!.ShowScreen(_screen.Value);
        EndAction(true);
    }
}
