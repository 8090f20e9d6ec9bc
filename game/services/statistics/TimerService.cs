using Halyard.ECS.Runtime;

namespace Ironbar.Game.Services.Statistics;

/// <summary>Named timers per entity; each completes once, on the update in which it reaches its time, and is then gone.</summary>
public sealed class TimerService
{
    private readonly Dictionary<PackedEntity, Dictionary<string, TimerObject>> _timers = new();
    private readonly List<(PackedEntity Entity, string Name)> _timersToRemove = new();

    public event Action<PackedEntity, string> TimerCompleted = static (_, _) => { };

    /// <summary>False, changing nothing, when the entity already has a timer of that name.</summary>
    public bool AddTimer(PackedEntity timerEntity, string timerName, float time, bool fixedTime, bool unscaled)
    {
        if (!_timers.TryGetValue(timerEntity, out var named))
        {
            named = new Dictionary<string, TimerObject>(StringComparer.Ordinal);
            _timers.Add(timerEntity, named);
        }
        return named.TryAdd(timerName, new TimerObject(time, fixedTime, unscaled));
    }

    public bool HasTimer(PackedEntity timerEntity, string timerName) =>
        _timers.TryGetValue(timerEntity, out var named) && named.ContainsKey(timerName);

    public TimerObject? GetTimer(PackedEntity timerEntity, string timerName) =>
        _timers.TryGetValue(timerEntity, out var named) && named.TryGetValue(timerName, out var timer) ? timer : null;

    public void Update()
    {
        foreach (var (entity, named) in _timers)
        {
            foreach (var (name, timer) in named)
            {
                timer.Tick();
                if (!timer.Completed()) continue;
                TimerCompleted(entity, name);
                _timersToRemove.Add((entity, name));
            }
        }
        // Removed after the whole pass: the maps cannot change while they are walked.
        for (var i = 0; i < _timersToRemove.Count; i++)
        {
            var (entity, name) = _timersToRemove[i];
            _timers[entity].Remove(name);
        }
        _timersToRemove.Clear();
    }
}
