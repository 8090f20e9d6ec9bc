/*
 * Compares TweenManager with a bare loop that eases the same targets. One manager holds endless
 * tweens for the steady-state benchmark. A second one starts and finishes short tweens, so its
 * load stays out of the first. All of them write to the shared _targets.
 */
using BenchmarkDotNet.Attributes;
using Ironbar.Engine.Tweening;

namespace Ironbar.Bench.Motion;

/// <summary>One rendered frame with 2,000 tweens running, against the same values moved by a bare loop.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TweenUpdateBenchmarks
{
    private const int Count = 2000;

    private sealed class Target
    {
        public float Value;
    }

    private readonly Target[] _targets = new Target[Count];
    private TweenManager _tweens = null!;
    private TweenManager _churn = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Count; i++) _targets[i] = new Target();
        _tweens = new TweenManager(Count);
        // Infinite yoyo loops keep the tweens from completing, so each measured update has the
        // full 2,000 to advance.
        foreach (var t in _targets)
            _tweens.To(t, static o => ((Target)o).Value, static (o, v) => ((Target)o).Value = v, 10f, 1f)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        _churn = new TweenManager(Count);
    }

    [Benchmark(Baseline = true)]
    public float BareLoop()
    {
        _time += 1f / 60f;
        var sum = 0f;
        foreach (var t in _targets)
        {
            // The fractional part of the time is the phase of a one-second cycle: 2.25 seconds
            // gives 0.25.
            var k = EaseFunctions.Evaluate(Ease.InOutSine, _time - MathF.Floor(_time));
            t.Value = 10f * k;
            sum += t.Value;
        }
        return sum;
    }

    [Benchmark]
    public void Update2000RunningTweens() => _tweens.Update(1f / 60f, 1f / 60f);

    /// <summary>Starts 2,000 short tweens and runs them to completion: creation and recycling through the pool.</summary>
    [Benchmark(OperationsPerInvoke = 10)]
    public void Start2000TweensAndRunTenFrames()
    {
        foreach (var t in _targets)
            _churn.To(t, static o => ((Target)o).Value, static (o, v) => ((Target)o).Value = v, 1f, 0.15f);
        // Ten frames of 1/60 s make about 0.167 s, just past the 0.15 s duration, so the tweens
        // end within the invocation.
        for (var i = 0; i < 10; i++) _churn.Update(1f / 60f, 1f / 60f);
    }
}
