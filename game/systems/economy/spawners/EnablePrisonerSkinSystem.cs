/*
 * Sets the Reception state on the skin of prisoners that have JustSpawned and no attached Jail. It
 * repeats on each tick while both conditions hold, and attaching a jail ends it, so a later look
 * is not overwritten from here.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A prisoner fresh off the bus, with no cell yet, wears the reception look.</summary>
public sealed class EnablePrisonerSkinSystem : HYECSSystem
{
    [EcsInclude(typeof(PrisonerSkin), typeof(JustSpawned)), EcsExclude(typeof(HasAttached<Jail>))] private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!) ComponentsExtensions.SetState(ref _skinPool!.Get(prisoner), PrisonerSkinState.Reception, notChanged: false);
    }
}
