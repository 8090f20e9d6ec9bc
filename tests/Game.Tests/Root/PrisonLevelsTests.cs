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
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Tests.Root;

/// <summary>The later prisons, each booted from a save that names it, as the level flow loads them.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonLevelsTests
{
    private const int MaxFrames = 120;

    private static void BootInto(StartUpHarness h, int index)
    {
        h.Store.SetInt(Strings.NEXT_LEVEL_INDEX, index);
        // As on the game's first start in a process, the flow closes the map itself. The flag lives as long as the
        // process, so the tests after these find it as it was.
        var skipMap = MapPopUpAnimation.IgnoreAnim;
        MapPopUpAnimation.IgnoreAnim = true;
        try
        {
            h.Scenes.LoadSceneAsync("Boot", setActive: true);
            for (var i = 0; i < MaxFrames && FlowState(h) != "Play"; i++) h.Host.Step();
        }
        finally
        {
            MapPopUpAnimation.IgnoreAnim = skipMap;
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
    public void GraniteRidgesQuarryTutorialStandsOnItsObjects()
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
    }

    public static TheoryData<int, float, int, int, float> Prisons() => new()
    {
        // Save index, camera size, start bills, ordinary prisoners before a unique one, desk hold time.
        { 1, 12f, 40, 5, 1.0f },
        { 2, 12f, 60, 5, 0.8f },
        { 3, 13f, 80, 4, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Prisons))]
    public void EachLaterPrisonLoadsWithItsOwnStartAndItsCameraOnThePlayer(int index, float cameraSize, int bills, int beforeUnique, float hold)
    {
        var scene = $"Levels/0{index + 1}_Level";
        using var h = new StartUpHarness();
        BootInto(h, index);

        Assert.Equal(bills, Component<StartCashSpawner>(h, scene, "Yard/$$").startCashCount);
        Assert.Equal(beforeUnique, Component<Bus>(h, scene, "Yard/BU").prisonersCountBeforeUnique);
        Assert.Equal(hold, Component<ActionZone>(h, scene, "Yard/RC").timeToAction);
        Assert.Equal(hold, Component<ActionZone>(h, scene, "Yard/EX").timeToAction);
        var camera = Find(h, scene, "Camera Rig").GetComponent<Camera>()!;
        Assert.Equal(cameraSize, camera.OrthographicSize);
        ref var target = ref Component<CameraTarget>(h, scene, "Player");
        var player = Find(h, scene, "Player").Transform.Position;
        Assert.True(Vector3.Distance(player + target.parameters.positionOffset, camera.Transform.Position) < 0.01f);
    }

    public static TheoryData<int, (float X, float Z)[], (float X, float Z)[], (float X, float Z), (float X, float Z), string[]> Yards() => new()
    {
        {
            1,
            // The player start, the reception line through the south gate, the exit line, the freedom point, a mine spot's dig point.
            [(32f, 12.5f), (24f, 8.4f), (24f, 4.5f), (46.6f, 9.2f), (42.7f, 9.2f), (52.5f, 1.5f), (3.2f, 25.5f)],
            // The north wall, the reception desk, a stone cell's back, the quarry's east wall and the shower room's west wall.
            [(35f, 52f), (24f, 10f), (4f, 48.5f), (17f, 12f), (60f, 22f)],
            // From the bus to a stone cell's bed, up the corridor between the quarry and the power room.
            (23.6f, 3.2f), (3.4f, 47f),
            ["Quarry/dr4:9.4:18", "Showers/dr2:62.2:23"]
        },
        {
            2,
            [(38f, 12.5f), (28f, 8.4f), (28f, 4.5f), (50.6f, 9.2f), (46.7f, 9.2f), (56.5f, 1.5f), (6.5f, 37.5f)],
            // The north wall, the reception desk, a cell's back, the gym's east wall, the kitchen's west wall.
            [(37f, 58f), (28f, 10f), (5f, 55f), (21f, 24f), (43f, 30f)],
            // From the bus to the farthest cell block's last bed.
            (27.6f, 3.2f), (70.4f, 53.5f),
            ["Gym/dr5:10:33", "Showers/dr2:68.5:28", "Kitchen/dr3:50:27"]
        },
        {
            3,
            // The start, the five-deep reception line, the five-deep exit line, the freedom point, the aisle between the facing rows, a dig point.
            [(40f, 12f), (28f, 8.4f), (28f, 3.2f), (62.6f, 9.2f), (57.4f, 9.2f), (68.5f, 1.5f), (28f, 54f), (64f, 61.8f)],
            // The north wall, a north-row cell's back, a south-row cell's back, the quarry's west wall, the power room's north wall.
            [(43f, 66f), (5f, 64f), (5f, 43f), (58f, 56f), (30f, 36f)],
            // From the bus to a south-row bed, round the row's end into the aisle.
            (26.9f, 2.2f), (51.6f, 44.5f),
            ["Quarry/dr4:64:56", "Gym/dr5:10:30", "Showers/dr2:73.6:30", "Kitchen/dr3:56:27"]
        },
    };

    [Theory]
    [MemberData(nameof(Yards))]
    public void EachLaterPrisonBakesAYardWhoseUnboughtRoomsOpenOnlyThroughTheirDoors(int index, (float X, float Z)[] open, (float X, float Z)[] walls,
        (float X, float Z) bus, (float X, float Z) bed, string[] doors)
    {
        var scene = $"Levels/0{index + 1}_Level";
        using var h = new StartUpHarness();
        BootInto(h, index);
        var area = NavMesh.World ?? throw new InvalidOperationException("the level baked no walkable area");

        foreach (var (x, z) in open)
            Assert.True(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is not walkable");
        foreach (var (x, z) in walls)
            Assert.False(area.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) is walkable");
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, area.CalculatePath(new Vector3(bus.X, 0f, bus.Z), new Vector3(bed.X, 0f, bed.Z), corners));
        // Rooms bought later are shut until bought: their doors alone stand between the yard and the inside.
        var yard = Find(h, scene, "Player Start").Transform.Position;
        foreach (var entry in doors)
        {
            var parts = entry.Split(':');
            var inside = new Vector3(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0f, float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            var door = Find(h, scene, parts[0]).GetComponent<NavMeshObstacle>()!;
            Assert.True(area.CalculatePath(yard, inside, corners) != NavPathStatus.Complete, $"{parts[0]} shut, the room is reached by {string.Join(" ", corners)}");
            door.Enabled = false;
            Assert.Equal(NavPathStatus.Complete, area.CalculatePath(yard, inside, corners));
            door.Enabled = true;
        }
    }
}
