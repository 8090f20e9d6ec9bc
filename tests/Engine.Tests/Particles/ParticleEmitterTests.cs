/*
 * Checks the particle emitter on its own, with no host or game objects. The tests build settings
 * through one helper, start the emitter, and advance it by hand with fixed time steps, so emission
 * counts can be worked out on paper. Live particles and the running total of emitted ones are
 * asserted separately, because death, clearing and the cap change only the first.
 */
using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private static void Run(ParticleEmitter emitter, float seconds, float step = 1f / 60f)
    {
        // Rounding before the cast keeps a quotient that lands just under a whole number from
        // losing a step.
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++) emitter.Simulate(step, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The default lifetime of 10 s outlasts the runs here, so live counts do not drop unless a
    /// test asks for a shorter life. With rate 0, particles come only from bursts or direct
    /// emission.
    /// </summary>
    private static ParticleEmitterSettings Settings(float rate = 0f, bool looping = false, float duration = 1f, float lifetime = 10f) => new()
    {
        RateOverTime = rate,
        Looping = looping,
        Duration = duration,
        StartLifetime = ParticleRange.Constant(lifetime),
        StartSpeed = new ParticleRange(1f, 2f),
    };

    /// <summary>
    /// Partial particles are not emitted: 7 per second for 0.5 s makes 3.5 and gives 3.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 1f, 30)]
    [InlineData(7f, 0.5f, 3)]
    [InlineData(60f, 2f, 60)] // one cycle of one second, not looping
    public void RateEmitsTheConfiguredCountOverTime(float rate, float seconds, int expected)
    {
        var emitter = new ParticleEmitter(Settings(rate));
        emitter.Play();
        Run(emitter, seconds);
        Assert.Equal(expected, emitter.TotalEmitted);
    }

    [Fact]
    public void BurstsEmitTheirCountsAtTheirTimesInEveryCycle()
    {
        var settings = Settings(looping: true, duration: 1f);
        settings.Bursts.Add(new ParticleBurst(0f, 12));
        settings.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.25f));
        var emitter = new ParticleEmitter(settings);
        emitter.Play();
        emitter.Simulate(0.1f, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(12, emitter.ParticleCount);
        Run(emitter, 0.8f, 0.1f);
        Assert.Equal(18, emitter.TotalEmitted);
        emitter.Simulate(2.5f, Vector3.Zero, Quaternion.Identity); // from 0.9 s, one step over two whole cycles and into a third
        // One cycle gives 12 at 0 s, 3 at 0.5 s and 3 at 0.75 s, so 18. The long step runs from
        // 0.9 s to 3.4 s: two full cycles, then only the opening 12 of the cycle that starts at 3
        // s.
        Assert.Equal(18 + 18 + 18 + 12, emitter.TotalEmitted);
    }

    [Fact]
    public void ANonLoopingEmitterStopsAfterItsCycleAndEndsWhenItsParticlesDie()
    {
        var settings = Settings(rate: 10f, duration: 1f, lifetime: 0.5f);
        var emitter = new ParticleEmitter(settings);
        emitter.Play();
        Run(emitter, 1.2f);
        Assert.False(emitter.IsEmitting);
        // Emission ended at 1 s, but particles born in the last half second are still alive at 1.2
        // s, and they keep the effect playing. By 1.7 s they are all dead.
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.TotalEmitted);
        Run(emitter, 0.5f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void StopKeepsLiveParticlesClearRemovesThemAndRestartBeginsAgain()
    {
        var settings = Settings();
        settings.Bursts.Add(new ParticleBurst(0f, 5));
        var emitter = new ParticleEmitter(settings);
        emitter.Play();
        Run(emitter, 0.1f);
        emitter.Stop();
        // An explicit stop ends playing at once, even with 5 live particles, unlike a cycle that
        // runs out.
        Assert.False(emitter.IsPlaying);
        Assert.Equal(5, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Restart();
        Run(emitter, 0.1f);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(5, emitter.ParticleCount);
        Assert.Equal(10, emitter.TotalEmitted);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        var settings = Settings(rate: 1000f);
        settings.MaxParticles = 50;
        var emitter = new ParticleEmitter(settings);
        emitter.Play();
        // The rate asks for about 500 particles in this time and none dies, so only the cap can
        // hold the count at 50.
        Run(emitter, 0.5f);
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesFallShrinkAndFadeOverTheirLife()
    {
        var settings = Settings(lifetime: 2f);
        settings.GravityModifier = 1f;
        settings.StartSpeed = ParticleRange.Constant(0f);
        settings.SizeOverLifetimeEnd = 0f;
        settings.ColorOverLifetimeEnd = Color.Clear;
        var emitter = new ParticleEmitter(settings);
        // A direct emit needs no call to Play. Two steps of 0.5 s then bring the particle to half
        // of its 2 s life, which is why size and alpha are both expected at 0.5.
        emitter.Emit(1, new Vector3(0, 10, 0), Quaternion.Identity);
        Run(emitter, 1f, 0.5f);
        var p = emitter.Particles[0];
        Assert.True(p.Position.Y < 10f);
        Assert.True(p.Velocity.Y < -9f);
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        ParticleEmitter Make()
        {
            var settings = Settings(rate: 50f);
            settings.Shape = ParticleShape.Sphere;
            settings.RandomSeed = 42;
            var emitter = new ParticleEmitter(settings);
            emitter.Play();
            Run(emitter, 0.5f);
            return emitter;
        }
        // The two emitters share nothing but the seed value, and their positions are compared
        // exactly, without tolerance.
        var a = Make();
        var b = Make();
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (var i = 0; i < a.ParticleCount; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
    }
}
