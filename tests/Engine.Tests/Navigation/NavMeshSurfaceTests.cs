/*
 * Checks that a NavMeshSurface builds the walkable area from the colliders in the scene and
 * removes it when its object is destroyed. Tests place box colliders with Solid, add a surface,
 * and step the host once before reading the static NavMesh.World. The frame time equals the fixed
 * step, so each Step call covers one fixed step.
 */
using System.Numerics;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;

namespace Ironbar.Engine.Tests.Navigation;

public class NavMeshSurfaceTests
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);

    /// <summary>
    /// The box is centred on the position, so a solid standing on the ground needs y at half its
    /// height.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// No collider stands for the floor: the surface's Size alone makes the ground, here 15 units
    /// each way, so (10, -10) is walkable and (16, 0) is not. The jail blocks its footprint, while
    /// the trigger zone blocks nothing.
    /// </summary>
    [Fact]
    public void TheLevelsFloorIsWalkableExceptUnderItsSolidBuildings()
    {
        Solid("Jail", new Vector3(5f, 1f, 5f), new Vector3(4f, 2f, 4f));
        Solid("Drop zone", new Vector3(-5f, 0.1f, 5f), new Vector3(3f, 0.2f, 3f), trigger: true);
        var door = Solid("Door", new Vector3(0f, 1f, -5f), new Vector3(2f, 2f, 0.3f));
        // The obstacle component keeps the door's collider out of the fixed area. Otherwise the
        // doorway would stay blocked after the obstacle is disabled below.
        door.AddComponent<NavMeshObstacle>();
        var prisoner = Solid("Prisoner", new Vector3(-5f, 1f, -5f), new Vector3(0.5f, 2f, 0.5f));
        prisoner.AddComponent<NavMeshAgent>();
        Solid("Far away", new Vector3(100f, 1f, 100f), new Vector3(4f, 2f, 4f));

        var surface = new GameObject("Ground").AddComponent<NavMeshSurface>();
        surface.Size = new Vector3(30f, 4f, 30f);
        _host.Step();

        // IsType also fails on null, so this proves that the surface has built a world.
        var grid = Assert.IsType<NavWorld>(NavMesh.World).Grid;
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 5f)));
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, -4f)));
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, -10f)));
        Assert.False(grid.IsWalkable(new Vector3(16f, 0f, 0f)));
        // The door carves itself while it is enabled, and only then.
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, -5f)));
        door.GetComponent<NavMeshObstacle>()!.Enabled = false;
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, -5f)));
    }

    /// <summary>
    /// NavMesh.World is static and would outlive the level if the surface did not clear it when its
    /// object goes.
    /// </summary>
    [Fact]
    public void TheAreaGoesWithItsLevel()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<NavMeshSurface>();
        _host.Step();
        Assert.NotNull(NavMesh.World);
        EngineObject.Destroy(ground);
        _host.Step();
        Assert.Null(NavMesh.World);
    }
}
