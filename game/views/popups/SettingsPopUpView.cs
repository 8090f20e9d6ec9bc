using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The settings pop-up: every row reads its setting before the pop-up shows, and the close button
/// closes it. It does not pause the interstitial countdown.
/// </summary>
public sealed class SettingsPopUpView : PopUpView, IClosablePopUp
{
    private UIWidget? closeButton = null;
    private SettingsParameterView?[] parametersViews = [];

    [NotAuthored] private Action? _onClose;

    public Button? CloseButton => closeButton?.Button;

    protected override void PostInit()
    {
        base.PostInit();
        if (CloseButton is not { } button || _onClose is not null) return;
        _onClose = ClosePopUp;
        button.OnClick.AddListener(_onClose);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onClose is not null) CloseButton?.OnClick.RemoveListener(_onClose);
    }

    public void UpdateView()
    {
        for (var i = 0; i < parametersViews.Length; i++) parametersViews[i]?.UpdateView();
    }

    public void ClosePopUp() => CloseScreen();

    protected override void OnShowScreen()
    {
        UpdateView();
        base.OnShowScreen();
    }
}
