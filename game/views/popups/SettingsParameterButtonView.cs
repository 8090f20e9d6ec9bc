using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>The switch of a settings row: its slider pictures the state, and its click goes to the row.</summary>
public sealed class SettingsParameterButtonView : ButtonView
{
    private UIWidget? toggleSlider = null;

    [NotAuthored] private SettingsParameterView? _parameterView;

    public void SetButton(SettingsParameterView parameterView) => _parameterView = parameterView;

    public void UpdateView(bool state) => toggleSlider?.Slider?.SetValueWithoutNotify(state ? 1f : 0f);

    protected override void ButtonClick()
    {
        base.ButtonClick();
        _parameterView?.OnParameterButtonClick();
    }
}
