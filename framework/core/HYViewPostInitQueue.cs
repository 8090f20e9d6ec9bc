using System.Runtime.CompilerServices;
using Ironbar.Engine;

namespace Halyard.Core.Runtime;

/// <summary>
/// Views waiting for their <see cref="HYView.PostInit"/>: each runs in the frame after the one it was
/// queued in, once that frame's Updates are done. One queue per engine loop, added as a frame module on first use.
/// </summary>
internal sealed class HYViewPostInitQueue : IFrameModule
{
    private static readonly ConditionalWeakTable<EngineLoop, HYViewPostInitQueue> Queues = new();

    private readonly List<(int Frame, HYView View)> _waiting = new();
    private readonly List<(int Frame, HYView View)> _due = new();

    public static HYViewPostInitQueue Of(EngineLoop loop)
    {
        if (Queues.TryGetValue(loop, out var queue)) return queue;
        queue = new HYViewPostInitQueue();
        Queues.Add(loop, queue);
        loop.AddFrameModule(queue);
        return queue;
    }

    public void Enqueue(HYView view) => _waiting.Add((Time.FrameCount, view));

    public void FrameUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_waiting.Count == 0) return;
        var frame = Time.FrameCount;
        // Views injected by a PostInit wait for the next frame; take this frame's list first.
        var kept = 0;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var entry = _waiting[i];
            if (entry.Frame < frame) _due.Add(entry);
            else _waiting[kept++] = entry;
        }
        _waiting.RemoveRange(kept, _waiting.Count - kept);
        for (var i = 0; i < _due.Count; i++) _due[i].View.RunPostInit();
        _due.Clear();
    }
}
