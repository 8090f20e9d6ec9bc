/*
 * Drives the audio service through its public calls, its settings switches and the UI click
 * callback, then reads the state of its sources. The constructor binds the settings, the UI
 * service and a small JSON database into a container and injects the service, which creates its
 * sources on the headless host's loop. Time moves only when a test calls Frames, so clip lengths
 * and reset times turn into exact frame counts. The log sink is swapped for a recorder, which lets
 * tests require silence in the log as well.
 */
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Services;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services;

/// <summary>The audio service on a headless loop: no device, so the silent mixer; its sources still keep time.</summary>
[Collection(SaveLogCollection.Name)]
public sealed class AudioServiceTests : IDisposable
{
    /// <summary>
    /// Twenty frames make one second, and the frame counts in the tests follow from that: a 0.5 s
    /// reset time is 10 frames, a 1 s track is 20.
    /// </summary>
    private const float Frame = 0.05f;
    private const string ClipPrefix = "audio-test ";

    /// <summary>
    /// The entries differ in what they exercise: two pitched sounds with one reset time but
    /// different steps, a click with its own volume, a plain loop sound, an entry with a null clip,
    /// and two tracks. SFX/RewardLevel is absent on purpose of the test that asks for a tag without
    /// an entry.
    /// </summary>
    private const string Database = """
        { "audioDatas": [
            { "tag": "SFX/PickCash", "audioClip": "audio-test cash", "changePitch": true, "pitchResetTimer": 0.5, "maxPitch": 1.3, "pitchStep": 0.1 },
            { "tag": "SFX/PickItem", "audioClip": "audio-test item", "changePitch": true, "pitchResetTimer": 0.5, "maxPitch": 2, "pitchStep": 0.5 },
            { "tag": "SFX/ButtonClick", "audioClip": "audio-test click", "customVolume": true, "volume": 0.5 },
            { "tag": "SFX/Pump", "audioClip": "audio-test pump" },
            { "tag": "SFX/DropItem", "audioClip": null },
            { "tag": "Music/Music1", "audioClip": "audio-test track 1", "customVolume": true, "volume": 0.4 },
            { "tag": "Music/Music2", "audioClip": "audio-test track 2", "customVolume": true, "volume": 0.3 }
        ] }
        """;

    private readonly ILogSink _previousSink = Log.Sink;
    private readonly RecordingLogSink _log = new();
    private readonly HeadlessHost _host = new(frameTime: Frame);
    private readonly SettingsSwitches _settings = new();
    private readonly HYUIService _ui = new();
    private readonly AudioService _audio = new();

    // Registered once for the whole run: a name stands for one clip.
    static AudioServiceTests()
    {
        // At 1000 samples a second the buffer length sets the duration, so 0.05 s is 50 zero
        // samples. The clip table is static and outlives each test instance, which is why this
        // sits in the static constructor.
        foreach (var (name, seconds) in new[] { ("cash", 0.1f), ("item", 0.1f), ("click", 0.05f), ("pump", 0.8f), ("track 1", 1f), ("track 2", 2f) })
            GeneratedAssets.Clips.Add(ClipPrefix + name, new AudioClip(name, 1000, new float[(int)(seconds * 1000)]));
    }

    public AudioServiceTests()
    {
        Log.Sink = _log;
        var container = new HYContainer();
        container.Bind<ISettingsService>(_settings);
        container.Bind<IHYUIService>(_ui);
        container.Bind(DataAssetLoader.Load<AudioDatabase>(Database, "test"));
        container.Bind(_audio);
        // Injection comes after the bindings because it resolves the service's dependencies from
        // them; the source properties below are read only after this point.
        container.Inject(_audio);
    }

    public void Dispose() => Log.Sink = _previousSink;

    private AudioSource Sfx => _audio.SfxAudioSource!;
    private AudioSource Loop => _audio.LoopSfxAudioSource!;
    private AudioSource Music => _audio.MusicAudioSource!;

