/*
 * Checks how loud and how far to one side a sound plays, and how the mixer moves playback on
 * without an audible device. The first two tests question a source directly, with no mixer
 * involved. The last two create sources through a mixer and pass the elapsed seconds to Update
 * themselves, so no real time goes by.
 */
using System.Numerics;
using Ironbar.Engine.Audio;

namespace Ironbar.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Both curves give full volume up to MinDistance and silence from MaxDistance on. Between 5
    /// and 10, linear at 7.5 gives (10 - 7.5) / (10 - 5) = 0.5, and logarithmic at 8 gives 5 / 8 =
    /// 0.625.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 3f, 1f)]
    [InlineData(AudioRolloff.Linear, 5f, 1f)]
    [InlineData(AudioRolloff.Linear, 7.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 40f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 0.625f)]
    [InlineData(AudioRolloff.Logarithmic, 12f, 0f)]
    public void DistanceAttenuationFollowsTheRolloff(AudioRolloff rolloff, float distance, float expected)
    {
        var source = new AudioSource("3D") { Rolloff = rolloff, MinDistance = 5f, MaxDistance = 10f };
        Assert.Equal(expected, source.Attenuation(distance), 4);
    }

    [Fact]
    public void SpatialSoundFadesWithDistanceAndPansToItsSide()
    {
        var listener = new AudioListener();
        var source = new AudioSource("3D") { Volume = 0.8f, SpatialBlend = 1f, Rolloff = AudioRolloff.Linear, MinDistance = 5f, MaxDistance = 10f, Position = new Vector3(7.5f, 0f, 0f) };
        source.Evaluate(listener, out var gain, out var pan);
        // Volume 0.8 times the 0.5 attenuation at distance 7.5 gives 0.4. The source lies straight
        // along +X from the listener, hence full pan to that side.
        Assert.Equal(0.4f, gain, 4);
        Assert.Equal(1f, pan, 4);

        // With no spatial blend, distance and direction drop out: the plain volume remains and the
        // pan is centred.
        source.SpatialBlend = 0f;
        source.Evaluate(listener, out gain, out pan);
        Assert.Equal(0.8f, gain, 4);
        Assert.Equal(0f, pan, 4);
    }

    [Theory]
    [InlineData(false, 1f, 0.6f, false)]
    [InlineData(true, 1f, 0.6f, true)]
    [InlineData(false, 2f, 0.3f, false)]
    [InlineData(false, 0.5f, 0.6f, true)]
    public void SilentMixerEndsSoundsWhenTheirClipRunsOut(bool loop, float pitch, float seconds, bool stillPlaying)
    {
        using var mixer = new AudioMixer();
        var source = mixer.CreateSource("sfx");
        // 500 samples at 1000 per second last 0.5 s. Pitch 2 shortens that to 0.25 s, so 0.3 s
        // ends it, while pitch 0.5 stretches it to 1 s, so 0.6 s does not.
        source.Clip = new AudioClip("half second", 1000, new float[500]);
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        mixer.Update(seconds);
        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.False(mixer.Backend.IsAudible);
    }

    [Fact]
    public void PausedMixerHoldsEverySoundWhereItIs()
    {
        using var mixer = new AudioMixer { Paused = true };
        var source = mixer.CreateSource("sfx");
        source.Clip = SoundSynth.Click();
        source.Play();
        mixer.Update(5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }
}
