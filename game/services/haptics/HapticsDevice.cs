namespace Ironbar.Game.Services.Haptics;

/// <summary>
/// Our stand-in for the device's haptics: it records what it is asked to play (the most recent
/// <see cref="HistoryLength"/> presets) and hands each preset to <see cref="Output"/>, where the
/// desktop may rumble a gamepad. No other state.
/// </summary>
public sealed class HapticsDevice
{
    public const int HistoryLength = 32;

    private readonly Queue<HapticPreset> _played = new(HistoryLength);

    /// <summary>The device the game plays on; tests put a fresh one here.</summary>
    public static HapticsDevice Current { get; set; } = new();

    /// <summary>Where a played preset goes besides the record, such as a gamepad's rumble; none by default.</summary>
    public Action<HapticPreset>? Output { get; set; }

    /// <summary>Every preset played so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The most recent presets played, oldest first.</summary>
    public IReadOnlyCollection<HapticPreset> Played => _played;

    public void Play(HapticPreset preset)
    {
        if (_played.Count == HistoryLength) _played.Dequeue();
        _played.Enqueue(preset);
        PlayCount++;
        Output?.Invoke(preset);
    }
}
