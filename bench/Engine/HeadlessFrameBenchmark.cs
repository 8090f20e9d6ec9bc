/*
 * Times one HeadlessHost step over a scene in which each object runs a Spinner. Setup builds the
 * scene and steps the host ten times before measuring. Frame then advances that same host, so
 * turns and moves pile up from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironbar.Engine;

namespace Ironbar.Bench.Engine;

/// <summary>One headless frame of a scene of 10,000 objects (a tenth of them children), each turning and moving every fixed step and every frame.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        GameObject? parent = null;
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("unit");
            // Objects 0, 10, 20 and so on become the parent for the one right after them: 11 hangs
            // under 10, while 12 to 19 stay roots.
            if (i % 10 == 0) parent = go;
            else if (i % 10 == 1) go.Transform.SetParent(parent!.Transform, keepWorldPose: false);
            go.Transform.Position = new Vector3(i % 100, 0, i / 100);
            go.AddComponent<Spinner>();
        }
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        private static readonly Quaternion Turn = Rotations.Euler(0, 1, 0);

        protected override void FixedUpdate() => Transform.LocalRotation *= Turn;

        protected override void Update() => Transform.LocalPosition += Transform.Forward * Time.DeltaTime;
    }
}
