using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Turns the authored lockers into entity handles once. A list with an unset or destroyed entry voids the
/// lock: the entity keeps its authored list and an empty handle list, which takes it out of both lock
/// filters for good.
/// </summary>
public sealed class LockedByInitSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(LockedBy)), EcsExclude(typeof(LockedByEntities))] private readonly EcsFilter? _lockedByFilter = null;
    [EcsInject] private readonly EcsPool<LockedBy>? _lockedByPool = null;
    [EcsInject] private readonly EcsPool<LockedByEntities>? _lockersPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var lockedBys = _lockedByFilter!.Components(_lockedByPool!);
        foreach (var entity in _lockedByFilter)
        {
            ref var lockers = ref _lockersPool!.Add(entity);
            lockers.lockersPackedEntities ??= new List<PackedEntity>();
            lockers.lockersPackedEntities.Clear();
            var objects = lockedBys[entity].gameObjects ?? [];
            if (HasUnsetEntry(objects)) continue;
            for (var i = 0; i < objects.Length; i++)
            {
                // The stored handle, live or not: a locker that has gone simply holds nothing later.
                if (HYEntityMappingService.GetEntityPacked(objects[i], _world, out var locker))
                    lockers.lockersPackedEntities.Add(locker);
            }
            _lockedByPool!.Del(entity);
        }
    }

    private static bool HasUnsetEntry(GameObject?[] objects)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            if (!EngineObject.IsValid(objects[i])) return true;
        }
        return false;
    }
}
