using System.Numerics;

namespace Ironbar.Engine.Audio;

/// <summary>
/// One voice: a clip with volume, pitch and looping, heard flat (spatial blend 0) or from its
/// position with distance attenuation (spatial blend 1). Playback time advances with the mixer,
/// so a silent run ends sounds exactly when an audible one would.
/// </summary>
public sealed class AudioSource
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioSource(string name, bool isMusic = false)
    {
        Name = name;
        IsMusic = isMusic;
    }

    public string Name { get; }

    /// <summary>Streamed rather than loaded as one sound; the backend feeds it piece by piece.</summary>
    public bool IsMusic { get; }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public Vector3 Position { get; set; }
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed; kept within 0.05..3 so a stray value cannot stall or shriek.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f; }

    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }
    public float MinDistance { get => _minDistance; set => _minDistance = Math.Max(0.01f, value); }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Math.Max(0.01f, value); }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the backend restarts a sound even when it was already playing.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null)
        {
            IsPlaying = false;
            return;
        }
        Time = 0f;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    /// <summary>Distance attenuation alone, 0..1.</summary>
    public float Attenuation(float distance)
    {
        var min = Math.Min(_minDistance, _maxDistance);
        var max = Math.Max(_minDistance, _maxDistance);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return Rolloff == AudioRolloff.Linear ? 1f - (distance - min) / (max - min) : min / distance;
    }

    /// <summary>Loudness (0..1) and stereo pan (-1 left .. 1 right) as heard by <paramref name="listener"/>.</summary>
    public void Evaluate(AudioListener listener, out float gain, out float pan)
    {
        var offset = Position - listener.Position;
        var distance = offset.Length();
        var spatial = Attenuation(distance);
        gain = _volume * (1f - _spatialBlend + _spatialBlend * spatial);
        pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) * _spatialBlend : 0f;
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null) return;
        Time += seconds * _pitch;
        var length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0f) Time %= length;
        else Stop();
    }
}
