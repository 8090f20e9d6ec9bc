using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// The locks of one camera tour, taken and released by its tween callbacks. Works on handles, so a rig or
/// player gone by the time a callback fires is skipped.
/// </summary>
internal sealed class CameraTour
{
    private readonly EcsWorld _world;
    private readonly PackedEntity _rig;
    private readonly PackedEntity _player;

    public CameraTour(EcsWorld world, PackedEntity rig, PackedEntity player)
    {
        _world = world;
        _rig = rig;
        _player = player;
    }

    public void Lock()
    {
        if (_rig.Unpack(_world, out var rig)) AddIfAbsent<LockCameraMovement>(rig);
        if (_player.Unpack(_world, out var player)) AddIfAbsent<LockMoving>(player);
    }

    public void ReleasePlayer()
    {
        if (_player.Unpack(_world, out var player)) DelIfPresent<LockMoving>(player);
    }

    public void ReleaseRig()
    {
        if (_rig.Unpack(_world, out var rig)) DelIfPresent<LockCameraMovement>(rig);
    }

    private void AddIfAbsent<T>(int entity) where T : struct
    {
        var pool = _world.GetPool<T>();
        if (!pool.Has(entity)) pool.Add(entity);
    }

    private void DelIfPresent<T>(int entity) where T : struct
    {
        var pool = _world.GetPool<T>();
        if (pool.Has(entity)) pool.Del(entity);
    }
}
