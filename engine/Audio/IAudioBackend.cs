namespace Ironbar.Engine.Audio;

/// <summary>What actually makes sound: the window's audio device, or nothing at all.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAudible { get; }

    /// <summary>Brings the device in line with every source, once per frame after the mixer advanced them.</summary>
    void Sync(AudioMixer mixer);
}
