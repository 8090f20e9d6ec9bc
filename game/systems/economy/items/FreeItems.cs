using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// Which items may be chosen: alive, an item, and neither back in its pool, locked, nor already picked or
/// dropped. One per system, made in its setup, so the test reads its pools without look-ups.
/// </summary>
public sealed class FreeItems(EcsWorld world)
{
    private readonly EcsPool<StackItem> _stackItemPool = world.GetPool<StackItem>();
    private readonly EcsPool<DespawnedItem> _despawnedPool = world.GetPool<DespawnedItem>();
    private readonly EcsPool<LockPicking> _lockPickingPool = world.GetPool<LockPicking>();
    private readonly EcsPool<IsPicking> _isPickingPool = world.GetPool<IsPicking>();
    private readonly EcsPool<Picked> _pickedPool = world.GetPool<Picked>();
    private readonly EcsPool<IsDropping> _isDroppingPool = world.GetPool<IsDropping>();
    private readonly EcsPool<Dropped> _droppedPool = world.GetPool<Dropped>();

    public bool IsFree(int entity) =>
        world.IsEntityAlive(entity) && _stackItemPool.Has(entity) && !_despawnedPool.Has(entity) && !_lockPickingPool.Has(entity) &&
        !_isPickingPool.Has(entity) && !_pickedPool.Has(entity) && !_isDroppingPool.Has(entity) && !_droppedPool.Has(entity);
}
