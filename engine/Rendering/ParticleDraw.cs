using System.Numerics;
using Ironbar.Engine.Particles;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// One emitter's live particles to draw; <paramref name="Origin"/> and <paramref name="Rotation"/> place
/// the particles of a local-space emitter, world-space ones are drawn where they are.
/// </summary>
public readonly record struct ParticleDraw(ParticleSystem System, Vector3 Origin, Quaternion Rotation)
{
    public ReadOnlySpan<Particle> Particles => System.Emitter.Particles;

    public Vector3 ToWorld(Vector3 particlePosition) =>
        System.Emitter.Settings.WorldSpace ? particlePosition : Origin + Vector3.Transform(particlePosition, Rotation);
}