    // A rendered frame as the context root runs it: the loop, then the service's per-frame update.
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Step();
            _audio.Update();
        }
    }

    [Fact]
    public void TheFourSourcesHangUnderOnePersistentRootWithTheirChannelSettings()
    {
        var root = Assert.Single(_host.Loop.Scenes.PersistentScene.GetRootGameObjects(), r => r.Name == AudioService.RootName);

        Assert.Equal([AudioService.SfxSourceName, AudioService.LoopSfxSourceName, AudioService.TransformSfxSourceName, AudioService.MusicSourceName],
            Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).Name));
        Assert.False(Sfx.Loop);
        Assert.True(Loop.Loop);
        Assert.True(Music.Loop);
        var placed = _audio.SfxTransformAudioSource!;
        // The placed source is fully spatial, unlike a flat channel, and its volume falls off
        // linearly between 5 and 10 units.
        Assert.Equal((1f, AudioRolloff.Linear, 5f, 10f, false), (placed.SpatialBlend, placed.Rolloff, placed.MinDistance, placed.MaxDistance, placed.Loop));
        Assert.All(_host.Loop.Audio.Sources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void ARepeatedPitchedSoundRisesToItsMaximumAndStartsAgainAfterItsResetTime()
    {
        var pitches = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            _audio.PlaySFX(HYTags.SFX__PickCash);
            pitches.Add(Sfx.Pitch);
            // Two frames are 0.1 s, well within the 0.5 s reset time, so the pitch state is still
            // there at the next play.
            Frames(2);
        }
        // Each play adds the step of 0.1 until the maximum of 1.3 holds it: the fourth play
        // reaches 1.3 and the fifth stays there. Repeated float addition is inexact, hence the
        // tolerance.
        Assert.Equal([1.0f, 1.1f, 1.2f, 1.3f, 1.3f], pitches, new ToleranceComparer(1e-5f));

        // 0.5 s of silence counts the timer out; the frame after removes the state.
        Frames(12);
        _audio.PlaySFX(HYTags.SFX__PickCash);

        Assert.Equal(1f, Sfx.Pitch);
    }

    [Fact]
    public void ASoundWithoutThePitchEffectPlaysAtNormalPitchWithItsOwnVolumeAndStopsTheOneShotBeforeIt()
    {
        _audio.PlaySFX(HYTags.SFX__PickCash);
        // The second play lifts the channel's pitch to 1.1, so the normal pitch expected after the
        // click shows that it was set back.
        _audio.PlaySFX(HYTags.SFX__PickCash);
        var playsBefore = Sfx.PlayCount;

        _audio.PlaySFX(HYTags.SFX__ButtonClick);

        Assert.Equal((1f, 0.5f, "click", playsBefore + 1), (Sfx.Pitch, Sfx.Volume, Sfx.Clip!.Name, Sfx.PlayCount));
        Assert.True(Sfx.IsPlaying);
    }

    // Both sounds share a reset time, so their states run out on the same frame.
    private void PlayBothAndRunUntilOneStateIsGone()
    {
        // Leaves exactly one of the two states behind. The 0.5 s reset time is 10 frames, and the
        // range up to 12 leaves room for rounding and the removal frame. If nothing is ever
        // removed, the loop gives up with frames at 41, which fails the range check.
        _audio.PlaySFX(HYTags.SFX__PickCash);
        _audio.PlaySFX(HYTags.SFX__PickItem);
        var frames = 0;
        while (_audio.PitchDataCount == 2 && frames++ < 40) Frames(1);
        Assert.InRange(frames, 10, 12);
    }

    [Fact]
    public void TwoExpiredPitchStatesLeaveOnTwoSuccessiveFrames()
    {
        PlayBothAndRunUntilOneStateIsGone();
        // Both timers have run out, yet one state remains, because an update removes no more than
        // one expired state.
        Assert.Equal(1, _audio.PitchDataCount);

        Frames(1);

        Assert.Equal(0, _audio.PitchDataCount);
    }

    [Fact]
    public void AnExpiredStateNotYetRemovedGoesOnRisingFromWhereItWas()
    {
        PlayBothAndRunUntilOneStateIsGone();

        // Which one left first is the map's order; the one still there rises on from its stored pitch.
        _audio.PlaySFX(HYTags.SFX__PickCash);
        var cash = Sfx.Pitch;
        _audio.PlaySFX(HYTags.SFX__PickItem);
        var item = Sfx.Pitch;

        // If the cash state left first, cash restarts at 1 and item rises by its step of 0.5 to
        // 1.5; if item left first, cash rises to 1.1 and item restarts at 1. A pair such as (1, 1)
        // would mean that both were gone.
        Assert.True((cash, item) is (1f, 1.5f) or (1.1f, 1f), $"cash {cash}, item {item}");
    }

    [Fact]
    public void WithSoundEffectsOffNothingPlaysAndSwitchingOffStopsTheLoopButNotTheOneShot()
    {
        _audio.PlaySFX(HYTags.SFX__ButtonClick);
        _audio.PlayLoopSFX(HYTags.SFX__Pump);

        // No frame runs after this call, so the loop has to stop within the switch itself, and the
        // short click cannot have ended by running out.
        _settings.SetSFXState(false);

        Assert.False(Loop.IsPlaying);
        Assert.True(Sfx.IsPlaying);
        // Summing over all sources catches a play on any channel, whichever of the three calls let
        // it through.
        var plays = _host.Loop.Audio.Sources.Sum(s => s.PlayCount);
        _audio.PlaySFX(HYTags.SFX__PickCash);
        _audio.PlayLoopSFX(HYTags.SFX__Pump);
        _audio.PlaySFXAtTransform(HYTags.SFX__PickCash, new GameObject("caller").Transform);
        Assert.Equal(plays, _host.Loop.Audio.Sources.Sum(s => s.PlayCount));
        // A refused pitched sound must not leave a pitch state either, or the next allowed play
        // would start too high.
        Assert.Equal(0, _audio.PitchDataCount);
    }

    [Fact]
    public void ALoopPlaysOnceWhateverIsAskedWhileItRunsAndAnyTagStopsIt()
    {
        _audio.PlayLoopSFX(HYTags.SFX__Pump);
        // The pump clip lasts 0.8 s, or 16 frames, so 30 frames carry the source past its end and
        // show that wrapping round does not count as a new play.
        Frames(30);
        _audio.PlayLoopSFX(HYTags.SFX__Pump);
        _audio.PlayLoopSFX(HYTags.SFX__PickCash);

        Assert.Equal((1, "pump", true), (Loop.PlayCount, Loop.Clip!.Name, Loop.IsPlaying));

        _audio.StopLoopSFX(HYTags.SFX__ButtonClick);
        Assert.False(Loop.IsPlaying);
    }

    [Fact]
    public void MusicAlternatesItsTwoTracksAndSwitchedOffAndOnRestartsTheTrackWhoseTurnItIs()
    {
        _audio.PlayMusic();
        var heard = new List<string> { Music.Clip!.Name };
        // Track 1 lasts 20 frames and track 2 lasts 40; two extra frames each time carry the test
        // safely past the switch.
        Frames(22);
        heard.Add(Music.Clip!.Name);
        Frames(42);
        heard.Add(Music.Clip!.Name);
        Assert.Equal(["track 1", "track 2", "track 1"], heard);
        Assert.Equal(0.4f, Music.Volume);

        Frames(10);
        _settings.SetMusicState(false);
        Assert.False(Music.IsPlaying);
        // The cancelled switch never comes.
        Frames(60);
        // Three seconds is longer than either track, so a switch still pending would have moved
        // the index on from 0.
        Assert.Equal(0, _audio.CurrentMusicIndex);

        _settings.SetMusicState(true);
        Assert.True(Music.IsPlaying);
        // The track starts from its beginning, not from where it was cut off, so the switch to
        // track 2 again needs the full 20 frames.
        Assert.Equal((0f, "track 1"), (Music.Time, Music.Clip!.Name));
        Frames(22);
        Assert.Equal("track 2", Music.Clip!.Name);
    }

    [Fact]
    public void WithMusicSwitchedOffPlayMusicStaysSilent()
    {
        _settings.SetMusicState(false);

        _audio.PlayMusic();
        // Runs 1.5 s, past the length of track 1, so a track switch scheduled despite the setting
        // would have shown up as a play.
        Frames(30);

        Assert.Equal(0, Music.PlayCount);
    }

    [Fact]
    public void EveryButtonClickPlaysTheClickSoundWhileSoundEffectsAreOn()
    {
        // The test makes no audio call here; the sound has to come through the service's link to
        // the UI callback.
        _ui.ButtonClickCallback(HYButtons.Screens__Game__Settings);
        Assert.Equal((1, "click"), (Sfx.PlayCount, Sfx.Clip!.Name));

        _settings.SetSFXState(false);
        _ui.ButtonClickCallback(HYButtons.Screens__Game__Settings);
        Assert.Equal(1, Sfx.PlayCount);
    }

    [Fact]
    public void ATagWithoutAnEntryStopsTheChannelAndLeavesItWithoutAClip()
    {
        // Gives the channel a clip and a running sound first; on a fresh source the checks below
        // would pass without the service doing anything.
        _audio.PlaySFX(HYTags.SFX__ButtonClick);

        _audio.PlaySFX(HYTags.SFX__RewardLevel);

        Assert.Null(Sfx.Clip);
        Assert.False(Sfx.IsPlaying);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void WithoutADeviceEverySoundRunsItsCourseSilentlyAndASoundWithoutAClipPlaysNothingWithoutAWord()
    {
        Assert.False(_host.Loop.Audio.Backend.IsAudible);
        _audio.PlaySFX(HYTags.SFX__ButtonClick);
        // The click lasts a single frame, so two frames are enough for it to end.
        Frames(2);
        Assert.False(Sfx.IsPlaying);

        // This tag has an entry whose clip is null, a different route from a tag with no entry at
        // all.
        _audio.PlaySFX(HYTags.SFX__DropItem);
        Frames(1);

        Assert.False(Sfx.IsPlaying);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void APlacedSoundFollowsItsCallerUntilTheCallerIsGone()
    {
        var caller = new GameObject("caller");
        caller.Transform.Position = new System.Numerics.Vector3(3, 0, 4);
        _audio.PlaySFXAtTransform(HYTags.SFX__ButtonClick, caller.Transform);
        var placed = _audio.SfxTransformAudioSource!;
        Assert.Equal(caller.Transform.Position, placed.Position);

        caller.Transform.Position = new System.Numerics.Vector3(8, 0, 1);
        Frames(1);
        Assert.Equal(caller.Transform.Position, placed.Position);

        // With the caller gone the source keeps the last position it followed, (8, 0, 1), and the
        // updates go on without it.
        EngineObject.Destroy(caller);
        Frames(2);
        Assert.Equal(new System.Numerics.Vector3(8, 0, 1), placed.Position);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is the simple choice that keeps the rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
