/*
 * Stacks the objects of a container flagged NeedSort by walking its list from the bottom up. A
 * position is worked out from the local height of the object below, normally set a moment earlier
 * in the same pass, so the order of the loop matters. The flag is cleared whatever was placed.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>Lays a container out as a pile: each object on top of the one before, by the item's height or its collider's.</summary>
public sealed class SortObjectsVerticalSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectsContainer), typeof(SortVertical), typeof(NeedSort))] private readonly EcsFilter? _containerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<NeedSort>? _needSortPool = null;
    [EcsInject] private readonly EcsPool<ColliderRef>? _colliderPool = null;
    [EcsInject] private readonly EcsPool<StackItem>? _stackItemPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var container in _containerFilter!)
        {
            var list = _containerPool!.Get(container).objectsPackedEntities!;
            var previous = -1;
            for (var i = 0; i < list.Count; i++)
            {
                var entity = Placeable(list[i]);
                // An object goes only on top of a placeable one: its height is what is known.
                if (entity >= 0 && (i == 0 || previous >= 0))
                {
                    // Item heights of 0.5 and 0.3 put the first three objects at 0, 0.5 and 0.8.
                    var y = i == 0 ? 0f : _transformPool!.Get(previous).instance.LocalPosition.Y + Height(previous);
                    Place(entity, y);
                }
                // A missing entry sets this to -1, so the object after it keeps the position it
                // had; the one after that is stacked on it as usual.
                previous = entity;
            }
            // An empty list loses the flag too; SpawnerObjects sets it again with the next object
            // it lists.
            _needSortPool!.Del(container);
        }
    }

    private int Placeable(PackedEntity entry) =>
        entry.Unpack(_world, out var entity) && _colliderPool!.Has(entity) && _transformPool!.Has(entity) ? entity : -1;

    private void Place(int entity, float y)
    {
        var transform = _transformPool!.Get(entity).instance;
        transform.LocalPosition = new Vector3(0f, y, 0f);
        transform.LocalRotation = Quaternion.Identity;
        if (_graphicPool!.Has(entity) && _graphicPool.Get(entity).instance is { IsDestroyed: false } graphic) graphic.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Placeable has already made sure of the collider entry, but its instance may be null; such an
    /// object counts as flat and the next one lands at the same height.
    /// </summary>
    private float Height(int entity)
    {
        if (_stackItemPool!.Has(entity)) return _stackItemPool.Get(entity).itemBounds.Y;
        return _colliderPool!.Get(entity).instance is { } collider ? collider.Bounds.Size.Y : 0f;
    }
}
