/*
 * Each Sync call walks the mixer's sources and brings the device in line with them. A Voice per
 * source remembers what was last started, and a changed play count or clip makes it start afresh.
 * Sound effects share one loaded sound per clip id, while music is cut into chunks that a stream
 * consumes, so Sync has to run regularly to keep it fed. TryOpen must open the device before
 * anything is loaded, and Dispose releases sounds and streams before closing it.
 */
using Ironbar.Engine.Audio;
using Ironbar.Engine.Logging;
using Raylib_cs;

namespace Ironbar.Window.Platform;

/// <summary>
/// Plays the mixer's sources through Raylib's audio device: sound effects as loaded sounds, music
/// as a stream fed from its clip. Without a device, <see cref="TryOpen"/> warns once and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int StreamChunk = 4096;

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly short[] _chunk = new short[StreamChunk];

    private sealed class Voice
    {
        /// <summary>
        /// Starting at -1 makes a source whose count is zero or more look changed on its first
        /// playing sync, which starts it.
        /// </summary>
        public int PlayCount = -1;
        public Sound Sound;
        public AudioStream Stream;
        public int StreamClipId;
        /// <summary>
        /// Index of the next sample to feed, which runs ahead of what is heard because chunks are
        /// queued before they play.
        /// </summary>
        public double StreamPosition;
    }

    private RaylibAudioBackend() { }

    public bool IsAudible => true;

    /// <summary>The device backend, or the silent one (after one warning) when no device opens.</summary>
    public static IAudioBackend TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            // Opening can fail without throwing, so readiness is tested as well; both failures end
            // at the silent backend.
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("No audio device could be opened; the game runs silent.");
        }
        catch (Exception ex)
        {
            Log.Warning($"No audio device could be opened ({ex.Message}); the game runs silent.");
        }
        return new SilentAudioBackend();
    }

    public void Sync(AudioMixer mixer)
    {
        var sources = mixer.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                _voices[source] = voice;
            }
            if (source.IsMusic) SyncMusic(mixer, source, voice);
            else SyncSound(mixer, source, voice);
        }
    }

    private void SyncSound(AudioMixer mixer, AudioSource source, Voice voice)
    {
        var playing = source.IsPlaying && source.Clip != null && !mixer.Paused;
        if (!playing)
        {
            // A frame count of zero means this voice has not been given a sound yet, so there is
            // nothing to stop.
            if (voice.Sound.FrameCount > 0 && Raylib.IsSoundPlaying(voice.Sound)) Raylib.StopSound(voice.Sound);
            return;
        }
        var sound = SoundFor(source.Clip!);
        // A new play count replays the same clip; a different buffer means the source switched
        // clips.
        var restart = voice.PlayCount != source.PlayCount || voice.Sound.Stream.Buffer != sound.Stream.Buffer;
        if (restart && voice.Sound.FrameCount > 0) Raylib.StopSound(voice.Sound);
        voice.Sound = sound;
        voice.PlayCount = source.PlayCount;
        source.Evaluate(mixer.Listener, out var gain, out var pan);
        Raylib.SetSoundVolume(sound, gain * mixer.MasterVolume);
        Raylib.SetSoundPitch(sound, source.Pitch);
        // Raylib's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - pan * 0.5f);
        // A looping source is played again once its sound has ended, or after a pause stopped it,
        // from the beginning.
        if (restart || (source.Loop && !Raylib.IsSoundPlaying(sound))) Raylib.PlaySound(sound);
    }

    private void SyncMusic(AudioMixer mixer, AudioSource source, Voice voice)
    {
        var clip = source.Clip;
        var playing = source.IsPlaying && clip != null && !mixer.Paused;
        // Pausing also drops the stream; the next playing sync builds a new one. The clip is
        // non-null when its id is read, because !playing is tested first.
        if (voice.Stream.Buffer != 0 && (!playing || voice.StreamClipId != clip!.Id || voice.PlayCount != source.PlayCount))
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
            voice.Stream = default;
        }
        if (!playing) return;
        if (voice.Stream.Buffer == 0)
        {
            voice.Stream = Raylib.LoadAudioStream((uint)clip!.SampleRate, 16, 1);
            voice.StreamClipId = clip.Id;
            voice.PlayCount = source.PlayCount;
            // Resumes from the source's own clock: 1.5 s at 44100 Hz gives sample 66150.
            voice.StreamPosition = source.Time * clip.SampleRate;
            Raylib.PlayAudioStream(voice.Stream);
        }
        source.Evaluate(mixer.Listener, out var gain, out _);
        Raylib.SetAudioStreamVolume(voice.Stream, gain * mixer.MasterVolume);
        Raylib.SetAudioStreamPitch(voice.Stream, source.Pitch);
        // Refills as long as the stream has a used-up buffer, so one sync may feed several chunks
        // or none.
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            var samples = clip!.Samples;
            for (var i = 0; i < _chunk.Length; i++)
            {
                var at = (long)voice.StreamPosition;
                if (at >= samples.Length)
                {
                    // Past the end the rest of the chunk is silence. An empty clip takes this path
                    // even when looping, since sample 0 would not exist.
                    if (!source.Loop || samples.Length == 0)
                    {
                        _chunk[i] = 0;
                        continue;
                    }
                    voice.StreamPosition = at = 0;
                }
                // Clamping comes before scaling: 1.2 would become 39320, beyond a short's 32767.
                _chunk[i] = (short)(Math.Clamp(samples[at], -1f, 1f) * short.MaxValue);
                voice.StreamPosition += 1;
            }
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(voice.Stream, data, _chunk.Length);
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        // Keyed by id alone, so samples changed after the first load are not picked up.
        if (_sounds.TryGetValue(clip.Id, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // Loading copies the samples into the device's buffer, so the pinned array may go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip.Id] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Streams and sounds go before the device they were created on is closed.
        foreach (var voice in _voices.Values)
            if (voice.Stream.Buffer != 0) Raylib.UnloadAudioStream(voice.Stream);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _sounds.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
