using System.Numerics;

namespace Ironbar.Engine.Particles;

/// <summary>
/// The simulation of one emitter: emission by rate and bursts, particle motion, size and colour over life.
/// Deterministic from its seed; particles are kept in a reused buffer.
/// </summary>
public sealed class ParticleEmitter
{
    private const float Gravity = 9.81f;

    private Particle[] _particles;
    private int _count;
    private float _time;
    private int _rateEmitted;
    private bool _emitting;
    private bool _playing;
    private uint _random;

    public ParticleEmitter(ParticleEmitterSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _particles = new Particle[Math.Clamp(settings.MaxParticles, 0, 64)];
        _random = settings.RandomSeed == 0 ? 1u : settings.RandomSeed;
    }

    public ParticleEmitterSettings Settings { get; }

    /// <summary>Playing: emitting, or a finished cycle whose last particles are still alive.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Every particle emitted since creation, for checks and stats.</summary>
    public long TotalEmitted { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _playing = true;
        _time = 0f;
        _rateEmitted = 0;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Stop, clear and play again from the start: what deactivating and activating the effect does.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> with the emitter placed at <paramref name="position"/>.</summary>
    public void Simulate(float deltaTime, Vector3 position, Quaternion rotation)
    {
        if (!(deltaTime > 0f)) return;
        Age(deltaTime);
        if (_emitting) Emit(deltaTime, position, rotation);
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count, Vector3 position, Quaternion rotation)
    {
        for (var i = 0; i < count; i++) Spawn(position, rotation);
    }

    private void Age(float dt)
    {
        var s = Settings;
        var gravity = new Vector3(0f, -Gravity * s.GravityModifier * dt, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Emit(float dt, Vector3 position, Quaternion rotation)
    {
        var s = Settings;
        var duration = s.Duration > 0f ? s.Duration : 0f;
        var remaining = dt;
        while (remaining > 0f && _emitting)
        {
            var from = _time;
            var to = duration > 0f ? MathF.Min(from + remaining, duration) : from + remaining;
            var step = to - from;
            remaining -= step;

            if (s.RateOverTime > 0f)
            {
                // Counted from the cycle's start so summed small steps never lose a particle to rounding.
                var due = (int)MathF.Floor(s.RateOverTime * to + 1e-3f);
                Emit(due - _rateEmitted, position, rotation);
                _rateEmitted = due;
            }
            foreach (var burst in s.Bursts)
            {
                var cycles = burst.Cycles < 1 ? 1 : burst.Cycles;
                for (var c = 0; c < cycles; c++)
                {
                    var at = burst.Time + c * burst.Interval;
                    // A burst at time 0 fires as the cycle starts, one at the cycle's end as it closes.
                    if ((at >= from && at < to) || (at == to && to >= duration && from < to))
                        Emit(burst.Count, position, rotation);
                }
            }

            _time = to;
            if (step <= 0f && to < duration) break; // a remainder too small to move the clock
            if (duration <= 0f || _time < duration) continue;
            if (!s.Looping)
            {
                _emitting = false;
                break;
            }
            _time = 0f;
            _rateEmitted = 0;
            if (step <= 0f) break;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        var s = Settings;
        if (_count >= s.MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(_particles.Length * 2, 8), Math.Max(s.MaxParticles, 1)));
        ShapePoint(out var local, out var direction);
        ref var p = ref _particles[_count++];
        p.Position = s.WorldSpace ? origin + Vector3.Transform(local, rotation) : local;
        var speed = Draw(s.StartSpeed);
        p.Velocity = (s.WorldSpace ? Vector3.Transform(direction, rotation) : direction) * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(Draw(s.StartLifetime), 1e-4f);
        p.StartSize = Draw(s.StartSize);
        p.StartColor = s.StartColor;
        Shade(ref p);
        TotalEmitted++;
    }

    private void Shade(ref Particle p)
    {
        var s = Settings;
        var t = p.NormalizedAge;
        p.Size = p.StartSize * (s.SizeOverLifetimeStart + (s.SizeOverLifetimeEnd - s.SizeOverLifetimeStart) * t);
        var tint = Color.LerpUnclamped(s.ColorOverLifetimeStart, s.ColorOverLifetimeEnd, t);
        p.Color = new Color(p.StartColor.R * tint.R, p.StartColor.G * tint.G, p.StartColor.B * tint.B, p.StartColor.A * tint.A);
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var s = Settings;
        switch (s.Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    direction = RandomDirection();
                    if (s.Shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                    position = direction * (s.ShapeRadius * MathF.Cbrt(Next()));
                    return;
                }
            case ParticleShape.Cone:
                {
                    var angle = Next() * MathF.Tau;
                    var r = s.ShapeRadius * MathF.Sqrt(Next());
                    var (sin, cos) = MathF.SinCos(angle);
                    position = new Vector3(cos * r, 0f, sin * r);
                    var spread = s.ShapeRadius > 0f ? r / s.ShapeRadius : Next();
                    var tilt = spread * Math.Clamp(s.ShapeAngle, 0f, 90f) * (MathF.PI / 180f);
                    var (ts, tc) = MathF.SinCos(tilt);
                    direction = new Vector3(cos * ts, tc, sin * ts);
                    return;
                }
            case ParticleShape.Box:
                position = new Vector3((Next() - 0.5f) * s.ShapeBoxSize.X, (Next() - 0.5f) * s.ShapeBoxSize.Y, (Next() - 0.5f) * s.ShapeBoxSize.Z);
                direction = Vector3.UnitY;
                return;
            case ParticleShape.Circle:
                {
                    var (sin, cos) = MathF.SinCos(Next() * MathF.Tau);
                    direction = new Vector3(cos, 0f, sin);
                    position = direction * s.ShapeRadius;
                    return;
                }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitY;
                return;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var (sin, cos) = MathF.SinCos(Next() * MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * cos, z, r * sin);
    }

    private float Draw(ParticleRange range) => range.Min + (range.Max - range.Min) * Next();

    /// <summary>xorshift32 in [0, 1].</summary>
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / (float)((1 << 24) - 1);
    }
}
