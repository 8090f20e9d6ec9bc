using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Services;

/// <summary>
/// Everything the game sounds: one one-shot channel, one looping channel, one channel placed in the
/// world, and background music alternating between two tracks. Sounds are named by tags and looked up
/// in the audio database; repeats of a pitched sound rise in pitch until they pause for its reset time.
/// Obeys the settings' sound-effects and music switches. Without an audio device the mixer is silent
/// and everything here runs the same. Main thread only.
/// </summary>
public class AudioService : IHYService, ILevelMusic
{
    public const string RootName = "[AUDIO_SOURCES_ROOT]";
    public const string SfxSourceName = "[SFX_AUDIO_SOURCE]";
    public const string LoopSfxSourceName = "[SFX_LOOP_AUDIO_SOURCE]";
    public const string TransformSfxSourceName = "[SFX_TRANSFORM_AUDIO_SOURCE]";
    public const string MusicSourceName = "[MUSIC_AUDIO_SOURCE]";

#pragma warning disable CS0649 // set by injection
    [HYInject] private ISettingsService? _settingsService;
    [HYInject] private IHYUIService? _uiService;
    [HYInject] private AudioDatabase? _audioDatabase;
#pragma warning restore CS0649
    private Transform? _audioSourcesRoot;
    private AudioSource? _sfxAudioSource;
    private AudioSource? _loopSfxAudioSource;
    private AudioSource? _sfxTransformAudioSource;
    private AudioSource? _musicAudioSource;
    private readonly Dictionary<HYTag, PitchData> _pitchDatas = new();
    // Ramps that ran out, for the next sound that starts one: pickups start a ramp every few seconds.
    private readonly Stack<PitchData> _spentPitches = new();
    private readonly HYTag[] _musicTags = [HYTags.Music__Music1, HYTags.Music__Music2];
    private int _currentMusicIndex;
    private DelayedCall? _playNextMusicTween;

    private AudioMixer? _mixer;
    private Transform? _sfxTransformCaller;
    private readonly Action _playNextMusic;
    // Each missing clip is reported once, not on every play.

    public AudioService() => _playNextMusic = PlayNextMusic;

    // Without a settings service both switches read as their defaults: on.
    private bool SFXEnabled => _settingsService?.SFXEnabled ?? true;
    private bool MusicEnabled => _settingsService?.MusicEnabled ?? true;

    internal AudioSource? SfxAudioSource => _sfxAudioSource;
    internal AudioSource? LoopSfxAudioSource => _loopSfxAudioSource;
    internal AudioSource? SfxTransformAudioSource => _sfxTransformAudioSource;
    internal AudioSource? MusicAudioSource => _musicAudioSource;
    internal int CurrentMusicIndex => _currentMusicIndex;
    internal int PitchDataCount => _pitchDatas.Count;

    /// <summary>Runs last of the services, after the settings have loaded their switches. Starts no music: the level flow does.</summary>
    [HYInject]
    public void Init()
    {
        _mixer = EngineLoop.Current.Audio;
        var root = new GameObject(RootName);
        EngineLoop.Current.Scenes.MoveToPersistentScene(root);
        _audioSourcesRoot = root.Transform;

        _sfxAudioSource = CreateSource(SfxSourceName, loop: false);
        _loopSfxAudioSource = CreateSource(LoopSfxSourceName, loop: true);
        _sfxTransformAudioSource = CreateSource(TransformSfxSourceName, loop: false);
        _sfxTransformAudioSource.SpatialBlend = 1f;
        _sfxTransformAudioSource.Rolloff = AudioRolloff.Linear;
        _sfxTransformAudioSource.MinDistance = 5f;
        _sfxTransformAudioSource.MaxDistance = 10f;
        _musicAudioSource = CreateSource(MusicSourceName, loop: true, isMusic: true);

        if (_uiService is not null) _uiService.OnButtonClick += PlayButtonSFX;
        if (_settingsService is not null)
        {
            _settingsService.VibrationSettingsChanged.Add(OnVibrationSettingsChanged);
            _settingsService.SFXSettingsChanged.Add(OnSFXSettingsChanged);
            _settingsService.MusicSettingsChanged.Add(OnMusicSettingsChanged);
        }
    }

    /// <summary>One channel: a new one-shot stops the one still playing.</summary>
    // Virtual so a system test can hear what is played without a mixer.
    public virtual void PlaySFX(HYTag type)
    {
        if (!SFXEnabled || _sfxAudioSource is null) return;
        PlayAudioSource(_sfxAudioSource, GetAudioData(type));
    }

    /// <summary>While a loop plays, further requests are ignored, also for another tag.</summary>
    public void PlayLoopSFX(HYTag type)
    {
        if (!SFXEnabled || _loopSfxAudioSource is null || _loopSfxAudioSource.IsPlaying) return;
        PlayAudioSource(_loopSfxAudioSource, GetAudioData(type));
    }

