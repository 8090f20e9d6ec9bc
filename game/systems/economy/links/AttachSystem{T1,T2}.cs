using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Links a T1 entity to the T2 entities of its authored object list, with a link back from each target
/// that has none yet (the first source keeps it). The form follows the list's length, not what qualifies:
/// one object gives the single link, several give the list link. A linked source leaves the filter, so an
/// object that was not ready in the pass that linked it is never linked later; a source that found nothing
/// is tried again next step.
/// </summary>
public sealed class AttachSystem<T1, T2> : HYECSSystem where T1 : struct where T2 : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<LinkedGameObjects>? _linkedPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<T1>>? _backLinkPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<T2>>? _linkPool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<T2>>? _manyLinkPool = null;
    [EcsInject] private readonly EcsPool<T2>? _targetPool = null;
    private EcsFilter? _sourceFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _sourceFilter = _world!.Filter<T1>().Inc<LinkedGameObjects>().Exc<HasAttached<T2>>().Exc<HasAttachedMany<T2>>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var source in _sourceFilter!)
        {
            var objects = _linkedPool!.Get(source).gameObjects;
            if (objects is null || objects.Length == 0) continue;
            if (objects.Length == 1) AttachOne(source, objects[0]);
            else AttachMany(source, objects);
        }
    }

    private void AttachOne(int source, GameObject? obj)
    {
        if (!TryGetTarget(obj, out var target)) return;
        _linkPool!.Add(source).attachedEntity = PackedEntity.Pack(_world!, target);
        AttachBack(source, target);
    }

    private void AttachMany(int source, GameObject?[] objects)
    {
        List<PackedEntity>? links = null;
        for (var i = 0; i < objects.Length; i++)
        {
            if (!TryGetTarget(objects[i], out var target)) continue;
            links ??= _manyLinkPool!.Add(source).attachedEntities;
            links!.Add(PackedEntity.Pack(_world!, target));
            AttachBack(source, target);
        }
    }

    private void AttachBack(int source, int target)
    {
        if (_backLinkPool!.Has(target)) return;
        _backLinkPool.Add(target).attachedEntity = PackedEntity.Pack(_world!, source);
    }

    private bool TryGetTarget(GameObject? obj, out int target)
    {
        target = -1;
        if (!EngineObject.IsValid(obj)) return false;
        return HYEntityMappingService.GetEntity(obj, _world, out target) && _targetPool!.Has(target);
    }
}
