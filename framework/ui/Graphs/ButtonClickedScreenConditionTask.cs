/*
 * Turns the UI service's button event into a graph condition. Init subscribes one stored handler,
 * a matching click calls ReturnTrueOnce, and OnGraphStop unsubscribes.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.UI.Runtime.Graphs;

/// <summary>True once on the check after its button was clicked; it stops listening when its graph stops.</summary>
[GraphTaskName("Button Clicked")]
[GraphTaskCategory("Halyard/UI")]
public sealed class ButtonClickedScreenConditionTask : HYConditionTask
{
    public GraphParameter<HYButton> Button = new();
    private IHYUIService? _uiListener;
    private readonly Action<HYButton> _handler;

    public ButtonClickedScreenConditionTask() => _handler = OnButtonClick;

    public override string Info => string.Format("<color=green>Clicked </color><color=yellow>{0}</color> Button", Button);

    protected override void Init(IHYContainer container)
    {
        // A repeated Init first drops the earlier subscription; otherwise one click would run the
        // handler twice.
        Unsubscribe();
        _uiListener = container.Resolve<IHYUIService>();
        if (_uiListener is not null) _uiListener.OnButtonClick += _handler;
    }

    /// <summary>
    /// Polling itself gives no success; the true result comes from ReturnTrueOnce in the click
    /// handler.
    /// </summary>
    protected override bool OnCheck() => false;

    protected override void OnGraphStop() => Unsubscribe();

    private void OnButtonClick(HYButton button)
    {
        // The parameter is read at each click, so a changed value applies without subscribing
        // again.
        if (button == Button.Value) ReturnTrueOnce();
    }

    private void Unsubscribe()
    {
        if (_uiListener is not null) _uiListener.OnButtonClick -= _handler;
    }
}
