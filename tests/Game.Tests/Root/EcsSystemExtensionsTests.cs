/*
 * Checks the Add overload that takes an array of systems: it keeps the array's order, returns the
 * group for chaining, and rejects null.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Game.Root;

namespace Ironbar.Game.Tests.Root;

public sealed class EcsSystemExtensionsTests
{
    /// <summary>
    /// Appends its name on each run, so the shared list shows the order in which the group ran its
    /// systems.
    /// </summary>
    private sealed class Named(string name, List<string> ran) : IEcsRunSystem
    {
        public void Run(EcsSystemGroup systems) => ran.Add(name);
    }

    [Fact]
    public void AnArrayIsAddedInItsOrderAndChainsWithSingleAdditions()
    {
        var ran = new List<string>();
        var world = new EcsWorld();
        var group = new EcsSystemGroup(world)
            .Add(new Named("a", ran))
            .Add([new Named("b", ran), new Named("c", ran)])
            .Add(new Named("d", ran));
        group.Init();
        group.Run();

        Assert.Equal(["a", "b", "c", "d"], ran);
        world.Destroy();
    }

    [Fact]
    public void ANullArrayIsTheCallersError()
    {
        var group = new EcsSystemGroup(new EcsWorld());
        // The cast selects the array overload for the null argument.
        Assert.Throws<ArgumentNullException>(() => group.Add((IEcsSystem[])null!));
    }
}
