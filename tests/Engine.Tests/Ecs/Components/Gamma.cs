/*
 * Gives the ECS tests a third component type, mainly to exclude.
 */
namespace Ironbar.Engine.Tests.Ecs.Components;

public struct Gamma
{
    public int Value;
}
