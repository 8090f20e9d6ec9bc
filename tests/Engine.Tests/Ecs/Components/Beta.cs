/*
 * Gives the ECS tests a second component type to combine with Alpha.
 */
namespace Ironbar.Engine.Tests.Ecs.Components;

public struct Beta
{
    public int Value;
}
