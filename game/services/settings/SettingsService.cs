/*
 * Keeps three switches in step between memory, the save store and the listeners. Init fills the
 * properties from the store; after that each setter changes its property, runs the listeners in
 * list order, then saves. Because the property changes first, a listener that reads it back sees
 * the new state.
 */
using Halyard.Core.Runtime;
using Ironbar.Game.Save;

namespace Ironbar.Game.Services.Settings;

/// <summary>
/// The vibration, sound-effect and music switches: restored at start, saved at every change, and
/// every change told to the listeners first (also when the value stays the same).
/// </summary>
public sealed class SettingsService : ISettingsService
{
    [HYInject] private SaveService? _saveService = null;

    public List<Action<bool>> VibrationSettingsChanged { get; } = [static _ => { }];
    public List<Action<bool>> SFXSettingsChanged { get; } = [static _ => { }];
    public List<Action<bool>> MusicSettingsChanged { get; } = [static _ => { }];

    public bool VibrationsEnabled { get; private set; } = true;
    public bool SFXEnabled { get; private set; } = true;
    public bool MusicEnabled { get; private set; } = true;

    [HYInject]
    private void Init()
    {
        // Assigned directly, not through the setters, so loading runs no listener; one that needs
        // the restored state has to read the property.
        VibrationsEnabled = _saveService!.Load(SaveKeys.SettingsVibrations);
        SFXEnabled = _saveService.Load(SaveKeys.SettingsSfx);
        MusicEnabled = _saveService.Load(SaveKeys.SettingsMusic);
    }

    public void SetVibrationsState(bool state)
    {
        VibrationsEnabled = state;
        Raise(VibrationSettingsChanged, state);
        _saveService!.Save(SaveKeys.SettingsVibrations, VibrationsEnabled);
    }

    public void SetSFXState(bool state)
    {
        SFXEnabled = state;
        Raise(SFXSettingsChanged, state);
        _saveService!.Save(SaveKeys.SettingsSfx, SFXEnabled);
    }

    public void SetMusicState(bool state)
    {
        MusicEnabled = state;
        Raise(MusicSettingsChanged, state);
        _saveService!.Save(SaveKeys.SettingsMusic, MusicEnabled);
    }

    private static void Raise(List<Action<bool>> callbacks, bool state)
    {
        // Count is read again on each pass, so a listener added during the loop runs in the same
        // round.
        for (var i = 0; i < callbacks.Count; i++) callbacks[i](state);
    }
}
