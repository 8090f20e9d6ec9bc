/*
 * Binds a settings row to the vibration setting, reported as "vibro" and read as on without the
 * service.
 */
namespace Ironbar.Game.Views.Popups;

public sealed class VibrationSettingsParameterView : SettingsParameterView
{
    protected override string GetParameterName() => "vibro";

    protected override bool GetParameterState() => settingsService?.VibrationsEnabled ?? true;

    protected override void SetParameterState(bool state) => settingsService?.SetVibrationsState(state);
}
