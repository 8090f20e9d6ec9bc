/*
 * Turns an effect name into emitter settings. TryCreate picks the recipe, Shape packs the emission
 * volume, Make fills in the values the effects have in common, and Burst turns the result into a
 * one-shot effect. No settings are cached, so changing one result leaves later calls untouched.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Art;

/// <summary>
/// The particle effects by name ("Sleep", "Sparks"): settings written in code. Each call gives a fresh
/// settings object, since an emitter keeps the one it was built from. None plays on awake: rules start them.
/// </summary>
public static class EffectKit
{
    /// <summary>
    /// Must match the cases in TryCreate letter for letter; nothing ties the two lists together, so
    /// a new effect goes into both.
    /// </summary>
    public static readonly string[] Names = ["Sleep", "Puff", "Sparks", "ShowerSpray", "Steam", "Dust", "Confetti", "CashBurst"];

    /// <summary>
    /// An unknown name yields false and null settings despite the non-nullable type, so check the
    /// result first.
    /// </summary>
    public static bool TryCreate(string name, out ParticleEmitterSettings settings)
    {
        // A steady effect keeps about rate times lifetime particles alive: ShowerSpray has 40 *
        // 0.45 = 18, well under the cap of 200 set in Make.
        settings = name switch
        {
            // Three rising "Z"s per 1.2 s over a resting helper.
            "Sleep" => Make(lifetime: 1.2f, speed: 0.6f, size: 0.18f, Palette.White, rate: 2.5f, Shape(ParticleShape.Sphere, 0.05f)),
            "Puff" => Burst(Make(lifetime: 0.5f, speed: 1.2f, size: 0.4f, Palette.White, rate: 0f, Shape(ParticleShape.Sphere, 0.3f), grow: 1.6f, shrink: 0f), 8, 0.5f),
            "Sparks" => Make(lifetime: 0.35f, speed: 2.5f, size: 0.07f, Palette.Battery, rate: 18f, Shape(ParticleShape.Sphere, 0.2f), gravity: 0.6f),
            "ShowerSpray" => Make(lifetime: 0.45f, speed: 3f, size: 0.05f, Palette.Water, rate: 40f, Shape(ParticleShape.Cone, 0.1f, 12f), gravity: 0.5f),
            "Steam" => Make(lifetime: 2.5f, speed: 0.3f, size: 0.6f, Palette.White.WithAlpha(0.35f), rate: 3f, Shape(ParticleShape.Box, 0f, 0f, new Vector3(2f, 0.2f, 2f)), grow: 1.8f),
            "Dust" => Make(lifetime: 0.7f, speed: 1.2f, size: 0.2f, Palette.Stone.WithAlpha(0.7f), rate: 10f, Shape(ParticleShape.Cone, 0.3f, 40f), grow: 1.5f),
            "Confetti" => Burst(Make(lifetime: 1.2f, speed: 5f, size: 0.12f, Palette.TutorialYellow, rate: 0f, Shape(ParticleShape.Cone, 0.5f, 35f), gravity: 0.8f), 40, 1.2f),
            "CashBurst" => Burst(Make(lifetime: 0.6f, speed: 3f, size: 0.15f, Palette.Bill, rate: 0f, Shape(ParticleShape.Sphere, 0.2f), gravity: 1f), 10, 0.6f),
            _ => null!,
        };
        return settings != null;
    }

    /// <summary>
    /// A zero box, which is also what omitting it gives, becomes a unit box; Steam's 2 by 0.2 by 2
    /// is kept.
    /// </summary>
    private static (ParticleShape Kind, float Radius, float Angle, Vector3 Box) Shape(ParticleShape kind, float radius, float angle = 25f, Vector3 box = default) =>
        (kind, radius, angle, box == default ? Vector3.One : box);

    /// <summary>
    /// The size factor runs from 1 to grow * shrink when grow is at least 1, so Steam goes from 1
    /// to 1.8 and the defaults stay at 1; a smaller grow is itself the start, with shrink as the
    /// end.
    /// </summary>
    private static ParticleEmitterSettings Make(float lifetime, float speed, float size, Color color, float rate,
        (ParticleShape Kind, float Radius, float Angle, Vector3 Box) shape, float gravity = 0f, float grow = 1f, float shrink = 1f) => new()
    {
        PlayOnAwake = false,
        Duration = 5f,
        StartLifetime = ParticleRange.Constant(lifetime),
        StartSpeed = ParticleRange.Constant(speed),
        StartSize = ParticleRange.Constant(size),
        StartColor = color,
        SizeOverLifetimeStart = grow >= 1f ? 1f : grow,
        SizeOverLifetimeEnd = grow >= 1f ? grow * shrink : shrink,
        ColorOverLifetimeEnd = Color.White.WithAlpha(0.2f),
        GravityModifier = gravity,
        RateOverTime = rate,
        MaxParticles = 200,
        Shape = shape.Kind,
        ShapeRadius = shape.Radius,
        ShapeAngle = shape.Angle,
        ShapeBoxSize = shape.Box,
    };

    /// <summary>
    /// Changes the settings it is given and returns the same object. Callers pass rate 0, so only
    /// the burst at time 0 emits, and a duration equal to the particle lifetime, such as 1.2 s for
    /// Confetti.
    /// </summary>
    private static ParticleEmitterSettings Burst(ParticleEmitterSettings settings, int count, float duration)
    {
        settings.Looping = false;
        settings.Duration = duration;
        settings.Bursts.Add(new ParticleBurst(0f, count));
        return settings;
    }
}
