using Halyard.Core.Runtime;

namespace Ironbar.Game.Services;

/// <summary>The settings screen's switches as the sound side sees them: read before each sound, told of each change.</summary>
public interface ISettingsService : IHYService
{
    bool SFXEnabled { get; }

    bool MusicEnabled { get; }

    /// <summary>Run with the new state by every change, also one that changes nothing.</summary>
    List<Action<bool>> VibrationSettingsChanged { get; }

    List<Action<bool>> SFXSettingsChanged { get; }

    List<Action<bool>> MusicSettingsChanged { get; }
}
