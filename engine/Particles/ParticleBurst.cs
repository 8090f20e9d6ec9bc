namespace Ironbar.Engine.Particles;

/// <summary>Emits <paramref name="Count"/> particles at <paramref name="Time"/> seconds into each cycle of the emitter,
/// repeated <paramref name="Cycles"/> times every <paramref name="Interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0f);
