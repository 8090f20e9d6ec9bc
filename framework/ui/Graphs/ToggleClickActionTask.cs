/*
 * Reports a change of the configured toggle, with the configured value, to the UI service from a
 * graph. Init has to resolve the service before OnExecute uses it.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

[GraphTaskName("Toggle Click")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ToggleClickActionTask : HYActionTask
{
    public GraphParameter<HYToggle> Toggle = new();
    public GraphParameter<bool> Value = new();
    private IHYUIService? _uiService;

    public override string Info => string.Format("<color=green>Click</color> <color=yellow>{0}</color> Toggle", Toggle);

    protected override void Init(IHYContainer container) => _uiService = container.Resolve<IHYUIService>();

    protected override void OnExecute()
    {
        // HYUIService drops a null or none toggle, and the action still ends with true.
        _uiService!.ToggleClickCallback(Toggle.Value, Value.Value);
        EndAction(true);
    }
}
