namespace Ironbar.Engine.Preferences;

/// <summary>
/// Checkpoints the store every few seconds of play. The main loop advances it with the play time
/// of each frame (not while paused) and calls <see cref="CheckpointNow"/> on pause, quit and level change.
/// </summary>
public sealed class PreferencesCheckpointTimer
{
    public const float DefaultIntervalSeconds = 5f;

    private readonly IPreferencesStore _store;
    private readonly float _intervalSeconds;
    private float _elapsedSeconds;

    public PreferencesCheckpointTimer(IPreferencesStore store, float intervalSeconds = DefaultIntervalSeconds)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(intervalSeconds);
        _store = store;
        _intervalSeconds = intervalSeconds;
    }

    public void Advance(float playSeconds)
    {
        if (playSeconds <= 0f) return;
        _elapsedSeconds += playSeconds;
        if (_elapsedSeconds >= _intervalSeconds) CheckpointNow();
    }

    public void CheckpointNow()
    {
        _elapsedSeconds = 0f;
        _store.Checkpoint();
    }
}
