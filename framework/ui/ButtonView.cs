using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.UI.Runtime;

/// <summary>Reports clicks of its engine button to the UI service first (every click listener runs), then runs <see cref="ButtonClick"/>.</summary>
public class ButtonView : HYView
{
    public HYButton button = new(string.Empty, HYConstants.NONE);
    [NotAuthored] private Image? _image;
    [NotAuthored] private Button? _button;
    [NotAuthored] private Action? _onClick;

    /// <summary>For derived views that show or close screens.</summary>
    [HYInject] protected IHYUIService? uiService { get; set; }

    [HYInject] protected IHYUIService? uiCallbacks { get; set; }

    protected Image? Image => _image;

    protected override void PreInit()
    {
        var element = GetComponent<HYUIElement>();
        _image = element?.Get<Image>();
        _button = element?.Get<Button>();
    }

    protected override void Init()
    {
        if (_button is null || _onClick is not null) return;
        _onClick = OnClick;
        _button.OnClick.AddListener(_onClick);
    }

    protected virtual void ButtonClick()
    {
    }

    protected override void OnDestroy()
    {
        if (_button is not null && _onClick is not null) _button.OnClick.RemoveListener(_onClick);
    }

    private void OnClick()
    {
        uiCallbacks?.ButtonClickCallback(button);
        ButtonClick();
    }
}
