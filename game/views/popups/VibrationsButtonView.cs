using Halyard.Core.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Services.Settings;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The HUD's own vibration switch: a click flips the setting; the crossed-out icon shows while it is
/// off. It reads the setting only when it starts and when clicked, so a change made in the pop-up
/// shows here after the next click.
/// </summary>
public sealed class VibrationsButtonView : ButtonView
{
    private GameObject? disabledIcon = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SettingsService? _settingsService;
#pragma warning restore CS0649

    protected override void Init()
    {
        base.Init();
        UpdateView();
    }

    public void UpdateView() => disabledIcon?.SetActive(_settingsService is { VibrationsEnabled: false });

    protected override void ButtonClick()
    {
        if (_settingsService is null) return;
        _settingsService.SetVibrationsState(!_settingsService.VibrationsEnabled);
        UpdateView();
    }
}
