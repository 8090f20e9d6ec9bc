/*
 * Ties a settings parameter to the music switch; without a settings service it reads as on and
 * ignores changes.
 */
namespace Ironbar.Game.Views.Popups;

public sealed class MusicSettingsParameterView : SettingsParameterView
{
    protected override string GetParameterName() => "music";

    protected override bool GetParameterState() => settingsService?.MusicEnabled ?? true;

    protected override void SetParameterState(bool state) => settingsService?.SetMusicState(state);
}
