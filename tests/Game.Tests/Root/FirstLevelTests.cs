using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class FirstLevelTests
{
    private const int MaxFrames = 120;

    private static void BootToPlay(StartUpHarness h)
    {
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        for (var i = 0; i < MaxFrames && FlowState(h) != "Play"; i++) h.Host.Step();
        Assert.Equal("Play", FlowState(h));
        h.Host.Step(2);
        Assert.Empty(h.Errors());
    }

    private static GameObject Find(StartUpHarness h, string path)
    {
        var slash = path.IndexOf('/');
        var top = h.Scenes.GetSceneByPath("Levels/01_Level").GetRootGameObjects().Single(g => g.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])!.GameObject;
    }

    private static ref T Component<T>(StartUpHarness h, string path) where T : struct
    {
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        Assert.True(HYEntityMappingService.GetEntity(Find(h, path), world, out var entity), $"{path} has no entity");
        return ref world.GetPool<T>().Get(entity);
    }

    [Fact]
    public void TheFirstPrisonsTutorialReachesItsObjectsAndItsCameraLooksDownOnThePlayer()
    {
        using var h = new StartUpHarness();
        BootToPlay(h);

        ref var tutorial = ref Component<TutorialController>(h, "Tutorial");
        var steps = tutorial.tutorialSteps!;
        Assert.Equal(25, steps.Length);
        Assert.Equal(TutorialStep.DropResource, steps[15].stepType);
        Assert.All(steps, s => Assert.All(s.gameObjects!, o => Assert.NotNull(o)));
        Assert.Same(Find(h, "Yard/$$"), steps[0].gameObjects![0]);
        Assert.Equal(4, steps[22].gameObjects!.Count);
        Assert.Equal(("CollectCash_start", "CollectCash"), (steps[0].startedStepName, steps[0].stepName));
        Assert.Equal(1, Component<LowImprisonmentDays>(h, "Tutorial").imprisonmentDays);

        ref var target = ref Component<CameraTarget>(h, "Player");
        var camera = Find(h, "Camera Rig").GetComponent<Camera>()!;
        Assert.True(camera.Orthographic);
        Assert.Equal(11f, camera.OrthographicSize);
        // The rig starts where the player's framing puts it, looking at the player's feet.
        var player = Find(h, "Player").Transform.Position;
        Assert.True(Vector3.Distance(player + target.parameters.positionOffset, camera.Transform.Position) < 0.01f);
        var towardPlayer = Vector3.Normalize(player - camera.Transform.Position);
        Assert.True(Vector3.Dot(towardPlayer, camera.Forward) > 0.999f, $"the camera looks along {camera.Forward}, the player is toward {towardPlayer}");
    }

    [Fact]
    public void TheFirstPrisonBakesAYardWhoseWallsBlockAndWhoseGatesAndDoorsLetWalkersThrough()
    {
        using var h = new StartUpHarness();
        BootToPlay(h);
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
        // The power room stands from the start, so its door works and lets walkers in to the generator's line.
        var yard = new Vector3(20f, 0f, 12.5f);
        Assert.False(Find(h, "Power/dr1").GetComponent<NavMeshObstacle>()!.IsCarving);
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(yard, new Vector3(4f, 0f, 18.2f), corners));
        // The shower room is reached only through its door: shut while the room is not built, it blocks the way;
        // once the room is bought the door works and lets walkers in.
        var showers = new Vector3(49f, 0f, 20f);
        Assert.True(Find(h, "Showers/dr2").GetComponent<NavMeshObstacle>()!.IsCarving);
        Assert.NotEqual(NavPathStatus.Complete, area.CalculatePath(yard, showers, corners));
        Component<Upgradable>(h, "Showers/GS").currentLevel = 1;
        h.Host.Step();
        Assert.False(Find(h, "Showers/dr2").GetComponent<NavMeshObstacle>()!.IsCarving);
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(yard, showers, corners));
    }

    private static string? FlowState(StartUpHarness h) =>
        h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;
}
