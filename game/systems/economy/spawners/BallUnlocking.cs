using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// The last step of a ball's bounce: the ball may be picked from now on. Kept in a free list with its delegate
/// made once; a ball despawned meanwhile has lost its lock already and is left alone.
/// </summary>
public sealed class BallUnlocking
{
    private static readonly Stack<BallUnlocking> Free = new();

    private readonly Action _unlock;
    private EcsWorld? _world;
    private PackedEntity _ball;

    private BallUnlocking() => _unlock = Unlock;

    public static Action For(EcsWorld world, int ball)
    {
        var unlocking = Free.Count > 0 ? Free.Pop() : new BallUnlocking();
        unlocking._world = world;
        unlocking._ball = PackedEntity.Pack(world, ball);
        return unlocking._unlock;
    }

    private void Unlock()
    {
        if (_ball.Unpack(_world, out var ball)) _world!.GetPool<LockPicking>().Del(ball);
        _world = null;
        _ball = default;
        Free.Push(this);
    }
}
