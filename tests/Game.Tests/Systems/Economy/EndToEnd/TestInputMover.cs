using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Systems.Economy.DropZones;

namespace Ironbar.Game.Tests.Systems.Economy.EndToEnd;

/// <summary>
/// Stands in for the player's movement system until it is merged: reads the joystick from the input service
/// each step, walks the player by direction × speed along the world axes (a camera looking north), stores the
/// velocity, and keeps <see cref="IsMoving"/> with the reset of the bill worth when a walk starts.
/// Runs first in the step, where the movement systems run before everything of the economy.
/// </summary>
public sealed class TestInputMover(IInputService input) : IEcsRunSystem
{
    public void Run(EcsSystemGroup group)
    {
        var world = group.World;
        var moving = world.GetPool<IsMoving>();
        foreach (var player in world.Filter<Player>().Inc<Movement>().Inc<TransformRef>().End())
        {
            ref var movement = ref world.GetPool<Movement>().Get(player);
            var direction = input.Direction;
            movement.currentVelocity = new Vector3(direction.X, 0f, direction.Y) * movement.speed;
            world.GetPool<TransformRef>().Get(player).instance.Position += movement.currentVelocity * Time.FixedDeltaTime;
            if (movement.currentVelocity.LengthSquared() > 0f)
            {
                if (moving.Has(player)) continue;
                moving.Add(player);
                EndDropStackItemSystem.ItemsToDrop = 1;
            }
            else moving.Del(player);
        }
    }
}
