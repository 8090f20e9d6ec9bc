/*
 * Sets or removes the HasTransformTarget component on the entities of a filter the caller passes
 * in, and keeps no state of its own. Aim does not test the transform it is given, so callers check
 * it with Exists first.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Gives every arrow of a filter one target, or takes the target away.</summary>
public static class ArrowTargets
{
    public static bool Exists(Transform? target) => target is { IsDestroyed: false };

    public static void Aim(EcsFilter arrows, EcsPool<HasTransformTarget> targets, Transform target)
    {
        foreach (var arrow in arrows)
        {
            // The ref local points into the pool, so SetTarget writes the stored component. Add
            // runs only for an arrow that has none yet.
            ref var hasTarget = ref targets.Has(arrow) ? ref targets.Get(arrow) : ref targets.Add(arrow);
            ComponentsExtensions.SetTarget(ref hasTarget, target);
        }
    }

    public static void Clear(EcsFilter arrows, EcsPool<HasTransformTarget> targets)
    {
        foreach (var arrow in arrows)
        {
            // The Has test lets Clear run again on arrows that are already without a target.
            if (targets.Has(arrow)) targets.Del(arrow);
        }
    }
}
