/*
 * Runs particle and trail components inside a headless engine host and checks how they follow
 * their object's state. Each test adds a component to a new object, changes its settings, active
 * state or position, then steps the host so that the change takes effect. xUnit builds a new
 * instance of the class, and so a new host, for each test.
 */
using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Tests.Particles;

public class ParticleComponentTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    [Fact]
    public void NewSettingsOnAPlayingEffectKeepItPlaying()
    {
        var go = new GameObject("Sparks");
        var effect = go.AddComponent<ParticleSystem>();
        Assert.True(effect.IsPlaying);
        effect.Settings = new ParticleEmitterSettings { RateOverTime = 0f, Looping = false, Duration = 1f, Bursts = { new ParticleBurst(0f, 8) } };
        _host.Step(2);
        Assert.True(effect.IsPlaying);
        Assert.Equal(8, effect.ParticleCount);
    }

    [Fact]
    public void DeactivatingAndActivatingAnEffectRestartsIt()
    {
        var go = new GameObject("Sparks");
        var effect = go.AddComponent<ParticleSystem>();
        effect.Settings = new ParticleEmitterSettings { RateOverTime = 0f, Looping = false, Duration = 1f, Bursts = { new ParticleBurst(0f, 8) } };
        go.SetActive(false);
        go.SetActive(true);
        // Switching off and on before the first frame must still give one burst of 8, not 16.
        _host.Step(2);
        Assert.Equal(8, effect.ParticleCount);
        go.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        go.SetActive(true);
        _host.Step();
        Assert.True(effect.IsPlaying);
        Assert.Equal(8, effect.ParticleCount);
        // Deactivating removes the live particles but does not reset this counter: 8 before plus 8
        // after.
        Assert.Equal(16, effect.Emitter.TotalEmitted);
    }

    [Fact]
    public void ATrailFollowsItsObjectAndClears()
    {
        var go = new GameObject("Item");
        var trail = go.AddComponent<TrailRenderer>();
        // Ten seconds far outlasts five frames of 0.05 s, so no point expires during the test.
        trail.TrailTime = 10f;
        for (var i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            _host.Step();
        }
        Assert.Equal(5, trail.PointCount);
        trail.Clear();
        trail.Enabled = false;
        go.Transform.Position = new Vector3(9, 0, 0);
        _host.Step();
        Assert.Equal(0, trail.PointCount);
    }
}
