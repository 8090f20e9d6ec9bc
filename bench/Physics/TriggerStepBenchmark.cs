/*
 * Times a physics step over trigger colliders scattered on a flat square of 120 by 120 units.
 * Setup creates the colliders, gives each a ContactCounter listener, and records the transform and
 * starting position of each mover. The benchmark shifts the movers, steps the host once and
 * returns the world's contact count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Bench.Physics;

/// <summary>One fixed step of a yard of 2,000 trigger colliders (boxes, spheres, capsules) of which 200 move.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TriggerStepBenchmark
{
    private const int ColliderCount = 2_000;
    private const int MovingCount = 200;

    private HeadlessHost _host = null!;
    private readonly Transform[] _moving = new Transform[MovingCount];
    private readonly Vector3[] _origins = new Vector3[MovingCount];
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        // The frame time equals the fixed step, so that one host step stands for one physics step.
        _host = new HeadlessHost(seed: 1, frameTime: Time.FixedDeltaTime);
        for (var i = 0; i < ColliderCount; i++)
        {
            var go = new GameObject($"c{i}");
            go.Transform.Position = new Vector3(GameRandom.Range(0f, 120f), 0f, GameRandom.Range(0f, 120f));
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            collider.IsTrigger = true;
            go.AddComponent<ContactCounter>();
            // Every tenth collider moves: 2,000 / 200 = 10, so i = 30 fills slot 3 and the last
            // mover, i = 1990, fills slot 199. Ten is not a multiple of three, so the movers
            // include all three shapes.
            if (i % (ColliderCount / MovingCount) != 0) continue;
            var slot = i / (ColliderCount / MovingCount);
            _moving[slot] = go.Transform;
            _origins[slot] = go.Transform.Position;
        }
        _host.Step(5);
    }

    [Benchmark]
    public int OneFixedStep()
    {
        // Movers walk back and forth along X, one metre each way, so contacts keep entering and leaving.
        _tick++;
        var offset = new Vector3(MathF.Sin(_tick * 0.2f), 0f, 0f);
        // The offset is added to the stored origin, not to the current position, so movers cannot
        // drift away over many invocations.
        for (var i = 0; i < MovingCount; i++) _moving[i].Position = _origins[i] + offset;
        _host.Step();
        return Ironbar.Engine.Physics.Physics.World.ContactCount;
    }
}
