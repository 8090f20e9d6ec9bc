using System.Numerics;

namespace Ironbar.Engine.Particles;

/// <summary>An authored emitter. Times in seconds, speeds in units per second.</summary>
public sealed class ParticleEmitterSettings
{
    /// <summary>Length of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = ParticleRange.Constant(5f);
    public ParticleRange StartSpeed { get; set; } = ParticleRange.Constant(5f);
    public ParticleRange StartSize { get; set; } = ParticleRange.Constant(1f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multipliers of the start size at birth and at death, linear between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Tints of the start colour at birth and at death, linear between.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;
    /// <summary>Multiplier of standard gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 1000;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;
    /// <summary>Particles live in world space (left behind as the emitter moves) or follow the emitter.</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Seed of the emitter's own random sequence, so effects never draw from the simulation's.</summary>
    public uint RandomSeed { get; set; } = 1;
}
