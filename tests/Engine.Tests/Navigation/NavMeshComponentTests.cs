/*
 * Checks the navigation components on game objects: agents that move and turn their object, and
 * obstacles that close a doorway. The constructor bakes one small level into the static NavMesh
 * before each test, and the components find it there. Tests then add components, advance the host
 * by frames and read the object's transform or the walkable grid.
 */
using System.Numerics;
using Ironbar.Engine.Navigation;

namespace Ironbar.Engine.Tests.Navigation;

public class NavMeshComponentTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// The floor's top lies at y = 0 and reaches 10 units each way. The two walls cover x from -10
    /// to -1 and from 1 to 10, which leaves a doorway 2 units wide around the origin.
    /// </summary>
    public NavMeshComponentTests()
    {
        var source = new NavAreaSource();
        source.Floors.Add(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        source.Obstacles.Add(new NavBox(new Vector3(-5.5f, 1, 0), new Vector3(9, 2, 0.5f)));
        source.Obstacles.Add(new NavBox(new Vector3(5.5f, 1, 0), new Vector3(9, 2, 0.5f)));
        NavMesh.Bake(source);
    }

    [Fact]
    public void AnAgentComponentWalksItsObjectToTheDestinationEachFixedStep()
    {
        var prisoner = new GameObject("Prisoner");
        prisoner.Transform.Position = new Vector3(2, 0.4f, -6);
        var agent = prisoner.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        Assert.Equal(0f, prisoner.Transform.Position.Y); // snapped onto the floor
        _host.Step();
        // 300 steps of 0.02 s at speed 4 allow 24 units, about twice the way through the doorway.
        // Setting the same destination in each step must not hold the agent up.
        for (var i = 0; i < 300; i++)
        {
            agent.SetDestination(new Vector3(2, 0, 6));
            _host.Step();
        }
        Assert.Equal(new Vector3(2, 0, 6), prisoner.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// No host step lies between the changes and the checks, so enabling, resizing and disabling
    /// must reach the grid at once.
    /// </summary>
    [Fact]
    public void ADoorObstacleComponentShutsTheDoorwayWhileEnabled()
    {
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0, 1, 0);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2, 2, 0.3f);
        Assert.True(obstacle.IsCarving);
        Assert.False(NavMesh.World!.Grid.IsWalkable(new Vector3(0, 0, 0)));
        obstacle.Enabled = false;
        Assert.True(NavMesh.World.Grid.IsWalkable(new Vector3(0, 0, 0)));
    }

    /// <summary>
    /// The agent can move straight after being added. Once disabled, it ignores Move, refuses a
    /// destination and stays put while frames pass, but the static NavMesh queries go on working
    /// without it.
    /// </summary>
    [Fact]
    public void ADisabledAgentNeitherMovesNorTakesADestination()
    {
        var player = new GameObject("Player");
        var agent = player.AddComponent<NavMeshAgent>();
        agent.Move(new Vector3(1, 0, -1));
        Assert.Equal(new Vector3(1, 0, -1), player.Transform.Position);
        agent.Enabled = false;
        agent.Move(new Vector3(1, 0, 0));
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        _host.Step(10);
        Assert.Equal(new Vector3(1, 0, -1), player.Transform.Position);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0.1f), 2f, out var hit));
        Assert.True(NavMesh.World!.Grid.IsWalkable(hit.Position));
    }

    /// <summary>
    /// The way leads straight along +X while the object starts facing +Z, so a quarter turn has to
    /// be finished within 5 steps, or 0.1 s. With UpdateRotation off, the facing must stay exactly
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWalkingAgentTurnsItsObjectTowardsWhereItGoesUnlessTold(bool updateRotation)
    {
        var pet = new GameObject("Pet");
        pet.Transform.Position = new Vector3(-8, 0, -6);
        var agent = pet.AddComponent<NavMeshAgent>();
        agent.UpdateRotation = updateRotation;
        _host.Step();
        agent.SetDestination(new Vector3(-2, 0, -6));
        _host.Step(5);
        var forward = pet.Transform.Forward;
        if (updateRotation) Assert.True(forward.X > 0.999f && MathF.Abs(forward.Y) < 1e-4f, $"facing {forward}");
        else Assert.Equal(Vector3.UnitZ, forward);
    }
}
