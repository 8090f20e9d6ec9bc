/*
 * Turns the UI service's toggle event into a graph condition. Init subscribes one stored handler,
 * a change of the matching toggle calls ReturnTrueOnce, and OnGraphStop unsubscribes.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

/// <summary>True once on the check after its toggle changed (whatever the value); it stops listening when its graph stops.</summary>
[GraphTaskName("Toggle Clicked")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ToggleClickedScreenConditionTask : HYConditionTask
{
    public GraphParameter<HYToggle> Toggle = new();
    private IHYUIService? _uiListener;
    private readonly Action<HYToggle, bool> _handler;

    public ToggleClickedScreenConditionTask() => _handler = OnToggleClick;

    public override string Info => string.Format("<color=green>Clicked </color><color=yellow>{0}</color> Toggle", Toggle);

    protected override void Init(IHYContainer container)
    {
        // A repeated Init first drops the earlier subscription, so one change does not run the
        // handler twice.
        Unsubscribe();
        _uiListener = container.Resolve<IHYUIService>();
        if (_uiListener is not null) _uiListener.OnToggleClick += _handler;
    }

    /// <summary>
    /// Polling itself gives no success; the true result comes from ReturnTrueOnce in the toggle
    /// handler.
    /// </summary>
    protected override bool OnCheck() => false;

    protected override void OnGraphStop() => Unsubscribe();

    private void OnToggleClick(HYToggle toggle, bool value)
    {
        // Only the toggle is compared, so switching it on and switching it off both count.
        if (toggle == Toggle.Value) ReturnTrueOnce();
    }

    private void Unsubscribe()
    {
        if (_uiListener is not null) _uiListener.OnToggleClick -= _handler;
    }
}
