/*
 * Binds a settings row to the sound effects setting, which reads as on while the service is
 * missing.
 */
namespace Ironbar.Game.Views.Popups;

public sealed class SFXSettingsParameterView : SettingsParameterView
{
    protected override string GetParameterName() => "sfx";

    protected override bool GetParameterState() => settingsService?.SFXEnabled ?? true;

    protected override void SetParameterState(bool state) => settingsService?.SetSFXState(state);
}
