using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// The navigation of one level: its grid, the agents walking it and the run-time obstacles. <see cref="Step"/>
/// plans, moves and separates every agent in creation order, so two runs from the same state agree.
/// </summary>
public sealed class NavWorld
{
    /// <summary>Within this of its destination an agent is no longer pushed by its neighbours.</summary>
    public const float ArrivalTolerance = 0.05f;

    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly NavPathfinder _pathfinder;

    public NavWorld(NavAreaSource source, NavAreaSettings? settings = null)
    {
        Grid = new NavGrid(source, settings ?? new NavAreaSettings());
        _pathfinder = new NavPathfinder(Grid);
    }

    public NavGrid Grid { get; }

    public NavPathfinder Pathfinder => _pathfinder;

    /// <summary>Share of the overlap between two agents removed per step; small, so crowds part gently.</summary>
    public float SeparationStrength { get; set; } = 0.25f;

    public int AgentCount => _agents.Count;

    /// <summary>Paths planned over the world's life, for tests and benchmarks.</summary>
    public long PlansMade { get; private set; }

    /// <summary>A new agent, disabled: enable it to put it on the area.</summary>
    public NavAgent CreateAgent(Vector3 position)
    {
        var agent = new NavAgent(this, position);
        _agents.Add(agent);
        return agent;
    }

    public void RemoveAgent(NavAgent agent)
    {
        if (agent.Removed) return;
        agent.Enabled = false;
        agent.Removed = true;
        _agents.Remove(agent);
    }

    /// <summary>A new obstacle, off until enabled.</summary>
    public NavObstacle CreateObstacle(NavBox box)
    {
        var obstacle = new NavObstacle(this, box);
        _obstacles.Add(obstacle);
        return obstacle;
    }

