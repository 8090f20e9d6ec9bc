/*
 * Polls the UI service, resolved in Init, and holds while the configured screen's state is exactly
 * Showing.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

[GraphTaskName("Show Screen")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ShowScreenConditionTask : HYConditionTask
{
    public GraphParameter<HYScreen> _screen = new();
    private IHYUIService? _uiListener;

    public override string Info => string.Format("<color=green>Show </color><color=yellow>{0}</color> Screen", _screen);

    protected override void Init(IHYContainer container) => _uiListener = container.Resolve<IHYUIService>();

    /// <summary>
    /// Shown does not count: once a view reports the end of its show, the check turns false.
    /// </summary>
    protected override bool OnCheck() => _uiListener!.GetScreenState(_screen.Value) == HYScreenState.Showing;
}
