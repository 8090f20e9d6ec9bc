namespace Ironbar.Engine.Audio;

/// <summary>Plays nothing; sources still run their course, so game logic sees the same timing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public void Sync(AudioMixer mixer) { }

    public void Dispose() { }
}
