using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Shows the engine object of every switched-on arrow of the set that has a target, and hides the rest. An
/// arrow authored active is hidden before it ever has a target, rather than showing until its switch comes.
/// </summary>
public abstract class ArrowGameObjectEnablingSystem<TSet> : HYECSSystem where TSet : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _objectPool = null;
    private EcsFilter? _shownFilter;
    private EcsFilter? _switchedOffFilter;
    private EcsFilter? _noTargetFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _shownFilter = _world!.Filter<TSet>().Inc<GameObjectRef>().Inc<HasTransformTarget>().Exc<Disabled<TSet>>().End();
        _switchedOffFilter = _world.Filter<TSet>().Inc<GameObjectRef>().Inc<Disabled<TSet>>().End();
        _noTargetFilter = _world.Filter<TSet>().Inc<GameObjectRef>().Exc<HasTransformTarget>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var arrow in _shownFilter!) SetActive(arrow, true);
        foreach (var arrow in _switchedOffFilter!) SetActive(arrow, false);
        foreach (var arrow in _noTargetFilter!) SetActive(arrow, false);
    }

    private void SetActive(int arrow, bool active)
    {
        if (_objectPool!.Get(arrow).instance is { IsDestroyed: false } obj && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
