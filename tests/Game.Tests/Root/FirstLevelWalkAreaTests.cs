using System.Numerics;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Navigation;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class FirstLevelWalkAreaTests
{
    private const int MaxFrames = 120;

    [Fact]
    public void TheFirstPrisonBakesAYardWhoseWallsBlockAndWhoseGatesAndDoorsLetWalkersThrough()
    {
        using var h = new StartUpHarness();
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        for (var i = 0; i < MaxFrames && FlowState(h) != "Play"; i++) h.Host.Step();
        Assert.Equal("Play", FlowState(h));
        h.Host.Step(2);
        Assert.Empty(h.Errors());
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");

        // Where the player starts, the reception line through the south gate, the exit line and the freedom point.
        foreach (var (x, z) in new[] { (20f, 12.5f), (11f, 8.4f), (11f, 4.5f), (44.6f, 9.2f), (40.7f, 9.2f), (50.5f, 1.5f) })
            Assert.True(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is not walkable");
        // The north wall, the reception desk, a cell's back wall and the shower room's west wall.
        foreach (var (x, z) in new[] { (28f, 44f), (11f, 10f), (5f, 41f), (42f, 16f) })
            Assert.False(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is walkable");
        var corners = new List<Vector3>();
        // From the bus to a cell's bed.
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(new Vector3(11.8f, 0f, 3.2f), new Vector3(4.4f, 0f, 39.5f), corners));
        // The power room is reached only through its door: shut, it blocks the way; open, it lets walkers in.
        var yard = new Vector3(20f, 0f, 12.5f);
        var queue = new Vector3(4f, 0f, 18.2f);
        Assert.NotEqual(NavPathStatus.Complete, area.CalculatePath(yard, queue, corners));
        var door = h.Scenes.GetSceneByPath("Levels/01_Level").GetRootGameObjects().Single(g => g.Name == "Power").Transform.Find("dr1")!;
        door.GameObject.GetComponent<NavMeshObstacle>()!.Enabled = false;
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(yard, queue, corners));
    }

    private static string? FlowState(StartUpHarness h) =>
        h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;
}
