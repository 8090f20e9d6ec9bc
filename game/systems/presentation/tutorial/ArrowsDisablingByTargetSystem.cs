/*
 * Collects the arrows of one set that have neither a target nor the set's Disabled mark, and adds
 * that mark in Tick. A marked arrow thereby leaves the filter, so later ticks pass over it.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Switches off every arrow of the set that has no target.</summary>
public abstract class ArrowsDisablingByTargetSystem<TSet> : HYECSSystem where TSet : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Disabled<TSet>>? _disabledPool = null;
    private EcsFilter? _filter;

    /// <summary>
    /// Built in code because an attribute argument such as EcsInclude's cannot name the type
    /// parameter TSet.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _filter = _world!.Filter<TSet>().Exc<HasTransformTarget>().Exc<Disabled<TSet>>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var arrow in _filter!) _disabledPool!.Add(arrow);
    }
}
