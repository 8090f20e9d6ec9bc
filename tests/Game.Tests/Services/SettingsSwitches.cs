/*
 * Keeps the sound and music states in memory and calls the listeners in list order on each set,
 * even when the state is unchanged.
 */
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Services;

/// <summary>The sound switches alone, raised as the settings screen raises them.</summary>
public sealed class SettingsSwitches : ISettingsService
{
    public bool SFXEnabled { get; private set; } = true;

    public bool MusicEnabled { get; private set; } = true;

    public List<Action<bool>> VibrationSettingsChanged { get; } = [static _ => { }];

    public List<Action<bool>> SFXSettingsChanged { get; } = [static _ => { }];

    public List<Action<bool>> MusicSettingsChanged { get; } = [static _ => { }];

    public void SetSFXState(bool state)
    {
        // The state is set before the callbacks run, so one that reads SFXEnabled sees the new
        // value. A callback must not add to or remove from the list, as that would break the
        // enumeration.
        SFXEnabled = state;
        foreach (var callback in SFXSettingsChanged) callback(state);
    }

    public void SetMusicState(bool state)
    {
        MusicEnabled = state;
        foreach (var callback in MusicSettingsChanged) callback(state);
    }
}
