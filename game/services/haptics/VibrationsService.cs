using Halyard.Core.Runtime;
using Ironbar.Game.Services.Settings;

namespace Ironbar.Game.Services.Haptics;

/// <summary>Plays haptic presets on the device while vibration is switched on in the settings.</summary>
public sealed class VibrationsService : IHYService
{
    [HYInject] private SettingsService? _settingsService = null;

    /// <summary>A preset outside the table goes to the device unchanged.</summary>
    public void PlayVibro(HapticPreset preset)
    {
        if (_settingsService is { VibrationsEnabled: true }) HapticsDevice.Current.Play(preset);
    }
}
