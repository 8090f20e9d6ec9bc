/*
 * Empties the three trigger pools at the end of a fixed-step run. Init caches the filters and
 * pools that Run needs, so it must come first. Providers write after the group has run, so their
 * components survive until the next run, where the systems ahead of this one read them. A system
 * placed after it would find none.
 */
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>The last system of the fixed-step group: deletes every trigger component, so each contact is seen by one run.</summary>
public sealed class HYPhysics3DCleanSystem : IEcsInitSystem, IEcsRunSystem
{
    private EcsWorld? _world;
    private EcsFilter? _triggerEnterEventFilter;
    private EcsFilter? _triggerStayEventFilter;
    private EcsFilter? _triggerExitEventFilter;
    private EcsPool<HYTrigger3D_Enter>? _triggerEnterEventPool;
    private EcsPool<HYTrigger3D_Stay>? _triggerStayEventPool;
    private EcsPool<HYTrigger3D_Exit>? _triggerExitEventPool;

    public void Init(EcsSystemGroup group)
    {
        _world = group.World;
        _triggerEnterEventFilter = _world.Filter<HYTrigger3D_Enter>().End();
        _triggerStayEventFilter = _world.Filter<HYTrigger3D_Stay>().End();
        _triggerExitEventFilter = _world.Filter<HYTrigger3D_Exit>().End();
        _triggerEnterEventPool = _world.GetPool<HYTrigger3D_Enter>();
        _triggerStayEventPool = _world.GetPool<HYTrigger3D_Stay>();
        _triggerExitEventPool = _world.GetPool<HYTrigger3D_Exit>();
    }

    public void Run(EcsSystemGroup group)
    {
        // An entity can hold several kinds at once, so each kind has its own filter and loop.
        // Deletion happens during the walk, which relies on the filter allowing it.
        foreach (var entity in _triggerEnterEventFilter!) _triggerEnterEventPool!.Del(entity);
        foreach (var entity in _triggerStayEventFilter!) _triggerStayEventPool!.Del(entity);
        foreach (var entity in _triggerExitEventFilter!) _triggerExitEventPool!.Del(entity);
    }
}
