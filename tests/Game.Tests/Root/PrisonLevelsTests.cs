using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Halyard.Events.Runtime;
using static Halyard.Generated.HYEvents;

namespace Ironbar.Game.Tests.Root;

/// <summary>The later prisons, each booted from a save that names it, as the level flow loads them.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonLevelsTests
{
    private const int MaxFrames = 120;

    private static void BootInto(StartUpHarness h, int index)
    {
        h.Store.SetInt(Strings.NEXT_LEVEL_INDEX, index);
        h.Scenes.LoadSceneAsync("Boot", setActive: true);
        for (var i = 0; i < MaxFrames && FlowState(h) != "Play"; i++)
        {
            // Stands in for the player closing the map, which opens on arrival at a later prison.
            if (FlowState(h) == "Level Start") HYContextRoot.Container!.Resolve<IHYEventsService>()!.Broadcast(UI__CloseMapPopUp);
            h.Host.Step();
        }
        Assert.Equal("Play", FlowState(h));
        h.Host.Step(2);
        Assert.Empty(h.Errors());
    }

    private static GameObject Find(StartUpHarness h, string scene, string path)
    {
        var slash = path.IndexOf('/');
        var top = h.Scenes.GetSceneByPath(scene).GetRootGameObjects().Single(g => g.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? top : top.Transform.Find(path[(slash + 1)..])!.GameObject;
    }

    private static ref T Component<T>(StartUpHarness h, string scene, string path) where T : struct
    {
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        Assert.True(HYEntityMappingService.GetEntity(Find(h, scene, path), world, out var entity), $"{path} has no entity");
        return ref world.GetPool<T>().Get(entity);
    }

    private static string? FlowState(StartUpHarness h) =>
        h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;

    [Fact]
    public void GraniteRidgesQuarryTutorialStandsOnItsObjectsAndItsStoneWingWaitsForTheQuarry()
    {
        const string scene = "Levels/02_Level";
        using var h = new StartUpHarness();
        BootInto(h, 1);

        ref var tutorial = ref Component<TutorialController>(h, scene, "Tutorial");
        var steps = tutorial.tutorialSteps!;
        Assert.Equal(
            [TutorialStep.Upgrade, TutorialStep.Upgrade, TutorialStep.GrabOneResource, TutorialStep.UpgradeForItems],
            steps.Select(s => s.stepType));
        Assert.Equal(["P2OpenQuarry", "P2BuildMine", "P2TakeStones", "P2StoneCell"], steps.Select(s => s.stepName));
        Assert.Same(Find(h, scene, "Quarry/GM"), steps[0].gameObjects![0]);
        Assert.Same(Find(h, scene, "Cells S/S1"), steps[3].gameObjects![0]);
        Assert.Equal(5, Component<Bus>(h, scene, "Yard/BU").prisonersCountBeforeUnique);
        Assert.Equal(40, Component<StartCashSpawner>(h, scene, "Yard/$$").startCashCount);

        var camera = Find(h, scene, "Camera Rig").GetComponent<Camera>()!;
        Assert.Equal(12f, camera.OrthographicSize);
        ref var target = ref Component<CameraTarget>(h, scene, "Player");
        var player = Find(h, scene, "Player").Transform.Position;
        Assert.True(Vector3.Distance(player + target.parameters.positionOffset, camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void GraniteRidgeBakesAYardWhoseUnboughtRoomsOpenOnlyThroughTheirDoors()
    {
        const string scene = "Levels/02_Level";
        using var h = new StartUpHarness();
        BootInto(h, 1);
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");

        // The quarry and the showers are bought rooms, shut until bought. The player start, the reception line through the south gate, the exit line, the freedom point, a mine spot's dig point.
        foreach (var (x, z) in new[] { (32f, 12.5f), (24f, 8.4f), (24f, 4.5f), (46.6f, 9.2f), (42.7f, 9.2f), (52.5f, 1.5f), (3.2f, 25.5f) })
            Assert.True(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is not walkable");
        // The north wall, the reception desk, a stone cell's back, the quarry's east wall and the shower room's west wall.
        foreach (var (x, z) in new[] { (35f, 52f), (24f, 10f), (4f, 48.5f), (17f, 12f), (60f, 22f) })
            Assert.False(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is walkable");
        var corners = new List<Vector3>();
        // From the bus to a stone cell's bed, up the corridor between the quarry and the power room.
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(new Vector3(23.6f, 0f, 3.2f), new Vector3(3.4f, 0f, 47f), corners));
        foreach (var (door, inside) in new[] { ("Quarry/dr4", new Vector3(9.4f, 0f, 18f)), ("Showers/dr2", new Vector3(62.2f, 0f, 23f)) })
        {
            var yard = new Vector3(32f, 0f, 12.5f);
            Assert.True(area.CalculatePath(yard, inside, corners) != NavPathStatus.Complete, $"{door} shut, the room is reached by {string.Join(" ", corners)}");
            Find(h, scene, door).GetComponent<NavMeshObstacle>()!.Enabled = false;
            Assert.Equal(NavPathStatus.Complete, area.CalculatePath(yard, inside, corners));
            Find(h, scene, door).GetComponent<NavMeshObstacle>()!.Enabled = true;
        }
    }
}
