using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Navigation;

namespace Ironbar.Bench.Motion;

/// <summary>
/// One fixed step (50 per second) of 200 agents on a 60×60 level with obstacles, each agent re-planning once per
/// second, against the same step with no re-planning.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class NavigationStepBenchmarks
{
    private const int Agents = 200;
    private const float FixedStep = 0.02f;
    private const int StepsPerSecond = 50;

    private NavWorld _world = null!;
    private readonly List<NavAgent> _agents = new();
    private readonly List<Vector3> _spots = new();
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        var source = new NavAreaSource();
        source.Floors.Add(new NavBox(new Vector3(30, -0.5f, 30), new Vector3(60, 1, 60)));
        // Rooms: rows of wall pieces with doorways, and free-standing blocks.
        for (var row = 1; row < 6; row++)
        for (var piece = 0; piece < 6; piece++)
            source.Obstacles.Add(new NavBox(new Vector3(piece * 10 + 4, 1, row * 10), new Vector3(7, 2, 0.4f)));
        for (var i = 0; i < 12; i++)
            source.Obstacles.Add(new NavBox(new Vector3(5 + i * 4.5f, 1, 5 + (i % 5) * 10), new Vector3(1.5f, 2, 1.5f)));
        _world = new NavWorld(source);

        var random = new Random(11);
        for (var i = 0; i < 64; i++)
        {
            var hit = _world.SamplePosition(new Vector3(random.Next(1, 59) + 0.3f, 0, random.Next(1, 59) + 0.7f), 3f);
            if (hit.Hit) _spots.Add(hit.Position);
        }
        for (var i = 0; i < Agents; i++)
        {
            var agent = _world.CreateAgent(_spots[i % _spots.Count] + new Vector3(0.1f * (i / _spots.Count), 0, 0));
            agent.Speed = 3.5f;
            agent.Radius = 0.4f;
            agent.Enabled = true;
            agent.SetDestination(_spots[(i * 7 + 3) % _spots.Count]);
            _agents.Add(agent);
        }
        for (var i = 0; i < StepsPerSecond; i++) _world.Step(FixedStep);
    }

    [Benchmark(Baseline = true)]
    public void StepWithoutReplanning() => _world.Step(FixedStep);

    [Benchmark]
    public void StepWithEachAgentReplanningOncePerSecond()
    {
        // A fiftieth of the agents gets a new destination every step: each agent once a second.
        var slot = _step++ % StepsPerSecond;
        for (var i = slot; i < Agents; i += StepsPerSecond)
            _agents[i].SetDestination(_spots[(i + _step) % _spots.Count]);
        _world.Step(FixedStep);
    }
}
