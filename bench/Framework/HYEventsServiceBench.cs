/*
 * Compares HYEventsService.Broadcast with a loop over the same delegates. Setup registers the
 * contents of _direct for one event, then fills the service with 32 unrelated events. Both
 * benchmarks pass equal handles and return _sum, which the listeners keep changing and which
 * carries over between invocations.
 */
using BenchmarkDotNet.Attributes;
using Halyard.Events.Runtime;

namespace Ironbar.Bench.Framework;

/// <summary>One broadcast to four listeners with two struct values, against calling the four directly.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HYEventsServiceBench
{
    public readonly record struct Handle(int Index, int Generation);

    private readonly HYEventsService _events = new();
    private readonly HYEvent _event = new("6c1f0d5e-2b3a-4c4d-9e8f-0a1b2c3d4e5f", "Game/UniquePrisonerReady");
    private readonly HYEvent[] _others = new HYEvent[32];
    private HYCallback<Handle, Handle>[] _direct = Array.Empty<HYCallback<Handle, Handle>>();
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        // With a = (1, 2) and b = (3, 4), Add gives 1 + 4 = 5 and Subtract takes 2, so one pass
        // over the array raises _sum by 6.
        _direct = new HYCallback<Handle, Handle>[] { Add, Subtract, Add, Subtract };
        foreach (var listener in _direct) _events.AddListener(_event, listener);
        // A table of a realistic size around the event.
        for (var i = 0; i < _others.Length; i++)
        {
            _others[i] = new HYEvent(Guid.NewGuid().ToString(), "Other/" + i);
            // These listeners are never called, because only _event is broadcast.
            _events.AddListener(_others[i], _ => { });
        }
    }

    [Benchmark(Baseline = true)]
    public long DirectCalls()
    {
        var a = new Handle(1, 2);
        var b = new Handle(3, 4);
        foreach (var listener in _direct) listener(_event, a, b);
        return _sum;
    }

    [Benchmark]
    public long Broadcast()
    {
        _events.Broadcast(_event, new Handle(1, 2), new Handle(3, 4));
        return _sum;
    }

    private void Add(HYEvent e, Handle a, Handle b) => _sum += a.Index + b.Generation;

    private void Subtract(HYEvent e, Handle a, Handle b) => _sum -= a.Generation;
}
