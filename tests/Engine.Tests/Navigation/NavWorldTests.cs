/*
 * Tests NavWorld directly, without game objects or a host: path planning, agent movement, doors
 * that open and close, nearest-point queries and crowds. A test builds a world from floor and
 * obstacle boxes, creates agents through the Agent helper, sets destinations and advances time
 * with world.Step. SetDestination only asks for a path; planning and walking happen in the steps
 * that follow. PlansMade counts the plans and lets tests check that none is made needlessly.
 */
using System.Numerics;
using Ironbar.Engine.Navigation;

namespace Ironbar.Engine.Tests.Navigation;

public class NavWorldTests
{
    private const float Step = 0.02f;

    /// <summary>A 20×20 floor split at z = 0 by a wall from x = -10 to 6, open from 6 to 10.</summary>
    private static NavWorld WallWithGap()
    {
        var source = new NavAreaSource();
        source.Floors.Add(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        source.Obstacles.Add(new NavBox(new Vector3(-2, 1, 0), new Vector3(16, 2, 0.5f)));
        return new NavWorld(source);
    }

    /// <summary>The same floor closed by walls but for a 2-unit doorway at x = 0, with a door obstacle in it.</summary>
    private static (NavWorld World, NavObstacle Door) Doorway()
    {
        var source = new NavAreaSource();
        source.Floors.Add(new NavBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        source.Obstacles.Add(new NavBox(new Vector3(-5.5f, 1, 0), new Vector3(9, 2, 0.5f)));
        source.Obstacles.Add(new NavBox(new Vector3(5.5f, 1, 0), new Vector3(9, 2, 0.5f)));
        var world = new NavWorld(source);
        var door = world.CreateObstacle(new NavBox(new Vector3(0, 1, 0), new Vector3(2, 2, 0.3f)));
        return (world, door);
    }

    /// <summary>
    /// CreateAgent returns a disabled agent, which neither moves nor takes destinations. Enabling
    /// comes last, once speed and radius are set, and snaps the agent onto the area.
    /// </summary>
    private static NavAgent Agent(NavWorld world, Vector3 at, float speed = 4f, float radius = 0.4f)
    {
        var agent = world.CreateAgent(at);
        agent.Speed = speed;
        agent.Radius = radius;
        agent.Enabled = true;
        return agent;
    }

    private static void Run(NavWorld world, float seconds)
    {
        // Rounded because 0.02 has no exact float value; plain truncation could lose a step.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++) world.Step(Step);
    }

    [Fact]
    public void APathGoesAroundAnObstacleAndEndsOnTheExactDestination()
    {
        var world = WallWithGap();
        var corners = new List<Vector3>();
        var goal = new Vector3(-3.3f, 0, 4.7f);
        var status = world.CalculatePath(new Vector3(-3, 0, -5), goal, corners);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(goal, corners[^1]);
        // The wall ends at x = 6, so a path that goes around it needs a corner beyond that.
        Assert.Contains(corners, c => c.X > 6f);
        var from = new Vector3(-3, 0, -5);
        foreach (var c in corners)
        {
            // Walks the legs from the start through the corners; a single blocked leg would mean
            // that smoothing cut through the wall.
            Assert.True(world.Pathfinder.LineWalkable(from, c));
            from = c;
        }
        Assert.True(corners.Count <= 4); // smoothed down to the corners around the wall's end
    }

    [Fact]
    public void AnAgentWalksAroundTheWallOntoItsExactSpot()
    {
        var world = WallWithGap();
        var agent = Agent(world, new Vector3(-3, 0, -5));
        var spot = new Vector3(-3.3f, 0, 4.7f);
        agent.SetDestination(spot);
        // Planning waits for the next Step, so right after the call the path is still pending.
        Assert.True(agent.PathPending);
        var crossedWall = false;
        // 500 steps are 10 s, or 40 units at speed 4; the way around the wall's end takes about
        // 21.
        for (var i = 0; i < 500; i++)
        {
            world.Step(Step);
            Assert.True(world.Grid.IsWalkable(agent.Position));
            // The wall is 0.5 thick around z = 0, so being this close to the line left of x = 6
            // means passing through it instead of the gap.
            if (MathF.Abs(agent.Position.Z) < 0.5f && agent.Position.X < 6f) crossedWall = true;
        }
        Assert.False(crossedWall);
        Assert.Equal(spot, agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// One step is enough to reach the full speed of 2, so there is no run-up to wait for.
    /// </summary>
    [Fact]
    public void VelocityIsReadBackAtTheAgentsSpeed()
    {
        var world = WallWithGap();
        var agent = Agent(world, new Vector3(0, 0, -5), speed: 2f);
        agent.SetDestination(new Vector3(0, 0, -1));
        world.Step(Step);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        Assert.Equal(1f, Vector3.Normalize(agent.Velocity).Z, 3);
    }

    /// <summary>
    /// Repeating an equal destination keeps the current plan, so callers may set it in every step.
    /// A changed destination costs exactly one more plan.
    /// </summary>
    [Fact]
    public void SettingTheSameDestinationEveryStepPlansOnce()
    {
        var world = WallWithGap();
        var agent = Agent(world, new Vector3(-3, 0, -5));
        for (var i = 0; i < 50; i++)
        {
            agent.SetDestination(new Vector3(-3, 0, 5));
            world.Step(Step);
        }
        Assert.Equal(1, world.PlansMade);
        agent.SetDestination(new Vector3(-2, 0, 5));
        world.Step(Step);
        Assert.Equal(2, world.PlansMade);
    }

    [Fact]
    public void ADoorSwitchedOnReplansTheAgentItBlocksAndSwitchedOffLetsItThrough()
    {
        var (world, door) = Doorway();
        var walker = Agent(world, new Vector3(0, 0, -6));
        var bystander = Agent(world, new Vector3(-6, 0, -6));
        walker.SetDestination(new Vector3(0, 0, 6));
        bystander.SetDestination(new Vector3(-6, 0, -2));
        // After 0.5 s at speed 4 the walker has gone about 2 of its 6 units to the door, so the
        // door closes while the path still leads through it.
        Run(world, 0.5f);
        Assert.Equal(NavPathStatus.Complete, walker.PathStatus);
        var plans = world.PlansMade;

        door.Enabled = true;
        Run(world, 3f);
        Assert.Equal(plans + 1, world.PlansMade); // the walker only: the bystander's path never crossed the door
        Assert.Equal(NavPathStatus.Partial, walker.PathStatus);
        // With a partial path the walker goes as far as it can and waits in front of the door,
        // which reaches to z = -0.15.
        Assert.True(walker.Position.Z < -0.3f);
        Assert.False(world.Grid.IsWalkable(new Vector3(0, 0, 0)));

        // No new destination is set: the walker keeps its goal and must go on by itself once the
        // door opens.
        door.Enabled = false;
        Run(world, 4f);
        Assert.Equal(new Vector3(0, 0, 6), walker.Position);
        Assert.Equal(new Vector3(-6, 0, -2), bystander.Position);
    }

    /// <summary>
    /// Unlike the walker above, this agent never had a complete path. The unreachable goal must be
    /// remembered, so that opening the door alone brings the agent there.
    /// </summary>
    [Fact]
    public void ADestinationSetWhileTheDoorIsShutIsReachedAfterItOpens()
    {
        var (world, door) = Doorway();
        door.Enabled = true;
        var agent = Agent(world, new Vector3(3, 0, -6));
        agent.SetDestination(new Vector3(3, 0, 6));
        Run(world, 4f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        door.Enabled = false;
        Run(world, 6f);
        Assert.Equal(new Vector3(3, 0, 6), agent.Position);
    }

    /// <summary>
    /// The search radius is 4. From z = 13 the floor's edge at 10 is 3 away and is found; from z =
    /// 16 it is 6 away and is not. X and Z are compared to one decimal, Y to three.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 3f, 2f, 0f, 3f, true)] // on the area: the point itself
    [InlineData(0f, 0f, 0.05f, 0f, 0f, 0.5f, true)] // inside the wall: pushed out past its clearance
    [InlineData(0f, 0f, 13f, 0f, 0f, 10f, true)] // off the floor's edge
    [InlineData(0f, 0f, 16f, 0f, 0f, 0f, false)] // beyond the search radius
    public void NearestWalkablePointIsFoundWithinTheRadius(float x, float y, float z, float ex, float ey, float ez, bool hit)
    {
        var world = WallWithGap();
        var result = world.SamplePosition(new Vector3(x, y, z), 4f);
        Assert.Equal(hit, result.Hit);
        // On a miss there is no position to check, so the expected coordinates of that row are not
        // read.
        if (!hit) return;
        Assert.True(world.Grid.IsWalkable(result.Position));
        Assert.Equal(ex, result.Position.X, 1);
        Assert.Equal(ey, result.Position.Y, 3);
        Assert.Equal(ez, result.Position.Z, 1);
    }

    [Fact]
    public void EnablingSnapsAnAgentOntoTheAreaAndDisablingDropsItsPath()
    {
        var world = WallWithGap();
        // Placed 3 units above the floor and within the wall's thickness, so enabling has to
        // correct both the height and the position on the ground.
        var agent = world.CreateAgent(new Vector3(0, 3, 0.1f));
        Assert.False(agent.SetDestination(new Vector3(0, 0, 5)));
        agent.Enabled = true;
        Assert.True(agent.IsOnArea);
        Assert.True(world.Grid.IsWalkable(agent.Position));
        Assert.Equal(0f, agent.Position.Y);
        agent.SetDestination(new Vector3(0, 0, 5));
        world.Step(Step);
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        var at = agent.Position;
        // A whole second of steps shows that the dropped path doesn't come back while the agent is
        // disabled.
        Run(world, 1f);
        Assert.Equal(at, agent.Position);
    }

    [Fact]
    public void MoveSlidesAlongAWallInsteadOfEnteringIt()
    {
        var world = WallWithGap();
        var player = Agent(world, new Vector3(0, 0, -2));
        // Without the wall these moves would end at (5, 0, 8). The part towards the wall is
        // blocked while the part along it goes on, and 5 units of X stop short of the gap at x =
        // 6.
        for (var i = 0; i < 100; i++) player.Move(new Vector3(0.05f, 0, 0.1f));
        Assert.True(player.Position.Z < -0.25f);
        Assert.True(player.Position.X > 4f);
        Assert.True(world.Grid.IsWalkable(player.Position));
        var disabled = world.CreateAgent(new Vector3(0, 0, -2));
        disabled.Move(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(0, 0, -2), disabled.Position);
    }

    /// <summary>
    /// The spots are 0.4 apart, less than the two radii of 0.4 together, so the agents can't keep
    /// full distance and still arrive. Reaching the spot has to win over avoidance, within
    /// ArrivalTolerance.
    /// </summary>
    [Fact]
    public void TwoAgentsSentToNeighbouringSpotsBothArrive()
    {
        var world = WallWithGap();
        var a = Agent(world, new Vector3(-4, 0, -6));
        var b = Agent(world, new Vector3(4, 0, -6));
        var spotA = new Vector3(-0.2f, 0, -3);
        var spotB = new Vector3(0.2f, 0, -3);
        a.SetDestination(spotA);
        b.SetDestination(spotB);
        Run(world, 5f);
        Assert.True(Vector3.Distance(spotA, a.Position) <= NavWorld.ArrivalTolerance);
        Assert.True(Vector3.Distance(spotB, b.Position) <= NavWorld.ArrivalTolerance);
    }

    [Fact]
    public void ACrowdHeadingThroughOnePointPartsAndStillReachesItsSpots()
    {
        var world = WallWithGap();
        var agents = new List<NavAgent>();
        var spots = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            // The agents start 2 units apart, but their spots only 0.5, so their paths squeeze
            // together on the way. The longest way is about 7 units, under 2 s at speed 4; the
            // rest of the 6 s is for sorting themselves out.
            agents.Add(Agent(world, new Vector3(-5 + i * 2f, 0, -8)));
            var spot = new Vector3(-1.25f + i * 0.5f, 0, -2); // a queue of spots closer together than two radii
            spots.Add(spot);
            agents[i].SetDestination(spot);
        }
        Run(world, 6f);
        for (var i = 0; i < agents.Count; i++)
            Assert.True(Vector3.Distance(spots[i], agents[i].Position) <= NavWorld.ArrivalTolerance, $"agent {i} at {agents[i].Position}");
    }

    [Fact]
    public void TwoRunsFromTheSameStartAgreeExactly()
    {
        // Static, so it can't capture anything from the test; the two runs share no world and no
        // random source.
        static List<Vector3> Simulate()
        {
            var world = WallWithGap();
            var random = new Random(7);
            var agents = new List<NavAgent>();
            for (var i = 0; i < 30; i++)
                agents.Add(Agent(world, new Vector3(random.Next(-9, 9), 0, random.Next(-9, -1))));
            for (var step = 0; step < 400; step++)
            {
                // New destinations are given at steps 0, 50 and so on up to 350, many of them
                // before the agents have arrived, so replanning and crowding are part of the
                // comparison.
                if (step % 50 == 0)
                    foreach (var agent in agents)
                        agent.SetDestination(new Vector3(random.Next(-9, 9) + 0.5f, 0, random.Next(-9, 9) + 0.5f));
                world.Step(Step);
            }
            var result = new List<Vector3>();
            foreach (var agent in agents) result.Add(agent.Position);
            return result;
        }
        // The positions are compared without tolerance, so even a rounding difference or a changed
        // order of agents fails the test.
        Assert.Equal(Simulate(), Simulate());
    }

    /// <summary>
    /// With no area to snap to, enabling leaves the agent off it, and destinations and queries are
    /// refused rather than throwing. The final Step has no assertion: it passes by not throwing.
    /// </summary>
    [Fact]
    public void ALevelWithoutFloorsIsEmptyNotBroken()
    {
        var world = new NavWorld(new NavAreaSource());
        var agent = world.CreateAgent(Vector3.Zero);
        agent.Enabled = true;
        Assert.False(agent.IsOnArea);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(world.SamplePosition(Vector3.Zero, 10f).Hit);
        world.Step(Step);
    }
}
