namespace Ironbar.Engine.Particles;

/// <summary>A value drawn evenly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);
}
