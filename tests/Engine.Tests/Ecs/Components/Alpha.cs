/*
 * Holds one number that the ECS tests write and read back.
 */
namespace Ironbar.Engine.Tests.Ecs.Components;

public struct Alpha
{
    public int Value;
}
