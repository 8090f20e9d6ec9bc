/*
 * Places the objects of a container flagged NeedSort into a grid by setting their local positions.
 * Tick takes the cell size from the first entry, turns list indexes into layer, row and column,
 * and clears the flag when done. An entry that Placeable rejects is passed over without shifting
 * the ones after it.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// Lays a container out as a grid of columns by rows per layer, layers stacked upwards, every cell the size
/// of the first object. A missing object keeps its cell empty. A grid authored with no columns or rows is
/// laid out as one.
/// </summary>
public sealed class SortObjectsColumnsSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectsContainer), typeof(SortColumns), typeof(NeedSort))] private readonly EcsFilter? _containerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<SortColumns>? _sortPool = null;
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
            // Leaving here keeps NeedSort, so an empty list or one whose first entry can't be
            // placed is tried again next step.
            if (list.Count == 0 || Placeable(list[0]) is var first && first < 0) continue;
            var cell = CellSize(first);
            ref var sort = ref _sortPool!.Get(container);
            var columns = Math.Max(1, sort.columns);
            var perLayer = columns * Math.Max(1, sort.rows);
            for (var k = 0; k < list.Count; k++)
            {
                var entity = Placeable(list[k]);
                if (entity < 0) continue;
                // With 3 columns and 2 rows a layer holds 6: index 10 gives layer 1 and i 4, so
                // column 4 % 3 = 1 and row 4 / 3 = 1, at (cell.X, cell.Y, -cell.Z).
                var layer = k / perLayer;
                var i = k % perLayer;
                var transform = _transformPool!.Get(entity).instance;
                transform.LocalPosition = new Vector3(cell.X * (i % columns), cell.Y * layer, -cell.Z * (i / columns));
                transform.LocalRotation = Quaternion.Identity;
                if (_graphicPool!.Has(entity) && _graphicPool.Get(entity).instance is { IsDestroyed: false } graphic) graphic.LocalRotation = Quaternion.Identity;
            }
            _needSortPool!.Del(container);
        }
    }

    /// <summary>
    /// Gives -1 unless the entity is alive and has both a collider and a transform, which the Get
    /// calls on those pools rely on.
    /// </summary>
    private int Placeable(PackedEntity entry) =>
        entry.Unpack(_world, out var entity) && _colliderPool!.Has(entity) && _transformPool!.Has(entity) ? entity : -1;

    /// <summary>
    /// A StackItem's own bounds win over the collider's; with a null collider the size is zero and
    /// the whole grid falls on one point.
    /// </summary>
    private Vector3 CellSize(int entity)
    {
        if (_stackItemPool!.Has(entity)) return _stackItemPool.Get(entity).itemBounds;
        return _colliderPool!.Get(entity).instance is { } collider ? collider.Bounds.Size : Vector3.Zero;
    }
}
