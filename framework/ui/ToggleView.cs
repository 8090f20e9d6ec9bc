/*
 * Ties an engine toggle to the UI service: PreInit looks the toggle up, Init subscribes one
 * handler to it and OnDestroy takes that handler off again, so a view without a toggle simply does
 * nothing.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.UI.Runtime;

/// <summary>Reports value changes of its engine toggle to the UI service first, then runs <see cref="ToggleClick"/>.</summary>
public class ToggleView : HYView
{
    public HYToggle toggle = new(string.Empty, HYConstants.NONE);
    [NotAuthored] private Toggle? _toggle;
    [NotAuthored] private Action<bool>? _onValueChanged;

    [HYInject] protected IHYUIService? uiService { get; set; }

    [HYInject] protected IHYUIService? uiCallbacks { get; set; }

    protected override void PreInit() => _toggle = GetComponent<HYUIElement>()?.Get<Toggle>();

    protected override void Init()
    {
        // The stored delegate doubles as the mark of being subscribed: a second Init adds no
        // second listener, and OnDestroy removes the same instance that was added.
        if (_toggle is null || _onValueChanged is not null) return;
        _onValueChanged = OnValueChanged;
        _toggle.OnValueChanged.AddListener(_onValueChanged);
    }

    protected virtual void ToggleClick(bool value)
    {
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null && _onValueChanged is not null) _toggle.OnValueChanged.RemoveListener(_onValueChanged);
    }

    private void OnValueChanged(bool value)
    {
        uiCallbacks?.ToggleClickCallback(toggle, value);
        ToggleClick(value);
    }
}
