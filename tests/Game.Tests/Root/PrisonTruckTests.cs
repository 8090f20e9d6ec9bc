/*
 * Boots the game once per prison on a headless loop and follows the first truck's trip through the
 * world's state. The test chooses the prison through the saved level index, runs frames until the
 * level flow stands in Play, then looks up scene objects by path and runs on until the reception
 * queue holds someone. The truck's position is read between the two runs, so that its start and
 * its stop can be compared.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Root;

/// <summary>Each prison booted from a fresh save of its own: its truck has to drive in and let the first prisoners off.</summary>
[Collection(RootCollection.Name)]
public sealed class PrisonTruckTests
{
    private const int MaxBootFrames = 600;
    private const int MaxFrames = 1500;

    /// <summary>
    /// Null while the object, its machine or a current state is missing, so it can be polled during
    /// the boot.
    /// </summary>
    private static string? FlowState(StartUpHarness h) =>
        h.Scenes.GetSceneByPath("Context").GetRootGameObjects().SingleOrDefault(g => g.Name == "Level Flow")
            ?.GetComponent<StateMachineOwner>()?.StateMachine?.Current?.Name;

    /// <summary>
    /// The path needs a slash: "Yard/BU/Truck" splits into the root object "Yard" and the child
    /// path "BU/Truck".
    /// </summary>
    private static GameObject Find(StartUpHarness h, string scene, string path)
    {
        var slash = path.IndexOf('/');
        var top = h.Scenes.GetSceneByPath(scene).GetRootGameObjects().Single(g => g.Name == path[..slash]);
        return top.Transform.Find(path[(slash + 1)..])!.GameObject;
    }

    [Theory]
    [InlineData(0, "Levels/01_Level")]
    [InlineData(1, "Levels/02_Level")]
    [InlineData(2, "Levels/03_Level")]
    [InlineData(3, "Levels/04_Level")]
    public void TheTruckDrivesUpToItsStopAndItsPrisonersJoinTheReceptionLine(int index, string scene)
    {
        using var h = new StartUpHarness();
        // Zero-based, so 0 goes with Levels/01_Level; it has to be stored before the Boot scene
        // starts the flow.
        h.Store.SetInt(Strings.NEXT_LEVEL_INDEX, index);
        // As on the game's first start in a process, the flow closes the map itself; the flag outlives the test.
        var skipMap = MapPopUpAnimation.IgnoreAnim;
        MapPopUpAnimation.IgnoreAnim = true;
        try
        {
            h.Scenes.LoadSceneAsync("Boot", setActive: true);
            Assert.True(h.Host.RunUntil(() => FlowState(h) == "Play", MaxBootFrames), "the prison did not come up");
        }
        finally
        {
            MapPopUpAnimation.IgnoreAnim = skipMap;
        }
        var world = HYContextRoot.Container!.Resolve<IHYWorldsService>()!.Default;
        Assert.True(HYEntityMappingService.GetEntity(Find(h, scene, "Yard/RC"), world, out var reception));
        var truck = Find(h, scene, "Yard/BU/Truck").Transform;
        var queue = world.GetPool<PrisonersQueue>();
        var truckAway = truck.LocalPosition;

        Assert.True(h.Host.RunUntil(() => queue.Get(reception).prisonersInQueue > 0, MaxFrames), "no prisoner joined the reception line");

        // The stop is the local origin. Without this check a truck that stood there from the start
        // would pass the next one.
        Assert.True(Vector3.Distance(truckAway, Vector3.Zero) > 10f, $"the truck started at its stop, {truckAway}");
        Assert.True(truck.LocalPosition.Length() < 0.01f, $"the prisoners got off while the truck stood at {truck.LocalPosition}");
        Assert.Empty(h.Errors());
    }
}
