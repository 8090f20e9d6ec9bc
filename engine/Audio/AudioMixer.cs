namespace Ironbar.Engine.Audio;

/// <summary>The engine's audio: every source, the listener and the backend they are played through.</summary>
public sealed class AudioMixer : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    public AudioMixer(IAudioBackend? backend = null)
    {
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; private set; }
    public AudioListener Listener { get; } = new();
    public IReadOnlyList<AudioSource> Sources => _sources;

    public float MasterVolume { get => _masterVolume; set => _masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>While paused, time stands still for every source and the device is silenced.</summary>
    public bool Paused { get; set; }

    public AudioSource CreateSource(string name, bool isMusic = false)
    {
        var source = new AudioSource(name, isMusic);
        _sources.Add(source);
        return source;
    }

    public void Remove(AudioSource source)
    {
        source.Stop();
        Backend.Sync(this);
        _sources.Remove(source);
    }

    /// <summary>Swaps the backend, e.g. to the silent one when the device turns out missing.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        Backend.Dispose();
        Backend = backend;
    }

    public void Update(float deltaSeconds)
    {
        if (!Paused && deltaSeconds > 0f)
            for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(deltaSeconds);
        Backend.Sync(this);
    }

    public void Dispose() => Backend.Dispose();
}
