using BenchmarkDotNet.Attributes;
using Ironbar.Engine;
using Ironbar.Engine.Async;

namespace Ironbar.Bench.Engine;

/// <summary>One headless frame with 1,000 routines that each wait for the next frame, over and over.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RoutineFrameBenchmark
{
    private HeadlessHost _host = null!;
    private int _ticks;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        for (var i = 0; i < 1_000; i++) _ = Tick();
        _host.Step(10);
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _ticks;
    }

    private async Routine Tick()
    {
        while (true)
        {
            await Routine.NextFrame();
            _ticks++;
        }
    }
}
