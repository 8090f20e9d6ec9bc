namespace Ironbar.Engine.Tests.Ecs.Components;

/// <summary>Closed over itself at run time to make as many distinct component types as a test needs.</summary>
public struct Nest<T> where T : struct
{
    public T Inner;
}