    public void RemoveObstacle(NavObstacle obstacle)
    {
        if (obstacle.Removed) return;
        obstacle.Enabled = false;
        obstacle.Removed = true;
        _obstacles.Remove(obstacle);
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>.</summary>
    public NavHit SamplePosition(Vector3 point, float maxDistance) => _pathfinder.SamplePosition(point, maxDistance);

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => _pathfinder.FindPath(from, to, corners);

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        var agents = _agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Enabled && a.IsOnArea && a.NeedsPlan) Plan(a);
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.SeparationPush = Vector3.Zero;
            if (!a.Enabled || !a.IsOnArea) continue;
            var before = a.Position;
            if (a.HasPath && !a.IsStopped) Follow(a, a.Speed * deltaTime);
            a.Velocity = (a.Position - before) / deltaTime;
        }

        Separate(deltaTime);
    }

    private void Plan(NavAgent a)
    {
        a.PathStatus = _pathfinder.FindPath(a.Position, a.Destination, a.Corners);
        a.Corner = 0;
        a.NeedsPlan = false;
        a.PlannedVersion = Grid.Version;
        PlansMade++;
    }

    private static void Follow(NavAgent a, float budget)
    {
        var p = a.Position;
        var corners = a.Corners;
        while (budget > 0f && a.Corner < corners.Count)
        {
            var to = corners[a.Corner] - p;
            var d = to.Length();
            var stop = a.Corner == corners.Count - 1 ? a.StoppingDistance : 0f;
            if (d <= stop)
            {
                a.Corner++;
                break;
            }
            if (d - stop > budget)
            {
                p += to * (budget / d);
                break;
            }
            // Lands exactly on the corner, and so exactly on the destination at the end.
            p = stop > 0f ? p + to * ((d - stop) / d) : corners[a.Corner];
            budget -= d - stop;
            a.Corner++;
        }
        a.SetPosition(p);
    }

    /// <summary>
    /// Pushes overlapping agents apart, a little per step. Pushes are worked out from the positions before any
    /// is applied, and an agent near its destination (or without one) is never pushed, so exact spots are reached.
    /// </summary>
    private void Separate(float deltaTime)
    {
        var agents = _agents;
        var n = agents.Count;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.Enabled || !a.IsOnArea || !a.HasPath) continue;
            var weight = PushWeight(a);
            if (weight <= 0f) continue;
            var push = Vector3.Zero;
            for (var j = 0; j < n; j++)
            {
                if (i == j) continue;
                var b = agents[j];
                if (!b.Enabled || !b.IsOnArea) continue;
                var dx = a.Position.X - b.Position.X;
                var dz = a.Position.Z - b.Position.Z;
                var reach = a.Radius + b.Radius;
                var d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach) continue;
                var d = MathF.Sqrt(d2);
                if (d < 1e-5f)
                {
                    // Exactly on top of each other: part along a fixed axis picked by order.
                    dx = i < j ? 1f : -1f;
                    dz = 0f;
                    d = 1f;
                }
                var overlap = reach - MathF.Sqrt(d2);
                push += new Vector3(dx / d, 0f, dz / d) * overlap;
            }
            var max = a.Speed * deltaTime * 0.5f;
            push *= SeparationStrength * weight;
            var length = push.Length();
            if (length > max) push *= max / length;
            a.SeparationPush = push;
        }
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (a.SeparationPush == Vector3.Zero) continue;
            a.SetPosition(Constrain(a.Position, a.SeparationPush));
        }
    }

    private static float PushWeight(NavAgent a)
    {
        var remaining = a.RemainingDistance;
        var fade = MathF.Max(a.Radius * 2f, 0.1f);
        return Math.Clamp((remaining - ArrivalTolerance) / fade, 0f, 1f);
    }

    /// <summary>Moves from <paramref name="from"/> by <paramref name="delta"/> in XZ in small steps, sliding along unwalkable cells.</summary>
    internal Vector3 Constrain(Vector3 from, Vector3 delta)
    {
        var grid = Grid;
        var length = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (length <= 0f) return from;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.5f)));
        var step = new Vector3(delta.X / steps, 0f, delta.Z / steps);
        var p = from;
        var startFree = grid.IsWalkable(p);
        var straight = true;
        for (var i = 0; i < steps; i++)
        {
            var next = p + step;
            // An agent caught inside a newly closed cell may still walk out of it.
            if (grid.IsWalkable(next) || !startFree) { p = next; startFree = grid.IsWalkable(p); continue; }
            straight = false;
            var slideX = new Vector3(p.X + step.X, p.Y, p.Z);
            var slideZ = new Vector3(p.X, p.Y, p.Z + step.Z);
            if (step.X != 0f && grid.IsWalkable(slideX)) p = slideX;
            else if (step.Z != 0f && grid.IsWalkable(slideZ)) p = slideZ;
            else break;
        }
        // A move that met nothing lands exactly where asked, free of the sub-steps' rounding.
        if (straight) p = new Vector3(from.X + delta.X, p.Y, from.Z + delta.Z);
        var cell = grid.CellAt(p);
        if (cell >= 0 && grid.IsWalkable(cell)) p.Y = grid.HeightAt(cell);
        return p;
    }

    internal void OnObstacleChanged(NavObstacle obstacle, bool enabled)
    {
        var box = obstacle.Box;
        var changed = Grid.Carve(box, enabled ? 1 : -1, obstacle.Cells);
        if (changed == 0) return;
        foreach (var a in _agents)
        {
            if (!a.HasDestination) continue;
            if (enabled ? PathCrossesBlock(a) : a.PathStatus != NavPathStatus.Complete) a.NeedsPlan = true;
        }
    }

    private bool PathCrossesBlock(NavAgent a)
    {
        if (a.NeedsPlan) return true;
        var p = a.Position;
        for (var i = a.Corner; i < a.Corners.Count; i++)
        {
            if (!_pathfinder.LineWalkable(p, a.Corners[i])) return true;
            p = a.Corners[i];
        }
        return false;
    }
}