    /// <summary>Stops whatever loop plays; the tag is not compared.</summary>
    public void StopLoopSFX(HYTag type)
    {
        if (_loopSfxAudioSource is { IsPlaying: true }) _loopSfxAudioSource.Stop();
    }

    public void StopAllLoopSFX() => _loopSfxAudioSource?.Stop();

    /// <summary>Plays at <paramref name="caller"/> and follows it until the next such call.</summary>
    public void PlaySFXAtTransform(HYTag type, Transform caller)
    {
        if (!SFXEnabled || _sfxTransformAudioSource is null || caller is null || caller.GameObject.IsDestroyed) return;
        _sfxTransformCaller = caller;
        _sfxTransformAudioSource.Position = caller.Position;
        PlayAudioSource(_sfxTransformAudioSource, GetAudioData(type));
    }

    /// <summary>Restarts the current track from its beginning and schedules the switch to the next one after its length.</summary>
    public void PlayMusic()
    {
        if (!MusicEnabled || _musicAudioSource is null) return;
        var data = GetAudioData(_musicTags[_currentMusicIndex]);
        var source = _musicAudioSource;
        source.Pitch = 1f;
        if (source.IsPlaying) source.Stop();
        source.Clip = FindClip(data);
        if (data.CustomVolume) source.Volume = data.Volume;
        source.Play();
        _playNextMusicTween?.Cancel();
        // A missing or empty track would otherwise switch tracks every frame. The one call is scheduled again for every track.
        if (source.Clip is not { Length: > 0f } clip) return;
        if (_playNextMusicTween is null) _playNextMusicTween = Routine.DelayedCall(clip.Length, _playNextMusic, unscaled: true);
        else _playNextMusicTween.Restart(clip.Length, unscaled: true);
    }

    /// <summary>The track index stays where it is, so switching music on again plays the track whose turn it is.</summary>
    public void StopMusic()
    {
        _musicAudioSource?.Stop();
        _playNextMusicTween?.Cancel();
    }

    public void PlayButtonSFX(HYButton button) => PlaySFX(HYTags.SFX__ButtonClick);

    /// <summary>Once per rendered frame: counts the pitch reset timers down and drops at most one expired pitch per frame.</summary>
    public void Update()
    {
        HYTag? expired = null;
        foreach (var (tag, pitch) in _pitchDatas)
        {
            if (pitch.Timer > 0f) pitch.Timer -= Time.DeltaTime;
            else expired = tag;
        }
        if (expired is not null && _pitchDatas.Remove(expired, out var spent)) _spentPitches.Push(spent);

        if (_sfxTransformCaller is not null && _sfxTransformAudioSource is not null)
        {
            if (_sfxTransformCaller.GameObject.IsDestroyed) _sfxTransformCaller = null;
            else _sfxTransformAudioSource.Position = _sfxTransformCaller.Position;
        }
    }

    public void OnVibrationSettingsChanged(bool state)
    {
    }

    /// <summary>Off stops the loop; a one-shot or placed sound that is playing runs out.</summary>
    public void OnSFXSettingsChanged(bool state)
    {
        if (!state) _loopSfxAudioSource?.Stop();
    }

    public void OnMusicSettingsChanged(bool state)
    {
        if (state) PlayMusic();
        else StopMusic();
    }

    private void PlayNextMusic()
    {
        _currentMusicIndex = (_currentMusicIndex + 1) % _musicTags.Length;
        PlayMusic();
    }

    private AudioData GetAudioData(HYTag type) => _audioDatabase?.GetAudioData(type) ?? default;

    private void PlayAudioSource(AudioSource source, AudioData data)
    {
        // An untagged entry has no key for a pitch state, so it plays at normal pitch.
        if (data.ChangePitch && data.Tag is { IsNone: false } tag)
        {
            if (!_pitchDatas.TryGetValue(tag, out var pitch))
            {
                if (_spentPitches.TryPop(out pitch)) pitch.Start(data.PitchResetTimer, data.MaxPitch, data.PitchStep);
                else pitch = new PitchData(data.PitchResetTimer, data.MaxPitch, data.PitchStep);
                _pitchDatas.Add(tag, pitch);
            }
            source.Pitch = pitch.CurrentPitch;
            pitch.CurrentPitch = Math.Max(1f, Math.Min(pitch.CurrentPitch + pitch.PitchStep, pitch.MaxPitch));
            pitch.Timer = data.PitchResetTimer;
        }
        else
        {
            source.Pitch = 1f;
        }
        if (source.IsPlaying) source.Stop();
        source.Clip = FindClip(data);
        if (data.CustomVolume) source.Volume = data.Volume;
        source.Play();
    }

    // Clip names were resolved, and unknown ones refused, when the audio database loaded.
    private static AudioClip? FindClip(AudioData data) => data.AudioClip;

    private AudioSource CreateSource(string name, bool loop, bool isMusic = false)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(_audioSourcesRoot, keepWorldPose: false);
        var source = _mixer!.CreateSource(name, isMusic);
        source.Loop = loop;
        return source;
    }
}
