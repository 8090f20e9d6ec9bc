/*
 * Reports a click of the configured button to the UI service from a graph, with no view involved.
 * Init has to resolve the service before OnExecute uses it.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

[GraphTaskName("Button Click")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ButtonClickActionTask : HYActionTask
{
    public GraphParameter<HYButton> Button = new();
    private IHYUIService? _uiService;

    public override string Info => string.Format("<color=green>Click</color> <color=yellow>{0}</color> Button", Button);

    protected override void Init(IHYContainer container) => _uiService = container.Resolve<IHYUIService>();

    protected override void OnExecute()
    {
        // HYUIService drops a null or none button, and the action still ends with true.
        _uiService!.ButtonClickCallback(Button.Value);
        EndAction(true);
    }
}
