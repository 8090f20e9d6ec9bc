/*
 * Switches a group of particle systems by whether one of the listed activities is being worked on.
 * Tick compares the answer from AnyInUse with the vfxEnabled stored in the component and calls
 * Switch only when they differ. That stored flag must change together with the particle systems,
 * or a later change would be missed.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Particles;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>An activity's effect plays while any of its watched activities has a prisoner at work on it; it is switched on changes only.</summary>
public sealed class EnableCheckActivityVFXSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(CheckActivityVFX))] private readonly EcsFilter? _effectFilter = null;
    [EcsInject] private readonly EcsPool<CheckActivityVFX>? _effectPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _effectFilter!)
        {
            ref var effect = ref _effectPool!.Get(entity);
            // Until this flag is set the component is left untouched.
            if (!effect.initCompleted) continue;
            var inUse = AnyInUse(effect.activityPackedEntities);
            if (inUse == effect.vfxEnabled) continue;
            Switch(effect.particleSystems, inUse);
            effect.vfxEnabled = inUse;
        }
    }

    private bool AnyInUse(PackedEntity[]? activities)
    {
        // No list counts as not in use, so an effect that is on gets switched off.
        if (activities is null) return false;
        for (var i = 0; i < activities.Length; i++)
        {
            if (!activities[i].Unpack(_world, out var activity) || !_prisonerPool!.Has(activity)) continue;
            // An attached prisoner counts only while it has a Timer. If the first activity's
            // prisoner has none and the second's has one, the answer is true; stale handles are
            // passed over.
            if (_prisonerPool.Get(activity).attachedEntity.Unpack(_world, out var prisoner) && _timerPool!.Has(prisoner)) return true;
        }
        return false;
    }

    private static void Switch(ParticleSystem?[]? effects, bool on)
    {
        if (effects is null) return;
        foreach (var effect in effects)
        {
            if (effect is null || effect.IsDestroyed) continue;
            // Activated before Play, since a particle system on an inactive object would not run.
            effect.GameObject.SetActive(on);
            if (on) effect.Play();
            else effect.Stop();
        }
    }
}
